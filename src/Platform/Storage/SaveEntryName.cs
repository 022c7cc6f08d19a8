using System.Text;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// Turns a save-game entry name into a file name that cannot leave the saves folder. Letters,
/// digits, '_' and '-' pass through; every other character (dots and slashes included) becomes
/// %XX per UTF-8 byte, so distinct names always give distinct files and ".." can never appear.
/// </summary>
internal static class SaveEntryName
{
    /// <summary>Longest encoded name: leaves room for the extension and the backup and set-aside suffixes.</summary>
    public const int MaxEncodedLength = 200;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The encoded file stem, or null with a reason when the name cannot be stored.</summary>
    public static string? TryEncode(string name, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(name))
        {
            problem = "empty name";
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = StrictUtf8.GetBytes(name);
        }
        catch (EncoderFallbackException)
        {
            problem = "name is not valid Unicode";
            return null;
        }

        var builder = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            if (IsPlain(b)) builder.Append((char)b);
            else builder.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }

        if (builder.Length > MaxEncodedLength)
        {
            problem = "name too long";
            return null;
        }
        return builder.ToString();
    }

    private static bool IsPlain(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_' or (byte)'-';
}
