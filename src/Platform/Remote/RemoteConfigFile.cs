using System.Globalization;
using System.Text;
using System.Text.Json;

namespace VavozIvav.Platform.Remote;

/// <summary>What a remote-config file held: its values as text, notes about entries it skipped, or why it was refused.</summary>
public sealed record RemoteConfigRead(IReadOnlyDictionary<string, string>? Values, IReadOnlyList<string> Notes, string? Refusal)
{
    public bool Ok => Refusal is null;
}

/// <summary>
/// Reads remote-config.json: one JSON object whose members are the values, each true, false, a number
/// or a text. Comments and trailing commas are allowed, since people edit the file by hand. The file is
/// refused whole when it is not JSON, is not one object, is too big, or names a key twice anywhere
/// (which value wins would be a guess). A member holding an object, an array or null is skipped with a
/// note; the others still count.
/// </summary>
/// <example>
/// { "ContinueBtn": true, "ModeSelection": true, "balls": false, "AdDelay": 30 }
/// </example>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>Far above any real configuration; a bigger file is a mistake, not settings.</summary>
    public const int MaxBytes = 256 * 1024;

    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    public static RemoteConfigRead Parse(string json) => Parse(Encoding.UTF8.GetBytes(json));

    public static RemoteConfigRead Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxBytes) return Refused($"it is {utf8.Length} bytes, more than the {MaxBytes} a configuration can need");
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var notes = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(utf8, Options);
            if (!reader.Read()) return Refused("it is empty");
            if (reader.TokenType != JsonTokenType.StartObject) return Refused("it must hold one JSON object { ... }");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                if (!seen.Add(key)) return Refused($"the key \"{key}\" is given twice");
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.True: values[key] = "true"; break;
                    case JsonTokenType.False: values[key] = "false"; break;
                    case JsonTokenType.String: values[key] = reader.GetString()!; break;
                    case JsonTokenType.Number:
                        if (reader.TryGetDouble(out var d) && double.IsFinite(d)) values[key] = d.ToString("R", CultureInfo.InvariantCulture);
                        else notes.Add($"\"{key}\" is a number out of range; skipped");
                        break;
                    case JsonTokenType.Null: notes.Add($"\"{key}\" is null; skipped"); break;
                    default:
                        // Walked rather than skipped, so a key repeated inside still refuses the file.
                        if (RepeatedKeyInside(ref reader, key) is { } repeated) return Refused(repeated);
                        notes.Add($"\"{key}\" holds {(reader.TokenType == JsonTokenType.EndArray ? "a list" : "an object")}, not a value; skipped");
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Refused("it ends before its closing }");
            // Anything after the object (a second object, stray text) makes the file ambiguous.
            if (reader.Read()) return Refused("there is more after the closing }");
        }
        catch (JsonException e)
        {
            return Refused($"it is not valid JSON ({Short(e.Message)})");
        }
        return new RemoteConfigRead(values, notes, null);
    }

    /// <summary>Reads past the object or array the reader stands on, checking every object in it for repeated keys.</summary>
    private static string? RepeatedKeyInside(ref Utf8JsonReader reader, string path)
    {
        var keys = new Stack<HashSet<string>?>();
        keys.Push(reader.TokenType == JsonTokenType.StartObject ? new HashSet<string>(StringComparer.Ordinal) : null);
        var start = reader.CurrentDepth;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    var name = reader.GetString()!;
                    if (keys.Peek() is { } set && !set.Add(name)) return $"the key \"{name}\" is given twice inside \"{path}\"";
                    break;
                case JsonTokenType.StartObject: keys.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                case JsonTokenType.StartArray: keys.Push(null); break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    keys.Pop();
                    if (reader.CurrentDepth == start) return null;
                    break;
            }
        }
        return null;
    }

    private static RemoteConfigRead Refused(string why) => new(null, [], why);

    private static string Short(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd('.') : message.TrimEnd('.');
    }
}
