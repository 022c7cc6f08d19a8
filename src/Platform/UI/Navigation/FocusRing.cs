using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The glowing outline around the widget that has the keyboard and gamepad focus. It is drawn on top
/// of the widget's canvas, takes the widget's shape, glides to the next widget instead of jumping, and
/// breathes gently so it reads as "here" without shouting. It never catches the pointer.
/// </summary>
internal sealed class FocusRing
{
    public const string ObjectName = "Focus Ring";

    /// <summary>Canvas units between the widget's edge and the ring.</summary>
    public const float Gap = 9f;

    /// <summary>How quickly the ring closes on its target (per second, exponential).</summary>
    private const float Glide = 28f;

    private Image? _image;
    private Selectable? _target;
    private UiRect _shown;

    public Image? Image => _image.OrNull();

    public void Hide()
    {
        if (_image.OrNull() is { } img) img.GameObject.SetActive(false);
        _target = null;
    }

    public void Follow(Selectable? target, float dt, float now)
    {
        if (target is null || target.GetComponent<RectTransform>() is not { HasLayout: true } rt || CanvasOf(target) is not { } canvas)
        {
            Hide();
            return;
        }
        var img = Ensure(canvas);
        var goal = Grow(rt.CanvasRect, Gap);
        var jumped = !ReferenceEquals(target, _target) && _target is null;
        _shown = jumped || !img.GameObject.ActiveSelf ? goal : Lerp(_shown, goal, 1f - MathF.Exp(-Glide * dt));
        _target = target;
        img.GameObject.SetActive(true);
        img.Transform.SetAsLastSibling();

        var look = target.TargetGraphic as Image;
        img.Shape = look?.Shape ?? UiShape.Rounded;
        img.CornerRadius = look is { CornerRadius: >= 0 } ? look.CornerRadius + Gap : -1f;
        img.Color = (look?.Color ?? UiTheme.Default.Accent).WithAlpha(0.75f + 0.25f * MathF.Sin(now * MathF.PI * 2f * 0.8f));
        var r = img.RectTransform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = _shown.Min;
        r.SizeDelta = _shown.Size;
    }

    private Image Ensure(Canvas canvas)
    {
        if (_image.OrNull() is { } img)
        {
            if (!ReferenceEquals(img.Transform.Parent, canvas.Transform)) img.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            return img;
        }
        var rt = UiFactory.CreateRect(canvas.Transform, ObjectName);
        var ring = rt.GameObject.AddComponent<Image>();
        ring.Look = UiLook.Outline;
        ring.RaycastTarget = false;
        ring.Glow = 1.6f;
        ring.OutlineWidth = 4f;
        _image = ring;
        return ring;
    }

    private static Canvas? CanvasOf(Component c)
    {
        Canvas? found = null;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) found = canvas;
        return found;
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);

    private static UiRect Lerp(UiRect a, UiRect b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height + (b.Height - a.Height) * t);
}
