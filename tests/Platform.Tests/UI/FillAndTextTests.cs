/*
 * Checks the geometry of image fills, the layout of text and the PNG round trip by calculation
 * alone. Radial fills write their points into a buffer given by the caller and return how many
 * were used, so only that first part may be read. Text layout likewise returns a line count along
 * with its buffer.
 */
using System.Numerics;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class FillAndTextTests
{
    /// <summary>
    /// Centred on the origin with an area of 4, so a fill of 0.25 must cover 1 and its fan starts
    /// at Vector2.Zero.
    /// </summary>
    private static readonly UiRect Square = new(-1, -1, 2, 2);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_are_clamped_to_zero_to_one(float set, float expected)
    {
        // NaN needs care of its own, as Math.Clamp would hand it back unchanged; here it has to
        // become 0.
        var img = new Image { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 30f, 20f)]
    [InlineData(FillMethod.Horizontal, 1, 70f, 0f, 30f, 20f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 6f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 14f, 100f, 6f)]
    public void Linear_fills_keep_the_part_at_their_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        // A share of 0.3 is 30 of the width or 6 of the height. Origin 1 keeps the far end
        // instead, so x starts at 100 - 30 = 70 and y at 20 - 6 = 14.
        var r = FillGeometry.Linear(new UiRect(0, 0, 100, 20), method, origin, 0.3f);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fills_of_a_square_cover_their_share_at_every_eighth(float amount)
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(Square, (int)Origin360.Bottom, clockwise: true, amount, pts);
        // Area follows the amount exactly only at multiples of an eighth, where the ray meets a
        // corner or the middle of a side. In between, equal angles don't cut equal areas from a
        // square, so other amounts would fail this check.
        Assert.Equal(4f * amount, FillGeometry.PolygonArea(pts[..n]), 3);
    }

    [Fact]
    public void A_quarter_sweep_clockwise_from_the_bottom_covers_the_lower_left_quadrant()
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(Square, (int)Origin360.Bottom, clockwise: true, 0.25f, pts);
        // The points are the centre, the start in the middle of the bottom edge, the corner passed
        // on the way, and the end. With y pointing up, clockwise from the bottom leads to the
        // left.
        Assert.Equal([Vector2.Zero, new Vector2(0, -1), new Vector2(-1, -1), new Vector2(-1, 0)], pts[..n].ToArray().Select(Round));

        n = FillGeometry.Radial(Square, (int)Origin360.Top, clockwise: false, 0.25f, pts);
        Assert.Equal([Vector2.Zero, new Vector2(0, 1), new Vector2(-1, 1), new Vector2(-1, 0)], pts[..n].ToArray().Select(Round));

        // An empty fill gives no points at all, not a polygon of zero area.
        Assert.Equal(0, FillGeometry.Radial(Square, 0, true, 0f, pts));
        // Rounding hides small trigonometric errors, and adding 0f turns a -0 into 0.
        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f);
    }

    [Fact]
    public void Wide_rectangles_fill_radially_along_their_edge()
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        // From the right, counter-clockwise, an eighth: the ray ends on the top edge of a 4 × 2 box at x = 1.
        var n = FillGeometry.Radial(new UiRect(-2, -1, 4, 2), (int)Origin360.Right, clockwise: false, 0.125f, pts);
        // The four points are centre, start, corner and end. The sweep goes by true angle: an
        // eighth is 45°, so the ray meets y = 1 at x = 1. Stretching the result for a square would
        // put the end at the corner (2, 1) instead.
        Assert.Equal(4, n);
        Assert.Equal(new Vector2(2, 0), pts[1]);
        Assert.Equal(new Vector2(2, 1), pts[2]);
        Assert.Equal(1f, pts[3].X, 4);
        Assert.Equal(1f, pts[3].Y, 4);
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        // The buffer starts with a single slot, yet up to four lines come back, so Layout has to
        // swap in a larger array through the ref; the lines must be read from buffer after the
        // call.
        var buffer = new TextLine[1];
        var n = TextLayout.Layout(text, 10f, false, false, wrap, width, ref buffer);
        return buffer.Take(n).Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Fact]
    public void Text_wraps_at_the_last_space_that_fits_and_keeps_line_breaks()
    {
        // Measured with the headless proportions: a space is 3.2 and most letters 6 at size 10.
        Assert.Equal(["aaa aaa", "aaa"], Lines("aaa aaa aaa", 45f));
        // The empty text between two breaks counts as a line of its own. In the next case no space
        // offers a break, so the word itself is split: seven letters take 42 of the 45 units, and
        // an eighth would make 48.
        Assert.Equal(["aaa", "bb", "", "c"], Lines("aaa\nbb\n\nc", 1000f));
        Assert.Equal(["aaaaaaa", "aaa"], Lines("aaaaaaaaaa", 45f));
        Assert.Equal(["aaa aaa aaa"], Lines("aaa aaa aaa", 45f, wrap: false));
    }

    [Fact]
    public void Best_fit_shrinks_a_label_until_it_fits_and_tabular_digits_share_one_width()
    {
        var t = new Text { Value = "LEVEL COMPLETE", FontSize = 60, Wrap = false, BestFit = true, MinFontSize = 10 };
        t.EnsureLayout(200, 80);
        Assert.True(t.LaidOutFontSize < 60);
        Assert.True(t.Lines[0].Width <= 200.5f);

        // With tabular digits the 1 takes as much room as an 8 or a 0, so numbers with the same
        // count of digits have the same width.
        Assert.Equal(TextMetrics.Measure("1111", 10, false, tabularDigits: true), TextMetrics.Measure("8080", 10, false, tabularDigits: true), 4);
    }

    [Fact]
    public void Png_images_survive_a_round_trip_and_garbage_is_refused()
    {
        // Unequal sides would expose a swap of width and height, and the half-transparent pixel in
        // the far corner checks that alpha is kept too.
        var tex = new UiTexture(3, 2);
        tex.SetPixel(0, 0, new VavozIvav.Platform.Rendering.Color(1, 0, 0));
        tex.SetPixel(2, 1, new VavozIvav.Platform.Rendering.Color(0, 0, 1, 0.5f));
        var png = tex.EncodeToPng();
        var back = new UiTexture(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(tex.Pixels.ToArray(), back.Pixels.ToArray());
        Assert.True(PngCodec.TryReadSize(png, out var w, out var h) && w == 3 && h == 2);

        Assert.False(back.LoadImage([1, 2, 3]));
        Assert.False(back.LoadImage(png.AsSpan(0, png.Length / 2)));
        // A refused image must leave the texture as it was: the width is still 3 after both the
        // garbage and the half file.
        Assert.Equal(3, back.Width);
    }
}
