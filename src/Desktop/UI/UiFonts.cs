using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Image = Raylib_cs.Image;
using VavozIvav.Platform.UI;

namespace VavozIvav.Desktop.UI;

/// <summary>
/// The interface font: the system's sans (found through fontconfig) in regular and bold, rasterised at
/// the pixel sizes the screens ask for (loaded once per size), or raylib's own font when none is found.
/// Glyph advances come from one reference size so layout and drawing agree at every size.
/// </summary>
internal static unsafe class UiFonts
{
    private const int ReferenceSize = 64;
    private const int LookupSize = 0x2700;

    private static readonly int[] s_codepoints = BuildCodepoints();
    private static readonly Dictionary<int, Face> s_faces = new();
    private static string? s_regularPath;
    private static string? s_boldPath;
    private static Face? s_default;
    private static bool s_loaded;
    private static Task<Rasterised>? s_preparing;

    /// <summary>The padding raylib's TrueType loading leaves around each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;

    internal sealed class Face
    {
        public Font Font;
        public int PixelSize;
        public bool Bold;
        public short[] Index = new short[LookupSize];
        public bool Owned;

        /// <summary>A texel inside the white block raylib leaves at the atlas's bottom-right corner, when it is there.</summary>
        public Rectangle? White;
    }

    private static Face? s_shapesFace;

    public static bool HasTrueType => s_regularPath is not null;

    /// <summary>The regular face's font file, once loaded (null for raylib's own font).</summary>
    internal static string? RegularPath => s_regularPath;

    /// <summary>The characters every face is rasterised with.</summary>
    internal static ReadOnlySpan<int> Codepoints => s_codepoints;

    /// <summary>The size whose advances the layout measures with.</summary>
    internal const int MeasureSize = ReferenceSize;

    public static string Description => s_regularPath is null ? "built-in pixel font" : Path.GetFileName(s_regularPath) + (s_boldPath is null ? "" : " + " + Path.GetFileName(s_boldPath));

    /// <summary>
    /// Finds the font files and rasterises the two reference faces on a worker thread (no GL needed), so
    /// this overlaps the window opening; <see cref="Load"/> then only uploads their atlases.
    /// </summary>
    public static void Prepare()
    {
        if (s_loaded || s_preparing is not null) return;
        s_preparing = Task.Run(Rasterise);
    }

    public static void Load()
    {
        if (s_loaded) return;
        s_loaded = true;
        var ready = (s_preparing ?? Task.FromResult(Rasterise())).GetAwaiter().GetResult();
        s_preparing = null;
        s_regularPath = ready.RegularPath;
        s_boldPath = ready.BoldPath;
        if (s_regularPath is null)
        {
            var f = Raylib.GetFontDefault();
            s_default = MakeFace(f, f.BaseSize, bold: false, owned: false);
            TextMetrics.Measurer = new FaceMeasurer(s_default, s_default, builtIn: true);
            return;
        }
        var regular = Upload(ready.Regular, bold: false) ?? Get(ReferenceSize, bold: false);
        var bold = Upload(ready.Bold, bold: true) ?? Get(ReferenceSize, bold: true);
        TextMetrics.Measurer = new FaceMeasurer(regular, bold, builtIn: false);
    }

    /// <summary>The font files and the reference faces' glyphs and atlases, made off the GL thread.</summary>
    private sealed record Rasterised(string? RegularPath, string? BoldPath, CpuFace? Regular, CpuFace? Bold);

    /// <summary>What raylib's font loading makes before the atlas goes to the GPU.</summary>
    private sealed class CpuFace
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
        public Rectangle? White;
    }

    private static Rasterised Rasterise()
    {
        // The two lookups each start fc-match: side by side rather than one after the other.
        var boldLookup = Task.Run(() => FindFont("sans-serif:bold", ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"]));
        var regularPath = FindFont("sans-serif", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"]);
        var boldPath = boldLookup.GetAwaiter().GetResult() ?? regularPath;
        if (regularPath is null) return new Rasterised(null, null, null, null);
        var bold = Task.Run(() => RasteriseFace(boldPath!, ReferenceSize));
        var regular = RasteriseFace(regularPath, ReferenceSize);
        return new Rasterised(regularPath, boldPath, regular, bold.GetAwaiter().GetResult());
    }

    /// <summary>
    /// raylib's LoadFontEx up to its texture upload: glyphs rasterised at <paramref name="size"/>, packed into
    /// an atlas with the same padding, each glyph's image cut from that atlas. Null when the file cannot be read.
    /// </summary>
    private static CpuFace? RasteriseFace(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = s_codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, codepoints, s_codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, s_codepoints.Length, size, GlyphPadding, 0);
        for (var i = 0; i < s_codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new CpuFace { Glyphs = glyphs, Recs = recs, Count = s_codepoints.Length, Atlas = atlas, White = FindWhite(atlas) };
    }

    /// <summary>Uploads a prepared face's atlas and keeps it as the face of its size, as <see cref="Get"/> would have.</summary>
    private static Face? Upload(CpuFace? cpu, bool bold)
    {
        if (cpu is null) return null;
        var texture = Raylib.LoadTextureFromImage(cpu.Atlas);
        Raylib.UnloadImage(cpu.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(cpu.Glyphs, cpu.Count);
            Raylib.MemFree(cpu.Recs);
            return null;
        }
        var font = new Font { BaseSize = ReferenceSize, GlyphCount = cpu.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = cpu.Recs, Glyphs = cpu.Glyphs };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var face = MakeFace(font, ReferenceSize, bold, owned: true);
        face.White = cpu.White;
        s_faces[ReferenceSize * 2 + (bold ? 1 : 0)] = face;
        return face;
    }

    public static void Unload()
    {
        UseDefaultShapesTexture();
        foreach (var face in s_faces.Values)
            if (face.Owned) Raylib.UnloadFont(face.Font);
        s_faces.Clear();
        s_default = null;
        s_loaded = false;
        TextMetrics.Measurer = new ApproximateTextMeasurer();
    }

    /// <summary>A face for drawing at about <paramref name="pixelSize"/> pixels (sizes are bucketed so few are loaded).</summary>
    public static Face Get(float pixelSize, bool bold)
    {
        if (s_default is not null) return s_default;
        var size = Bucket(pixelSize);
        var key = size * 2 + (bold ? 1 : 0);
        if (s_faces.TryGetValue(key, out var face)) return face;
        var path = bold ? s_boldPath! : s_regularPath!;
        var font = Raylib.LoadFontEx(path, size, s_codepoints, s_codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            font = Raylib.GetFontDefault();
            face = MakeFace(font, font.BaseSize, bold, owned: false);
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            face = MakeFace(font, size, bold, owned: true);
            face.White = FindWhite(font.Texture);
        }
        s_faces[key] = face;
        return face;
    }

    /// <summary>Draws one glyph with its cell's top-left at <paramref name="pos"/>.</summary>
    public static void DrawGlyph(Face face, char c, Vector2 pos, float pixelSize, Raylib_cs.Color color)
    {
        if (c == ' ' || c < ' ') return;
        // Shapes drawn after this text take their white from the same atlas, so panels, icons and
        // labels of one size go to the GPU in one draw instead of one per change of texture.
        if (!ReferenceEquals(face, s_shapesFace) && face.White is { } white)
        {
            Raylib.SetShapesTexture(face.Font.Texture, white);
            s_shapesFace = face;
        }
        Raylib.DrawTextCodepoint(face.Font, c, pos, pixelSize, color);
    }

    /// <summary>Shapes go back to raylib's own white texture (before the atlases are freed).</summary>
    public static void UseDefaultShapesTexture()
    {
        if (s_shapesFace is null) return;
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        s_shapesFace = null;
    }

    /// <summary>
    /// raylib's atlases end in a 3 × 3 white block for drawing shapes with; its centre texel, checked once
    /// to be sure this build of raylib leaves it (else shapes keep their own texture).
    /// </summary>
    private static Rectangle? FindWhite(Texture2D atlas)
    {
        if (atlas.Width < 3 || atlas.Height < 3) return null;
        var image = Raylib.LoadImageFromTexture(atlas);
        try { return FindWhite(image); }
        finally { Raylib.UnloadImage(image); }
    }

    private static Rectangle? FindWhite(Image atlas)
    {
        if (atlas.Width < 3 || atlas.Height < 3) return null;
        for (var y = atlas.Height - 3; y < atlas.Height; y++)
            for (var x = atlas.Width - 3; x < atlas.Width; x++)
            {
                var c = Raylib.GetImageColor(atlas, x, y);
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
            }
        return new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
    }

    private static int Bucket(float px)
    {
        var s = (int)MathF.Round(System.Math.Clamp(px, 8f, 220f));
        if (s > 96) return (s + 4) / 8 * 8;
        if (s > 48) return (s + 2) / 4 * 4;
        if (s > 28) return (s + 1) / 2 * 2;
        return s;
    }

    private static Face MakeFace(Font font, int size, bool bold, bool owned)
    {
        var face = new Face { Font = font, PixelSize = size, Bold = bold, Owned = owned };
        Array.Fill(face.Index, (short)-1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if ((uint)cp < LookupSize) face.Index[cp] = (short)i;
        }
        return face;
    }

    private static string? FindFont(string pattern, string[] fallbacks)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is not null)
            {
                var path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return path;
            }
        }
        catch (System.ComponentModel.Win32Exception) { }
        catch (InvalidOperationException) { }
        foreach (var f in fallbacks)
            if (File.Exists(f)) return f;
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713]);
        return list.ToArray();
    }

    /// <summary>Advances from the reference faces, in ems.</summary>
    private sealed class FaceMeasurer : ITextMeasurer
    {
        private readonly float[] _regular = new float[LookupSize];
        private readonly float[] _bold = new float[LookupSize];
        private readonly float _digitRegular;
        private readonly float _digitBold;

        public FaceMeasurer(Face regular, Face bold, bool builtIn)
        {
            Fill(regular, _regular, builtIn);
            Fill(bold, _bold, builtIn);
            for (var d = '0'; d <= '9'; d++)
            {
                _digitRegular = MathF.Max(_digitRegular, _regular[d]);
                _digitBold = MathF.Max(_digitBold, _bold[d]);
            }
        }

        public float Advance(char c, bool bold)
        {
            var table = bold ? _bold : _regular;
            return c < LookupSize ? table[c] : table['?'];
        }

        public float DigitAdvance(bool bold) => bold ? _digitBold : _digitRegular;

        private static void Fill(Face face, float[] table, bool builtIn)
        {
            var font = face.Font;
            var fallback = face.Index['?'] >= 0 ? face.Index['?'] : 0;
            for (var c = 0; c < LookupSize; c++)
            {
                var i = face.Index[c];
                if (i < 0) i = (short)fallback;
                var adv = font.Glyphs[i].AdvanceX;
                var w = adv > 0 ? adv : font.Recs[i].Width;
                // Raylib spaces its own font by a tenth of the size between glyphs.
                table[c] = w / face.PixelSize + (builtIn ? 0.1f : 0f);
            }
            table['\t'] = table[' '] * 4;
        }
    }
}
