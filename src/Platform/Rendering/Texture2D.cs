namespace VavozIvav.Platform.Rendering;

/// <summary>How texture coordinates outside 0..1 are read.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>How texels are filtered when a texture is drawn smaller or larger than it is.</summary>
public enum TextureFilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>
/// A picture held on the CPU: <see cref="width"/> × <see cref="height"/> pixels, row 0 at the bottom
/// (texture coordinate v = 0). The desktop renderer uploads it on first use and again whenever
/// <see cref="Version"/> changes, so call <see cref="Apply"/> after editing pixels.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    public Texture2D(int width, int height, Color32 fill) : this(width, height) => Array.Fill(_pixels, fill);

    public string name { get; set; } = "Texture";

    public int width { get; }

    public int height { get; }

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    public TextureFilterMode filterMode { get; set; } = TextureFilterMode.Trilinear;

    /// <summary>Pixels row by row from the bottom; edit in place, then <see cref="Apply"/>.</summary>
    public Color32[] pixels => _pixels;

    /// <summary>Bumped by <see cref="Apply"/>; the GPU copy is refreshed when it changes.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? _pixels[y * width + x] : Color32.Clear;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) _pixels[y * width + x] = c;
    }

    /// <summary>Bilinear read at texture coordinates (u, v), wrapping as <see cref="wrapMode"/> says.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * width - 0.5f;
        var y = v * height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        Color a = Texel(x0, y0), b = Texel(x0 + 1, y0), c = Texel(x0, y0 + 1), d = Texel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, fx), Color.Lerp(c, d, fx), fy);
    }

    private Color32 Texel(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % width) + width) % width;
            y = ((y % height) + height) % height;
        }
        else
        {
            x = System.Math.Clamp(x, 0, width - 1);
            y = System.Math.Clamp(y, 0, height - 1);
        }
        return _pixels[y * width + x];
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed before the next draw.</summary>
    public void Apply() => Version++;
}
