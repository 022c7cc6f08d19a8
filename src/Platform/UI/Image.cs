using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.UI;

/// <summary>
/// A coloured shape, a drawn icon or a texture in the object's rectangle. Filled images show only
/// <see cref="FillAmount"/> of themselves: health bars, meters and radial timers.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>An icon or texture; null draws <see cref="Shape"/> in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public UiShape Shape { get; set; } = UiShape.Rect;

    public UiLook Look { get; set; } = UiLook.Fill;

    /// <summary>Corner radius in canvas units for <see cref="UiShape.Rounded"/>; negative takes the theme's.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>Outline width in canvas units; negative takes the theme's (outline looks only, or with <see cref="OutlineColor"/>).</summary>
    public float OutlineWidth { get; set; } = -1f;

    /// <summary>
    /// An outline around a <see cref="UiLook.Fill"/> shape; transparent for none. It shows at half strength
    /// and brightens (with glow) as an owning widget is hovered or focused.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Strength of the neon glow around outlines (0 none, 1 the theme's).</summary>
    public float Glow { get; set; } = 1f;

    /// <summary>Keeps a sprite's proportions inside the rectangle (icons always keep theirs).</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Start of the fill: <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> as an int.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (as seen on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Visible part of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Shows a drawn icon.</summary>
    public UiIcon Icon
    {
        get => Sprite?.Icon ?? UiIcon.None;
        set => Sprite = value == UiIcon.None ? null : Sprite.ForIcon(value);
    }
}
