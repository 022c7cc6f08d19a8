/*
 * Maps each UiTexture instance to a Raylib texture and the version last uploaded; Get compares
 * versions to reuse, overwrite or recreate it, and Unload frees them all.
 */
using Raylib_cs;
using VavozIvav.Platform.UI;

namespace VavozIvav.Desktop.UI;

/// <summary>GPU copies of interface textures, uploaded on first use and again when a texture changes.</summary>
internal static unsafe class UiTextures
{
    private static readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> s_cache = new(ReferenceEqualityComparer.Instance);

    public static Texture2D Get(UiTexture source)
    {
        if (s_cache.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version) return entry.Texture;
            // UpdateTexture cannot resize, so only equal dimensions keep the GPU handle; going
            // from 64x64 to 128x64 falls through to a new load.
            if (entry.Texture.Width == source.Width && entry.Texture.Height == source.Height)
            {
                fixed (byte* p = source.Pixels) Raylib.UpdateTexture(entry.Texture, p);
                s_cache[source] = (entry.Texture, source.Version);
                return entry.Texture;
            }
            // Texture2D values returned earlier for this source are invalid from here on.
            Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D tex;
        fixed (byte* p = source.Pixels)
        {
            // Borrows the pinned managed pixels, so it must never go to UnloadImage.
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        s_cache[source] = (tex, source.Version);
        return tex;
    }

    /// <summary>
    /// Call before the window closes, while the graphics context exists; a later Get uploads again.
    /// </summary>
    public static void Unload()
    {
        foreach (var (tex, _) in s_cache.Values) Raylib.UnloadTexture(tex);
        s_cache.Clear();
    }
}
