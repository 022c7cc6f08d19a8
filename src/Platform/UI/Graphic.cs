using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Something drawn in an interface rectangle. A graphic with <see cref="RaycastTarget"/> catches the
/// pointer: it is what makes a panel block the buttons beneath it. Disabled graphics neither draw nor catch.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NotCopied] private RectTransform? _rect;

    // Written by the selectable that owns this graphic; read by the renderer.
    [NotCopied] internal float buttonFill;
    [NotCopied] internal float disabledBlend;
    [NotCopied] internal Color stateTint = Color.White;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(System.Math.Clamp(value, 0f, 1f));
    }

    public RectTransform RectTransform => _rect is { IsAlive: true } r ? r : _rect = UiObjects.RectOf(GameObject);

    /// <summary>Colour after the owning widget's tint (hover, press, disabled).</summary>
    public Color TintedColor => Color * stateTint;

    /// <summary>How far an owning pill button has filled in (0 at rest, 1 pressed).</summary>
    public float ButtonFill => buttonFill;

    /// <summary>0 when the owning widget is interactable, 1 when fully dimmed.</summary>
    public float DisabledBlend => disabledBlend;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Whether a screen point (pixels, y down) counts as on this graphic; shapes may refine the rectangle.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint) => true;
}
