/*
 * Converts the key-value store's entries to the bytes of the prefs file and back. Encode builds
 * the text body, leaving key and text escaping to PrefsText, then appends a checksum line computed
 * over those bytes. Decode goes the other way in a fixed order: VerifiedBody checks the checksum
 * on raw bytes, and only then are the header and the entries parsed. PrefsStore passes Decode to
 * AtomicFile when it loads and again when it saves, so a change to what Encode writes needs a
 * matching change in the readers.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// The prefs file: a header line "VavozIvavPrefs 1", one line per entry sorted by key
/// ("i|f|s", escaped key, value, separated by single spaces), and a last line "sha256 &lt;hex&gt;" over
/// every byte before it. Anything else (a cut file, a flipped byte, a malformed number) is damage.
/// </summary>
internal static class PrefsFileFormat
{
    /// <summary>
    /// ReadHeader accepts this number alone, so raising it makes existing files unreadable unless
    /// ReadHeader also learns the older one.
    /// </summary>
    public const int Version = 1;
    private const string Magic = "VavozIvavPrefs";
    private const string ChecksumTag = "sha256 ";

    /// <summary>
    /// Throws on bad input instead of substituting U+FFFD, which would silently change a key or
    /// text. PrefsText escapes lone surrogates, so encoding does not trip on them.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        var body = new StringBuilder();
        body.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // Ordinal order makes equal entries give equal bytes, whatever the dictionary order or
        // culture.
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // Key "a b" holding 5 becomes "i a\sb 5". An empty text leaves the line ending in the
            // space after the key.
            body.Append(TypeLetter(value.Type)).Append(' ')
                .Append(PrefsText.EscapeKey(key)).Append(' ')
                .Append(value.Type == PrefType.String ? PrefsText.EscapeValue(value.StringValue) : value.ToInvariantString())
                .Append('\n');
        }

        var bodyBytes = StrictUtf8.GetBytes(body.ToString());
        var footer = Encoding.ASCII.GetBytes(ChecksumTag + Convert.ToHexStringLower(SHA256.HashData(bodyBytes)) + "\n");
        return [.. bodyBytes, .. footer];
    }

    /// <summary>The entries of an intact file; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public static Dictionary<string, PrefValue> Decode(byte[] content)
    {
        var body = VerifiedBody(content);
        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("not UTF-8");
        }

        var lines = text.Split('\n');
        // The body ends with a line break, so the split leaves one empty tail.
        ReadHeader(lines[0]);
        // PrefsStore adopts this dictionary as its live one, so the comparer chosen here decides
        // how its keys match.
        var entries = new Dictionary<string, PrefValue>(lines.Length, StringComparer.Ordinal);
        // Skips the header and the empty tail: two entries split into four pieces, of which 1 and
        // 2 are read. Messages use i + 1 to count lines from one.
        for (var i = 1; i < lines.Length - 1; i++)
        {
            var (key, value) = ReadEntry(lines[i], i + 1);
            if (!entries.TryAdd(key, value))
                throw new InvalidDataException($"line {i + 1}: key repeated");
        }
        return entries;
    }

    private static ReadOnlySpan<byte> VerifiedBody(byte[] content)
    {
        if (content.Length == 0 || content[^1] != (byte)'\n')
            throw new InvalidDataException("cut short");

        // The search starts before the final line break, so it finds the one that ends the body.
        // With none, -1 + 1 gives 0, meaning there is no body.
        var footerStart = Array.LastIndexOf(content, (byte)'\n', content.Length - 2) + 1;
        var footer = content.AsSpan(footerStart, content.Length - 1 - footerStart);
        var tag = Encoding.ASCII.GetBytes(ChecksumTag);
        if (footerStart == 0 || !footer.StartsWith(tag) || footer.Length != tag.Length + 64)
            throw new InvalidDataException("no checksum line");

        var body = content.AsSpan(0, footerStart);
        var expected = Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(body)));
        // Compares bytes exactly, so the hex digits must be lower case, as Encode writes them.
        if (!footer[tag.Length..].SequenceEqual(expected))
            throw new InvalidDataException("checksum mismatch");
        return body;
    }

    private static void ReadHeader(string line)
    {
        var space = line.IndexOf(' ');
        if (space < 0 || line[..space] != Magic)
            throw new InvalidDataException("not a prefs file");
        // NumberStyles.None admits digits only; a sign or extra space is a bad version.
        if (!int.TryParse(line.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            throw new InvalidDataException("bad version");
        if (version != Version)
            throw new InvalidDataException($"unsupported version {version}");
    }

    private static (string Key, PrefValue Value) ReadEntry(string line, int lineNumber)
    {
        // The shortest valid line is three characters: "s", a space, an empty key, a space and an
        // empty text.
        if (line.Length < 3 || line[1] != ' ')
            throw new InvalidDataException($"line {lineNumber}: malformed");
        // Escaped keys contain no spaces, so the first space from index 2 ends the key. In "s a\sb
        // x y" it is at 6, giving key "a b" and text "x y".
        var keyEnd = line.IndexOf(' ', 2);
        if (keyEnd < 0)
            throw new InvalidDataException($"line {lineNumber}: malformed");

        try
        {
            var key = PrefsText.Unescape(line.AsSpan(2, keyEnd - 2));
            var raw = line.AsSpan(keyEnd + 1);
            return line[0] switch
            {
                'i' => (key, PrefValue.Of(ParseInt(raw))),
                'f' => (key, PrefValue.Of(ParseFloat(raw))),
                's' => (key, PrefValue.Of(PrefsText.Unescape(raw))),
                _ => throw new InvalidDataException("unknown type"),
            };
        }
        catch (InvalidDataException e)
        {
            // The parsing helpers do not know their line, so it is added here.
            throw new InvalidDataException($"line {lineNumber}: {e.Message}");
        }
    }

    /// <summary>
    /// A number outside the int range, such as 2147483648, fails to parse and counts as malformed.
    /// </summary>
    private static int ParseInt(ReadOnlySpan<char> raw) =>
        int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException("malformed integer");

    private static float ParseFloat(ReadOnlySpan<char> raw)
    {
        // These three names are matched first because the finite check below would reject them.
        if (raw.SequenceEqual("NaN")) return float.NaN;
        if (raw.SequenceEqual("Infinity")) return float.PositiveInfinity;
        if (raw.SequenceEqual("-Infinity")) return float.NegativeInfinity;
        // Exponents are needed because the round-trip form writes large values like "1E+10".
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        // A finite text that parses to infinity overflowed: the writer never produces that.
        return float.TryParse(raw, style, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new InvalidDataException("malformed float");
    }

    /// <summary>
    /// These letters must match the switch in ReadEntry; a new PrefType without its own case would
    /// be written as a text.
    /// </summary>
    private static char TypeLetter(PrefType type) => type switch
    {
        PrefType.Int => 'i',
        PrefType.Float => 'f',
        _ => 's',
    };
}
