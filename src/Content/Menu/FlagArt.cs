/*
 * Paints one texture per country at run time. All walks the CountryName values, Paint fills an
 * RGBA buffer pixel by pixel, and Colour answers each pixel from formulas in u and v, so no flag
 * has a stored shape or layer. In Colour the first matching test wins, which makes the order of
 * the tests the stacking order.
 */
using System.Numerics;
using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>Small flags for the profile's country list, drawn in code (simplified, readable at list size).</summary>
internal static class FlagArt
{
    public const int Width = 96;
    public const int Height = 64;

    /// <summary>One flag per country, indexed by its <see cref="CountryName"/> value.</summary>
    public static Sprite?[] All()
    {
        var countries = Enum.GetValues<CountryName>();
        var flags = new Sprite?[countries.Length];
        foreach (var c in countries)
        {
            var texture = new UiTexture(Width, Height) { Name = c + " Flag" };
            texture.SetPixels(Width, Height, Paint(c));
            // A flag is stored at its enum value, not at its place in the loop, so the values must
            // run from 0 without gaps; a value at or past the count would throw here.
            flags[(int)c] = Sprite.FromTexture(texture, texture.Name);
        }
        return flags;
    }

    private static readonly Color Red = Color.FromHex("#D22B2B");
    private static readonly Color White = Color.White;
    private static readonly Color Green = Color.FromHex("#0A6A3A");
    private static readonly Color Blue = Color.FromHex("#1F3A93");

    private static byte[] Paint(CountryName country)
    {
        var px = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Sampling at the pixel's centre keeps u and v strictly inside 0..1: column 0
                // gives 0.5 / 96 and column 95 gives 95.5 / 96.
                var u = (x + 0.5f) / Width;
                var v = (y + 0.5f) / Height;
                var c = Colour(country, u, v);
                var (r, g, b, a) = c.ToBytes();
                var i = (y * Width + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = a;
            }
        return px;
    }

    /// <summary>The colour at (u, v) of a flag, u left to right and v top to bottom, both 0..1.</summary>
    private static Color Colour(CountryName country, float u, float v)
    {
        // u is stretched by 1.5, the 96:64 aspect, so discs come out round and r is a fraction of
        // the height: 0.3 is about 19 pixels.
        bool Disc(float cx, float cy, float r) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(cx * 1.5f, cy)) < r;
        switch (country)
        {
            case CountryName.USA:
                // The canton ends at v = 0.54, just past the seventh of the 13 stripes (7 / 13 is
                // about 0.538).
                if (u < 0.42f && v < 0.54f) return ((int)(u * 20) + (int)(v * 16)) % 3 == 0 ? White : Blue;
                return (int)(v * 13) % 2 == 0 ? Red : White;
            case CountryName.England:
                return MathF.Abs(u - 0.5f) < 0.08f || MathF.Abs(v - 0.5f) < 0.11f ? Red : White;
            case CountryName.Bangladesh:
                return Disc(0.45f, 0.5f, 0.3f) ? Red : Color.FromHex("#006A4E");
            case CountryName.India:
                if (Disc(0.5f, 0.5f, 0.13f) && !Disc(0.5f, 0.5f, 0.1f)) return Color.FromHex("#06038D");
                return v < 1f / 3 ? Color.FromHex("#FF9933") : v < 2f / 3 ? White : Color.FromHex("#138808");
            case CountryName.Pakistan:
                if (u < 0.25f) return White;
                return Disc(0.6f, 0.5f, 0.3f) && !Disc(0.66f, 0.44f, 0.26f) ? White : Color.FromHex("#01411C");
            case CountryName.Canada:
                if (u < 0.25f || u > 0.75f) return Red;
                var leaf = MathF.Abs(u - 0.5f) * 1.5f + MathF.Abs(v - 0.52f) < 0.28f;
                return leaf ? Red : White;
            case CountryName.Finland:
                return MathF.Abs(u - 0.36f) < 0.09f || MathF.Abs(v - 0.5f) < 0.13f ? Color.FromHex("#003580") : White;
            case CountryName.UAE:
                if (u < 0.25f) return Color.FromHex("#C8102E");
                return v < 1f / 3 ? Color.FromHex("#00732F") : v < 2f / 3 ? White : Color.Black;
            case CountryName.RSA:
                // The arm's half-height tapers from 0.44 at the left edge to 0.12 at u = 0.4, then
                // stays level. The black triangle is tested before it because the two overlap: at
                // v = 0.7, u = 0.1 is black while u = 0.2 is green.
                var arm = MathF.Abs(v - 0.5f) < 0.12f && u > 0.25f || MathF.Abs(v - 0.5f) < 0.12f + (0.4f - u) * 0.8f && u <= 0.4f;
                if (u < 0.28f - MathF.Abs(v - 0.5f) * 0.56f) return Color.Black;
                if (arm) return Color.FromHex("#007A4D");
                return v < 0.5f ? Color.FromHex("#DE3831") : Color.FromHex("#002395");
            case CountryName.Japan:
                return Disc(0.5f, 0.5f, 0.3f) ? Color.FromHex("#BC002D") : White;
            default:
                return Color.Grey;
        }
    }
}
