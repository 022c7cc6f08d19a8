using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// A save-game entry file: a JSON object with "format", "version", "sha256" and "data", where the
/// checksum covers the exact bytes of "data". A cut or altered file fails the check.
/// </summary>
internal static class SaveFileFormat
{
    public const int Version = 1;
    private const string Magic = "VavozIvavSave";

    public static byte[] Encode(byte[] data)
    {
        var head = "{\n"
            + $"  \"format\": \"{Magic}\",\n"
            + $"  \"version\": {Version},\n"
            + $"  \"sha256\": \"{Convert.ToHexStringLower(SHA256.HashData(data))}\",\n"
            + "  \"data\": ";
        return [.. Encoding.UTF8.GetBytes(head), .. data, .. "\n}\n"u8];
    }

    /// <summary>The "data" value of an intact file; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public static JsonElement Decode(byte[] content)
    {
        // The writer always ends with "}\n"; without it the file was cut, even if what is left parses.
        if (!content.AsSpan().EndsWith("}\n"u8))
            throw new InvalidDataException("cut short");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            // The writer never repeats a key; a repeated one would let a lookup pick either copy.
            if (RepeatedJsonKeys.Find(root) is [var repeated, ..])
                throw new InvalidDataException(repeated.ToString());
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Magic)
                throw new InvalidDataException("not a save file");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number))
                throw new InvalidDataException("bad version");
            if (number != Version)
                throw new InvalidDataException($"unsupported version {number}");
            if (!root.TryGetProperty("sha256", out var checksum) || checksum.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("data", out var data))
                throw new InvalidDataException("missing checksum or data");

            var actual = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(data.GetRawText())));
            if (!string.Equals(checksum.GetString(), actual, StringComparison.Ordinal))
                throw new InvalidDataException("checksum mismatch");
            return data.Clone();
        }
    }
}
