using System.Drawing;
using System.Numerics;

namespace VavozIvav.Platform.UI;

/// <summary>
/// What an image shows: one of the drawn icons, or a region of a texture. Sprites are shared assets
/// (copies of an object share them).
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<UiIcon, Sprite> s_icons = new();

    private Sprite(string name, UiIcon icon, UiTexture? texture, RectangleF region, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Icon = icon;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>The drawn icon, or <see cref="UiIcon.None"/> for a texture sprite.</summary>
    public UiIcon Icon { get; }

    public UiTexture? Texture { get; }

    /// <summary>Pixel region of the texture (top-left origin).</summary>
    public RectangleF Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public bool IsIcon => Icon != UiIcon.None;

    /// <summary>Width over height of what the sprite shows (icons are square).</summary>
    public float Aspect => Texture is null || Region.Height <= 0 ? 1f : Region.Width / Region.Height;

    /// <summary>The shared sprite of a drawn icon.</summary>
    public static Sprite ForIcon(UiIcon icon)
    {
        lock (s_icons)
        {
            if (!s_icons.TryGetValue(icon, out var s))
                s_icons[icon] = s = new Sprite(icon.ToString(), icon, null, default, new Vector2(0.5f, 0.5f), 100f);
            return s;
        }
    }

    /// <summary>A sprite covering <paramref name="region"/> of a texture (pixels, top-left origin).</summary>
    public static Sprite Create(UiTexture texture, RectangleF region, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null) =>
        new(name ?? texture.Name, UiIcon.None, texture, region, pivot, pixelsPerUnit);

    /// <summary>A sprite covering the whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(UiTexture texture, string? name = null) =>
        Create(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name);

    public override string ToString() => Name;
}
