using Raylib_cs;

namespace VavozIvav.Desktop.Hosting;

/// <summary>Saves what is on screen as a PNG. Call after everything is drawn and before EndDrawing.</summary>
internal static unsafe class Screenshots
{
    /// <summary>Writes the current back buffer to <paramref name="path"/>; returns false if it could not be written.</summary>
    public static bool Save(string path, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is null) return false;
        try
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>A fresh file name in the data folder's screenshots/ (F12).</summary>
    public static string NextPath(string? dataFolder, DateTime now, long frame)
    {
        var folder = Path.Combine(dataFolder ?? ".", "screenshots");
        return Path.Combine(folder, $"vavoz-ivav-{now:yyyyMMdd-HHmmss}-{frame}.png");
    }
}
