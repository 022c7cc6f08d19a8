using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace VavozIvav.Content.Levels;

/// <summary>Collects the faults of one file as they are found, each with its JSON path.</summary>
internal sealed class FaultSink(string file)
{
    private readonly List<LevelFault> _faults = new();

    public string File { get; } = file;

    public IReadOnlyList<LevelFault> Faults => _faults;

    public int Count => _faults.Count;

    public void Add(string place, string message) => _faults.Add(new LevelFault(File, place, message));
}

/// <summary>
/// Reads the fields of one JSON object, reporting a fault (and falling back to a default) for every
/// missing, mistyped or out-of-range value, and — when <see cref="Finish"/> is called — for every
/// field it was never asked about, so a misspelt name is caught rather than silently ignored.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly JsonElement _element;
    private readonly FaultSink _faults;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private JsonObjectReader(JsonElement element, string path, FaultSink faults)
    {
        _element = element;
        Path = path;
        _faults = faults;
    }

    public string Path { get; }

    /// <summary>A reader for <paramref name="element"/>, or null (with a fault) when it is not an object.</summary>
    public static JsonObjectReader? Open(JsonElement element, string path, FaultSink faults)
    {
        if (element.ValueKind == JsonValueKind.Object) return new JsonObjectReader(element, path, faults);
        faults.Add(path, $"must be an object, not {Describe(element)}");
        return null;
    }

    public string PathOf(string name) => Path + "." + name;

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public void Fault(string name, string message) => _faults.Add(PathOf(name), message);

    /// <summary>The faults this reader reports to, for readers of nested objects.</summary>
    public FaultSink Sink => _faults;

    /// <summary>The raw value of a field (marking it read), for fields of more than one shape.</summary>
    public bool TryRead(string name, out JsonElement value) => TryGet(name, out value);

    private bool TryGet(string name, out JsonElement value)
    {
        _read.Add(name);
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public string Text(string name, string fallback = "", bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) Fault(name, "is required");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Fault(name, $"must be a text, not {Describe(v)}");
            return fallback;
        }
        var s = v.GetString() ?? "";
        if (required && string.IsNullOrWhiteSpace(s)) Fault(name, "must not be empty");
        return s;
    }

    public float Number(string name, float fallback, float min, float max, bool required = false) =>
        OptionalNumber(name, min, max, required) ?? fallback;

    public float? OptionalNumber(string name, float min, float max, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) Fault(name, "is required");
            return null;
        }
        return ReadNumber(v, PathOf(name), min, max);
    }

    public int Integer(string name, int fallback, int min, int max, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) Fault(name, "is required");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            Fault(name, $"must be a whole number, not {Describe(v)}");
            return fallback;
        }
        if (i < min || i > max)
        {
            Fault(name, $"must be from {min} to {max}, not {i}");
            return fallback;
        }
        return i;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Fault(name, $"must be true or false, not {Describe(v)}");
        return fallback;
    }

    /// <summary>A 3-number array [x, y, z].</summary>
    public Vector3 Vector(string name, Vector3 fallback, float limit = 100000f)
    {
        if (!TryGet(name, out var v)) return fallback;
        var path = PathOf(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            _faults.Add(path, $"must be an array of three numbers [x, y, z], not {Describe(v)}");
            return fallback;
        }
        var c = new float[3];
        for (var i = 0; i < 3; i++)
            c[i] = ReadNumber(v[i], $"{path}[{i}]", -limit, limit) ?? 0f;
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>The items of an array field with their paths; a missing field is an empty list.</summary>
    public IReadOnlyList<(JsonElement Item, string Path)> Array(string name, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) Fault(name, "is required");
            return [];
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Fault(name, $"must be an array, not {Describe(v)}");
            return [];
        }
        var path = PathOf(name);
        var items = new List<(JsonElement, string)>(v.GetArrayLength());
        var i = 0;
        foreach (var item in v.EnumerateArray()) items.Add((item, $"{path}[{i++}]"));
        return items;
    }

    public JsonObjectReader? Object(string name, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) Fault(name, "is required");
            return null;
        }
        return Open(v, PathOf(name), _faults);
    }

    /// <summary>Reports every field that was not read.</summary>
    public void Finish(string? allowedHint = null)
    {
        foreach (var p in _element.EnumerateObject())
        {
            if (_read.Contains(p.Name)) continue;
            _faults.Add(PathOf(p.Name), allowedHint is null ? "is not a known field" : $"is not a known field (expected {allowedHint})");
        }
    }

    public float? ReadNumber(JsonElement v, string path, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            _faults.Add(path, $"must be a number, not {Describe(v)}");
            return null;
        }
        var d = v.GetDouble();
        if (d < min || d > max)
        {
            _faults.Add(path, $"must be from {Format(min)} to {Format(max)}, not {Format((float)d)}");
            return null;
        }
        return (float)d;
    }

    public static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(v.GetString() ?? "")}\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
