namespace VavozIvav.Platform.Rendering;

/// <summary>Textures made in code: grids, stripes, checkers, soft dots and panel noise. No image files ship with the game.</summary>
public static class ProceduralTextures
{
    /// <summary>A square of <paramref name="cells"/> × <paramref name="cells"/> cells outlined by lines <paramref name="lineWidth"/> pixels wide.</summary>
    public static Texture2D Grid(int size, int cells, int lineWidth, Color32 background, Color32 line)
    {
        var t = new Texture2D(size, size) { name = "Grid" };
        var cell = System.Math.Max(1, size / System.Math.Max(1, cells));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                int dx = x % cell, dy = y % cell;
                var edge = System.Math.Min(System.Math.Min(dx, cell - 1 - dx), System.Math.Min(dy, cell - 1 - dy));
                // A soft one-pixel rim keeps the lines from shimmering when minified.
                var k = edge < lineWidth ? 1f : edge < lineWidth + 1 ? 0.35f : 0f;
                t.pixels[y * size + x] = Color32.Lerp(background, line, k);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Alternating bands; <paramref name="vertical"/> bands run along v (change with u).</summary>
    public static Texture2D Stripes(int size, int stripes, Color32 a, Color32 b, bool vertical = true)
    {
        var t = new Texture2D(size, size) { name = "Stripes" };
        var band = System.Math.Max(1, size / System.Math.Max(1, stripes * 2));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.pixels[y * size + x] = ((vertical ? x : y) / band) % 2 == 0 ? a : b;
        t.Apply();
        return t;
    }

    public static Texture2D Checker(int size, int cells, Color32 a, Color32 b)
    {
        var t = new Texture2D(size, size) { name = "Checker" };
        var cell = System.Math.Max(1, size / System.Math.Max(1, cells));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        t.Apply();
        return t;
    }

    /// <summary>A round dot, white in the middle and fading to clear at the rim (particles, flares).</summary>
    public static Texture2D SoftDot(int size = 64, float hardness = 0.2f)
    {
        var t = new Texture2D(size, size) { name = "SoftDot", wrapMode = TextureWrapMode.Clamp };
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = d >= 1f ? 0f : d <= hardness ? 1f : 1f - (d - hardness) / (1f - hardness);
                a = a * a * (3f - 2f * a);
                t.pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Panel lines over faint value noise: dark metal plating for bodies and track undersides.</summary>
    public static Texture2D Panels(int size, int panels, Color32 baseColor, Color32 seamColor, ulong seed = 7)
    {
        var t = new Texture2D(size, size) { name = "Panels" };
        var rng = new Math.RandomSource(seed);
        var cell = System.Math.Max(2, size / System.Math.Max(1, panels));
        var shades = new float[(size / cell + 1) * (size / cell + 1)];
        for (var i = 0; i < shades.Length; i++) shades[i] = 0.85f + 0.3f * rng.Value;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var shade = shades[(y / cell) * (size / cell + 1) + x / cell] * (0.94f + 0.12f * rng.Value);
                var seam = x % cell == 0 || y % cell == 0;
                var c = seam ? seamColor : new Color32(
                    (byte)System.Math.Min(255f, baseColor.R * shade),
                    (byte)System.Math.Min(255f, baseColor.G * shade),
                    (byte)System.Math.Min(255f, baseColor.B * shade),
                    baseColor.A);
                t.pixels[y * size + x] = c;
            }
        }
        t.Apply();
        return t;
    }
}
