using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The glowing outline around the widget that has the keyboard and gamepad focus. It is drawn on top
/// of the widget's canvas, takes the widget's shape, glides to the next widget instead of jumping, and
/// breathes gently so it reads as "here" without shouting. It fades out while the pointer is in use
/// (a mouse user needs no ring) and back in with the next key. It never catches the pointer.
/// </summary>
internal sealed class FocusRing
{
    public const string ObjectName = "Focus Ring";

    /// <summary>Canvas units between the widget's edge and the ring.</summary>
    public const float Gap = 9f;

    /// <summary>How quickly the ring closes on its target (per second, exponential).</summary>
    private const float Glide = 28f;

    /// <summary>Corner radius of the box round widgets whose graphic is only a part of them.</summary>
    private const float RoundedCorner = 12f;

    /// <summary>Seconds the ring takes to fade fully in or out.</summary>
    public const float FadeTime = 0.15f;

    private Image? _image;
    private Selectable? _target;
    private UiRect _shown;
    private float _alpha;

    public Image? Image => _image.OrNull();

    public void Hide()
    {
        ForgetDestroyed();
        if (_image.OrNull() is { } img) img.GameObject.SetActive(false);
        _target = null;
        _alpha = 0f;
    }

    /// <summary>Follows <paramref name="target"/>; <paramref name="visible"/> false fades the ring out where it stands.</summary>
    public void Follow(Selectable? target, bool visible, float dt, float now)
    {
        ForgetDestroyed();
        if (target is null || target.GetComponent<RectTransform>() is not { HasLayout: true } rt || CanvasOf(target) is not { } canvas)
        {
            Hide();
            return;
        }
        _alpha = Math.Mathx.MoveTowards(_alpha, visible ? 1f : 0f, dt / FadeTime);
        if (_alpha <= 0f)
        {
            // Gone until the next key; it comes back at its widget without gliding in from afar.
            if (_image.OrNull() is { } gone) gone.GameObject.SetActive(false);
            _target = target;
            return;
        }
        var img = Ensure(canvas);
        var goal = Grow(rt.CanvasRect, Gap);
        var jumped = !ReferenceEquals(target, _target) && _target is null;
        _shown = jumped || !img.GameObject.ActiveSelf ? goal : Lerp(_shown, goal, 1f - MathF.Exp(-Glide * dt));
        _target = target;
        img.GameObject.SetActive(true);
        img.Transform.SetAsLastSibling();

        // The widget's own outline: its graphic when that covers the widget (a button), else a rounded
        // box round the whole widget (a slider's track, not its round handle; a toggle's row, not its box).
        var look = target.TargetGraphic as Image;
        var own = look is not null && ReferenceEquals(look.GameObject, target.GameObject) ? look : null;
        img.Shape = own?.Shape ?? UiShape.Rounded;
        img.CornerRadius = own is { CornerRadius: >= 0 } ? own.CornerRadius + Gap : own is null ? RoundedCorner + Gap : -1f;
        // Buttons glow in their own accent; a plain graphic (a text box's dark field) would hide the ring.
        var colour = look is { Look: UiLook.Button, Color.A: > 0.2f } ? look.Color : UiTheme.Default.Accent;
        img.Color = colour.WithAlpha(_alpha * (0.75f + 0.25f * MathF.Sin(now * MathF.PI * 2f * 0.8f)));
        var r = img.RectTransform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = _shown.Min;
        r.SizeDelta = _shown.Size;
    }

    // The ring lives on a canvas of the scene; once that scene is unloaded the destroyed ring (and
    // through its parents the whole scene) must not be kept: the next canvas gets a new one.
    private void ForgetDestroyed()
    {
        if (_image is not null && _image.OrNull() is null) _image = null;
        if (_target is not null && _target.OrNull() is null) _target = null;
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
