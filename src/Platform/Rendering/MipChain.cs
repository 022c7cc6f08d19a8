namespace VavozIvav.Platform.Rendering;

/// <summary>
/// A texture's whole mipmap chain made on the CPU, each level a box average of the one above (2 × 2, 3 wide at an odd edge),
/// down to 1 × 1, laid one after another as GL uploads them. Software GL drivers build mipmaps with
/// draw calls whose first use compiles shaders (about 150 ms on llvmpipe); this costs a fraction of a millisecond.
/// </summary>
public static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var s = System.Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>Pixels in all levels together.</summary>
    public static int Length(int width, int height)
    {
        var total = 0;
        for (var i = 0; i < Levels(width, height); i++)
            total += System.Math.Max(1, width >> i) * System.Math.Max(1, height >> i);
        return total;
    }

    /// <summary>
    /// Writes the chain into <paramref name="chain"/> (at least <see cref="Length"/> long): level 0 is
    /// <paramref name="pixels"/> as it stands. An odd edge's last row or column is averaged into the texel beside it, so no texel is dropped.
    /// </summary>
    public static void Build(ReadOnlySpan<Color32> pixels, int width, int height, Span<Color32> chain)
    {
        pixels[..(width * height)].CopyTo(chain);
        var src = 0;
        var w = width;
        var h = height;
        for (var level = 1; level < Levels(width, height); level++)
        {
            var nw = System.Math.Max(1, w >> 1);
            var nh = System.Math.Max(1, h >> 1);
            var dst = src + w * h;
            for (var y = 0; y < nh; y++)
            {
                var yEnd = y == nh - 1 ? h : 2 * y + 2;
                for (var x = 0; x < nw; x++)
                {
                    var xEnd = x == nw - 1 ? w : 2 * x + 2;
                    int r = 0, g = 0, b = 0, a = 0, n = 0;
                    for (var sy = 2 * y; sy < yEnd; sy++)
                    {
                        for (var sx = 2 * x; sx < xEnd; sx++)
                        {
                            var c = chain[src + sy * w + sx];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            a += c.A;
                            n++;
                        }
                    }
                    var half = n / 2;
                    chain[dst + y * nw + x] = new Color32((byte)((r + half) / n), (byte)((g + half) / n), (byte)((b + half) / n), (byte)((a + half) / n));
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
    }
}
