/*
 * Loads the same typeface twice in a hidden window, once through UiFonts and once through raylib's
 * LoadFontEx, and compares the results field by field and then pixel by pixel. Prepare is called
 * before the window exists and Load after it, because textures need the graphics context the
 * window creates. The nested finally blocks release images, then fonts, then the window.
 */
using Raylib_cs;
using VavozIvav.App.Tests.EndToEnd;
using VavozIvav.Desktop.UI;

namespace VavozIvav.App.Tests.Desktop;

/// <summary>
/// The reference faces rasterised on a worker while the window opens come out as raylib's own font
/// loading makes them: same glyphs, metrics, atlas places and atlas, and the same white texel for shapes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class UiFontsTests
{
    [WindowFact]
    public void Faces_readied_beside_the_window_match_raylibs_own_loading()
    {
        UiFonts.Prepare();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "fonts");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            UiFonts.Load();
            Assert.True(UiFonts.HasTrueType, "the test machine has no TrueType sans font");
            var readied = UiFonts.Get(UiFonts.MeasureSize, bold: false);
            var codepoints = UiFonts.Codepoints.ToArray();
            // Same file, size and codepoints in the same order, so glyph i is the same character
            // in both fonts.
            var own = Raylib.LoadFontEx(UiFonts.RegularPath!, UiFonts.MeasureSize, codepoints, codepoints.Length);
            try
            {
                var a = readied.Font;
                Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
                Assert.Equal((own.Texture.Width, own.Texture.Height, own.Texture.Format), (a.Texture.Width, a.Texture.Height, a.Texture.Format));
                for (var i = 0; i < own.GlyphCount; i++)
                {
                    var (g, h) = (own.Glyphs[i], a.Glyphs[i]);
                    Assert.Equal((g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, g.Image.Width, g.Image.Height), (h.Value, h.OffsetX, h.OffsetY, h.AdvanceX, h.Image.Width, h.Image.Height));
                    Assert.Equal(own.Recs[i], a.Recs[i]);
                }
                AssertSamePixels(own.Texture, a.Texture);
                var white = Raylib.LoadImageFromTexture(own.Texture);
                try
                {
                    // Looks two texels in from the right and bottom edges: in a 512 × 512 atlas
                    // that is (510, 510). If it is opaque white, White must be the 1 × 1 rectangle
                    // there; otherwise White must be null.
                    var c = Raylib.GetImageColor(white, own.Texture.Width - 2, own.Texture.Height - 2);
                    var expected = (c.R, c.G, c.B, c.A) == (255, 255, 255, 255) ? new Rectangle(own.Texture.Width - 2, own.Texture.Height - 2, 1, 1) : (Rectangle?)null;
                    Assert.Equal(expected, readied.White);
                }
                finally { Raylib.UnloadImage(white); }
            }
            finally { Raylib.UnloadFont(own); }
        }
        finally
        {
            // Textures belong to the window's context, so the fonts go before CloseWindow.
            UiFonts.Unload();
            Raylib.CloseWindow();
        }
    }

    private static void AssertSamePixels(Texture2D expected, Texture2D actual)
    {
        var e = Raylib.LoadImageFromTexture(expected);
        var a = Raylib.LoadImageFromTexture(actual);
        try
        {
            var size = Raylib.GetPixelDataSize(e.Width, e.Height, e.Format);
            Assert.Equal(size, Raylib.GetPixelDataSize(a.Width, a.Height, a.Format));
            // The spans read raylib's own memory without copying, so the comparison must finish
            // before the images are unloaded. The size check above keeps both reads within bounds.
            Assert.True(new ReadOnlySpan<byte>(e.Data, size).SequenceEqual(new ReadOnlySpan<byte>(a.Data, size)), "the atlases differ");
        }
        finally
        {
            Raylib.UnloadImage(e);
            Raylib.UnloadImage(a);
        }
    }
}
