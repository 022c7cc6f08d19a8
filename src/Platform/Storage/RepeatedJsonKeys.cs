using System.Text.Json;

namespace VavozIvav.Platform.Storage;

/// <summary>A key given more than once in one JSON object: where (the JSON path of the key) and how often.</summary>
public readonly record struct RepeatedJsonKey(string Key, string Path, int Count)
{
    /// <summary>"'health' is given twice at $.health".</summary>
    public override string ToString() => $"'{Key}' is given {Times(Count)} at {Path}";

    /// <summary>"twice", "3 times".</summary>
    public static string Times(int count) => count == 2 ? "twice" : $"{count} times";
}

/// <summary>
/// Finds keys that appear more than once in the same JSON object. The parser keeps every copy and a
/// lookup quietly takes one, so a file with <c>"health": 10, "health": 999</c> would otherwise load
/// with one of the two; readers refuse such a file instead.
/// </summary>
public static class RepeatedJsonKeys
{
    /// <summary>Every repeated key under <paramref name="root"/>, once per object, an object's own before those nested in it.</summary>
    public static IReadOnlyList<RepeatedJsonKey> Find(JsonElement root, string rootPath = "$")
    {
        var found = new List<RepeatedJsonKey>();
        Walk(root, rootPath, found);
        return found;
    }

    /// <summary>The JSON path of member <paramref name="name"/> of the object at <paramref name="path"/>: $.a.b, or $['odd name'].</summary>
    public static string Member(string path, string name) =>
        IsPlainName(name) ? path + "." + name : path + "['" + name.Replace("\\", "\\\\").Replace("'", "\\'") + "']";

    private static void Walk(JsonElement element, string path, List<RepeatedJsonKey> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var counts = new Dictionary<string, int>(StringComparer.Ordinal);
                var order = new List<string>();
                foreach (var p in element.EnumerateObject())
                {
                    if (counts.TryGetValue(p.Name, out var n)) counts[p.Name] = n + 1;
                    else
                    {
                        counts[p.Name] = 1;
                        order.Add(p.Name);
                    }
                }
                foreach (var name in order)
                    if (counts[name] > 1) found.Add(new RepeatedJsonKey(name, Member(path, name), counts[name]));
                foreach (var p in element.EnumerateObject()) Walk(p.Value, Member(path, p.Name), found);
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) Walk(item, $"{path}[{i++}]", found);
                break;
        }
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
