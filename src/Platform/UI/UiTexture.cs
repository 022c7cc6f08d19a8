namespace VavozIvav.Platform.UI;

/// <summary>
/// A picture for the interface: RGBA pixels made in code (flags, previews) or decoded from PNG bytes
/// (the profile picture). The renderer uploads it and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class UiTexture
{
    private byte[] _pixels;

    public UiTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Textures are at least 1 × 1.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Row-major RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Bumped on every change; renderers compare it to their upload.</summary>
    public int Version { get; private set; }

    public string Name { get; set; } = "";

    public void SetPixel(int x, int y, Rendering.Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        var i = (y * Width + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
        Version++;
    }

    public Rendering.Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rendering.Color.Clear;
        var i = (y * Width + x) * 4;
        return new Rendering.Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Replaces size and pixels (RGBA, top row first).</summary>
    public void SetPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba.ToArray();
        Version++;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }
        Version++;
    }

    /// <summary>Replaces the texture with a decoded PNG; false (texture unchanged) when the bytes are not a readable PNG.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded)
    {
        if (!PngCodec.TryDecode(encoded, out var w, out var h, out var rgba)) return false;
        Width = w;
        Height = h;
        _pixels = rgba;
        Version++;
        return true;
    }

    /// <summary>The texture as PNG bytes.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(Width, Height, _pixels);

    /// <summary>A copy no larger than <paramref name="maxSize"/> on either side (box filtered), or this texture when it fits.</summary>
    public UiTexture Downscaled(int maxSize)
    {
        if (maxSize <= 0 || (Width <= maxSize && Height <= maxSize)) return this;
        var k = MathF.Max(Width, Height) / maxSize;
        var w = System.Math.Max(1, (int)(Width / k));
        var h = System.Math.Max(1, (int)(Height / k));
        var result = new UiTexture(w, h);
        var dst = result._pixels;
        for (var y = 0; y < h; y++)
        {
            var y0 = (int)(y * k);
            var y1 = System.Math.Max(y0 + 1, System.Math.Min(Height, (int)((y + 1) * k)));
            for (var x = 0; x < w; x++)
            {
                var x0 = (int)(x * k);
                var x1 = System.Math.Max(x0 + 1, System.Math.Min(Width, (int)((x + 1) * k)));
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = (sy * Width + sx) * 4;
                        r += _pixels[i]; g += _pixels[i + 1]; b += _pixels[i + 2]; a += _pixels[i + 3];
                        n++;
                    }
                var o = (y * w + x) * 4;
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        result.Version++;
        return result;
    }
}
