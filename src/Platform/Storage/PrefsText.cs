using System.Text;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// Escaping that keeps any key or text on one line of the prefs file and of the printout:
/// backslash, line breaks, tabs, spaces (in keys), other control characters and lone surrogate
/// halves become backslash sequences, so every string survives a round trip through UTF-8.
/// </summary>
internal static class PrefsText
{
    /// <summary>Escapes a key; spaces too, so a key is always one space-free word.</summary>
    public static string EscapeKey(string key) => Escape(key, escapeSpace: true);

    /// <summary>Escapes a text value; spaces stay as they are.</summary>
    public static string EscapeValue(string value) => Escape(value, escapeSpace: false);

    private static string Escape(string text, bool escapeSpace)
    {
        if (!NeedsEscape(text, escapeSpace)) return text;

        var builder = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\\': builder.Append(@"\\"); break;
                case '\n': builder.Append(@"\n"); break;
                case '\r': builder.Append(@"\r"); break;
                case '\t': builder.Append(@"\t"); break;
                case ' ' when escapeSpace: builder.Append(@"\s"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        builder.Append(c).Append(text[++i]);
                    }
                    else if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        builder.Append(@"\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }
                    break;
            }
        }
        return builder.ToString();
    }

    private static bool NeedsEscape(string text, bool escapeSpace)
    {
        foreach (var c in text)
        {
            if (c == '\\' || char.IsControl(c) || char.IsSurrogate(c) || (escapeSpace && c == ' '))
                return true;
        }
        return false;
    }

    /// <summary>Reverses either escape; throws <see cref="InvalidDataException"/> on a malformed sequence.</summary>
    public static string Unescape(ReadOnlySpan<char> text)
    {
        if (text.IndexOf('\\') < 0)
        {
            foreach (var c in text)
            {
                if (char.IsControl(c)) throw new InvalidDataException("raw control character");
            }
            return text.ToString();
        }

        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c)) throw new InvalidDataException("raw control character");
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            if (++i >= text.Length) throw new InvalidDataException("dangling escape");
            switch (text[i])
            {
                case '\\': builder.Append('\\'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 's': builder.Append(' '); break;
                case 'u':
                    if (i + 4 >= text.Length) throw new InvalidDataException("short \\u escape");
                    if (!ushort.TryParse(text.Slice(i + 1, 4), System.Globalization.NumberStyles.AllowHexSpecifier,
                            System.Globalization.CultureInfo.InvariantCulture, out var code))
                        throw new InvalidDataException("bad \\u escape");
                    builder.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw new InvalidDataException($"unknown escape \\{text[i]}");
            }
        }
        return builder.ToString();
    }
}
