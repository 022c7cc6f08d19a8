using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Profile;

/// <summary>Picture files made on the spot in a throw-away folder: PNGs from our encoder, a hand-made BMP, junk.</summary>
internal sealed class PictureFiles : IDisposable
{
    public PictureFiles() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "vavoz-pictures-" + Guid.NewGuid().ToString("N"));

    public string Png(string name, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 255 / System.Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(y * 255 / System.Math.Max(1, height - 1));
                rgba[i + 2] = 160;
                rgba[i + 3] = 255;
            }
        return Write(name, PngCodec.Encode(width, height, rgba));
    }

    /// <summary>A 24-bit bottom-up BMP filled with one colour.</summary>
    public string Bmp(string name, int width, int height, byte r, byte g, byte b)
    {
        var row = (width * 3 + 3) & ~3;
        var size = 54 + row * height;
        var data = new byte[size];
        data[0] = (byte)'B';
        data[1] = (byte)'M';
        BitConverter.TryWriteBytes(data.AsSpan(2), size);
        BitConverter.TryWriteBytes(data.AsSpan(10), 54);
        BitConverter.TryWriteBytes(data.AsSpan(14), 40);
        BitConverter.TryWriteBytes(data.AsSpan(18), width);
        BitConverter.TryWriteBytes(data.AsSpan(22), height);
        BitConverter.TryWriteBytes(data.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(data.AsSpan(28), (short)24);
        BitConverter.TryWriteBytes(data.AsSpan(34), row * height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = 54 + y * row + x * 3;
                data[i] = b;
                data[i + 1] = g;
                data[i + 2] = r;
            }
        return Write(name, data);
    }

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Text(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A file of the given length without writing its bytes (sparse where the file system allows).</summary>
    public string OfLength(string name, long length)
    {
        var path = Path.Combine(Folder, name);
        using var f = new FileStream(path, FileMode.Create);
        // A real PNG header first, so only the size can be the reason for a refusal.
        var head = PngCodec.Encode(1, 1, [0, 0, 0, 255]);
        f.Write(head);
        f.SetLength(length);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
