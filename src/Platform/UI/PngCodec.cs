/*
 * Converts between PNG bytes and RGBA arrays of four bytes per pixel, top row first. Decoding
 * walks the chunks to gather the header, palette, transparency and compressed data, inflates that
 * data in one go, then runs each pass through DecodePass, which undoes the row filter and has
 * WritePixel expand every pixel. Encoding goes the other way with one fixed format: filter the
 * rows, compress them, and wrap the result in chunks that each carry a checksum. The only shared
 * state is two static arrays that are filled once and then only read, so calls do not depend on
 * each other.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Reads and writes PNG images as RGBA pixels (the profile picture is stored as PNG text). Reads
/// 8-bit and 16-bit grey, grey-alpha, RGB, RGBA and palette images (1–8 bit), interlaced or not.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>
    /// Turns the exceptions that malformed data raises, such as a bad zlib stream, an unknown
    /// filter or a chunk body that is too short, into false. The out values are written as decoding
    /// goes, so after a false result width and height may already hold the header's numbers; use
    /// them only on true.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        try { return Decode(data, out width, out height, out rgba); }
        catch (InvalidDataException) { return false; }
        catch (IndexOutOfRangeException) { return false; }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Reads only the size from a PNG header.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes cover the signature (8), the chunk's length and type (4 + 4) and the two sizes
        // (4 + 4).
        if (data.Length < 24 || !data[..8].SequenceEqual(s_signature)) return false;
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        // A size above int.MaxValue turns negative in the cast and is refused here. Decode's pixel
        // limit is not applied, so true does not promise that TryDecode will succeed.
        return width > 0 && height > 0;
    }

    private static bool Decode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        if (data.Length < 8 || !data[..8].SequenceEqual(s_signature)) return false;
        var pos = 8;
        int bitDepth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        ushort[]? transparentKey = null;
        using var idat = new MemoryStream();
        var seenEnd = false;
        while (pos + 8 <= data.Length && !seenEnd)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            var type = data.Slice(pos + 4, 4);
            // A chunk is 12 bytes larger than its body: length, type and checksum take 4 each. A
            // length of 2^31 or more is negative after the cast.
            if (length < 0 || pos + 12 + length > data.Length) return false;
            var body = data.Slice(pos + 8, length);
            switch ((char)type[0], (char)type[1], (char)type[2], (char)type[3])
            {
                case ('I', 'H', 'D', 'R'):
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    break;
                case ('P', 'L', 'T', 'E'):
                    palette = body.ToArray();
                    break;
                case ('t', 'R', 'N', 'S'):
                    // How the body is read depends on colorType, so the header chunk must have
                    // been read before this one; until then colorType is -1 and the chunk has no
                    // effect.
                    if (colorType == 3) paletteAlpha = body.ToArray();
                    else if (colorType == 0 && body.Length >= 2) transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                    else if (colorType == 2 && body.Length >= 6)
                        transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
                    break;
                case ('I', 'D', 'A', 'T'):
                    // The bodies are joined because they form one zlib stream that may be split at
                    // any byte; a single chunk cannot be inflated alone.
                    idat.Write(body);
                    break;
                case ('I', 'E', 'N', 'D'):
                    seenEnd = true;
                    break;
            }
            pos += 12 + length;
        }
        // The product is taken as long so that it cannot overflow. The limit of 67,108,864 pixels
        // keeps the RGBA buffer at 268,435,456 bytes or less, which fits the int arithmetic below.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) return false;
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0) return false;
        if (bitDepth is not (1 or 2 or 4 or 8 or 16)) return false;
        if (colorType == 3 && palette is null) return false;

        idat.Position = 0;
        byte[] raw;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        using (var outStream = new MemoryStream())
        {
            z.CopyTo(outStream);
            raw = outStream.ToArray();
        }

        rgba = new byte[width * height * 4];
        var bitsPerPixel = channels * bitDepth;
        // Filters work on whole bytes, so pixels smaller than a byte count as 1: 1-bit grey gives
        // 1 / 8 = 0, raised to 1, while 16-bit RGB gives 48 / 8 = 6.
        var bytesPerPixel = System.Math.Max(1, bitsPerPixel / 8);
        var offset = 0;
        if (interlace == 0)
        {
            offset = DecodePass(raw, offset, width, height, bitsPerPixel, bytesPerPixel, 0, 0, 1, 1, rgba, width, colorType, bitDepth, palette, paletteAlpha, transparentKey);
            return offset >= 0;
        }
        // Adam7 passes: start x, start y, step x, step y.
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        for (var p = 0; p < 7; p++)
        {
            int sx = passes[p * 4], sy = passes[p * 4 + 1], dx = passes[p * 4 + 2], dy = passes[p * 4 + 3];
            // Rounds up to count the columns this pass owns. With sx 4 and dx 8, a width of 5
            // gives (5 - 4 + 7) / 8 = 1 and a width of 4 gives 0.
            var pw = (width - sx + dx - 1) / dx;
            var ph = (height - sy + dy - 1) / dy;
            // An empty pass has no bytes in the stream, not even filter bytes, so offset must stay
            // where it is for the next pass.
            if (pw <= 0 || ph <= 0) continue;
            offset = DecodePass(raw, offset, pw, ph, bitsPerPixel, bytesPerPixel, sx, sy, dx, dy, rgba, width, colorType, bitDepth, palette, paletteAlpha, transparentKey);
            if (offset < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Reads one pass from raw at offset and returns the offset just after it, which is where the
    /// next pass starts, or -1 when the data ends early.
    /// </summary>
    private static int DecodePass(byte[] raw, int offset, int w, int h, int bitsPerPixel, int bpp, int sx, int sy, int dx, int dy,
        byte[] rgba, int fullWidth, int colorType, int bitDepth, byte[]? palette, byte[]? paletteAlpha, ushort[]? key)
    {
        // Rows start on a byte boundary: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
        var stride = (w * bitsPerPixel + 7) / 8;
        // Starts as zeros because the first row of each pass has no row above it. Afterwards it
        // holds the previous row already unfiltered, which is why the two buffers are swapped
        // after the pixels are written.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < h; y++)
        {
            if (offset + 1 + stride > raw.Length) return -1;
            var filter = raw[offset];
            Array.Copy(raw, offset + 1, line, 0, stride);
            offset += 1 + stride;
            Unfilter(filter, line, prev, bpp);
            for (var x = 0; x < w; x++)
            {
                // Maps a pixel of the pass to its place in the full image: with sx 4 and dx 8, x =
                // 1 on row 0 lands in column 12, byte 48.
                var o = (((sy + y * dy) * fullWidth) + sx + x * dx) * 4;
                WritePixel(line, x, colorType, bitDepth, palette, paletteAlpha, key, rgba, o);
            }
            (prev, line) = (line, prev);
        }
        return offset;
    }

    /// <summary>
    /// Restores the row in place, left to right, so line[i - bpp] is already a finished value when
    /// it is read. Sums wrap at 256, matching the subtraction made when filtering.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (var i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                break;
            case 2:
                for (var i = 0; i < line.Length; i++) line[i] += prev[i];
                break;
            case 3:
                for (var i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                break;
            case 4:
                for (var i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks whichever of left, above and upper left is closest to a + b - c, with
                    // ties going in that order. For a = 10, b = 20, c = 15 the estimate is 15, so
                    // c is taken.
                    int p = a + b - c, pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException("Unknown PNG filter.");
        }
    }

    private static void WritePixel(byte[] line, int x, int colorType, int bitDepth, byte[]? palette, byte[]? paletteAlpha, ushort[]? key, byte[] dst, int o)
    {
        int Sample(int index)
        {
            if (bitDepth == 8) return line[index];
            if (bitDepth == 16) return (line[index * 2] << 8) | line[index * 2 + 1];
            var bitPos = index * bitDepth;
            // Samples are packed from the high bit down. At depth 2, index 1 starts at bit 2, so
            // the byte is shifted right by 8 - 2 - 2 = 4 and masked with 3.
            var v = (line[bitPos >> 3] >> (8 - bitDepth - (bitPos & 7))) & ((1 << bitDepth) - 1);
            return v;
        }
        // Stretches small depths over the full range, so 2-bit 2 becomes 2 * 255 / 3 = 170 and the
        // highest value becomes 255; 16-bit samples keep their high byte.
        byte To8(int v) => bitDepth switch
        {
            16 => (byte)(v >> 8),
            8 => (byte)v,
            _ => (byte)(v * 255 / ((1 << bitDepth) - 1)),
        };
        switch (colorType)
        {
            case 0:
            {
                var g = Sample(x);
                dst[o] = dst[o + 1] = dst[o + 2] = To8(g);
                // The key is compared with the raw sample, before To8, since different 16-bit
                // values can share the same high byte.
                dst[o + 3] = key is not null && key[0] == g ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                int r = Sample(x * 3), g = Sample(x * 3 + 1), b = Sample(x * 3 + 2);
                dst[o] = To8(r); dst[o + 1] = To8(g); dst[o + 2] = To8(b);
                dst[o + 3] = key is not null && key[0] == r && key[1] == g && key[2] == b ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                var i = Sample(x);
                // An index beyond the palette leaves the colour at the zeros of the new buffer, so
                // it comes out black.
                if (i * 3 + 2 < palette!.Length)
                {
                    dst[o] = palette[i * 3]; dst[o + 1] = palette[i * 3 + 1]; dst[o + 2] = palette[i * 3 + 2];
                }
                // The alpha table may be shorter than the palette; entries past its end are
                // opaque.
                dst[o + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                break;
            }
            case 4:
                dst[o] = dst[o + 1] = dst[o + 2] = To8(Sample(x * 2));
                dst[o + 3] = To8(Sample(x * 2 + 1));
                break;
            // Only colour type 6 arrives here, as Decode has already refused types without a
            // channel count.
            default:
                dst[o] = To8(Sample(x * 4)); dst[o + 1] = To8(Sample(x * 4 + 1));
                dst[o + 2] = To8(Sample(x * 4 + 2)); dst[o + 3] = To8(Sample(x * 4 + 3));
                break;
        }
    }

    /// <summary>Writes RGBA pixels (top row first) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        var stride = width * 4;
        var filtered = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            // Filter "Sub" on every row: cheap and compresses flat areas well.
            var row = rgba.Slice(y * stride, stride);
            var o = y * (stride + 1);
            filtered[o] = 1;
            // Subtracts the unfiltered pixel to the left, four bytes back. The byte cast wraps: 5
            // - 250 is stored as 11, and reading adds 250 + 11 = 261, which wraps back to 5.
            for (var i = 0; i < stride; i++)
                filtered[o + 1 + i] = (byte)(row[i] - (i >= 4 ? row[i - 4] : 0));
        }
        byte[] compressed;
        using (var ms = new MemoryStream())
        {
            // The zlib stream has to be disposed before ToArray, because that writes out its last
            // data and checksum.
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered);
            compressed = ms.ToArray();
        }
        using var png = new MemoryStream();
        png.Write(s_signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr[4..], (uint)height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(png, "IHDR"u8, ihdr);
        WriteChunk(png, "IDAT"u8, compressed);
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body but not the
    /// length.
    /// </summary>
    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
        s.Write(len);
        s.Write(type);
        s.Write(body);
        var crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    /// <summary>
    /// Takes and returns the running value, so type and body can be chained as if they were one
    /// span; the caller supplies the starting value and the final inversion.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Works out the effect of eight single-bit steps for each byte value, so Crc needs one lookup
    /// per byte. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
