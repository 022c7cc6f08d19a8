using System.Globalization;

namespace VavozIvav.Platform.Storage;

/// <summary>The three kinds of value the key-value store holds.</summary>
public enum PrefType
{
    Int,
    Float,
    String,
}

/// <summary>One typed value of the key-value store.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    private PrefValue(PrefType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        _int = intValue;
        _float = floatValue;
        _string = stringValue;
    }

    /// <summary>Which of the three kinds this is.</summary>
    public PrefType Type { get; }

    /// <summary>The integer; 0 unless <see cref="Type"/> is Int.</summary>
    public int IntValue => _int;

    /// <summary>The float; 0 unless <see cref="Type"/> is Float.</summary>
    public float FloatValue => _float;

    /// <summary>The text; "" unless <see cref="Type"/> is String.</summary>
    public string StringValue => _string ?? "";

    /// <summary>An integer value.</summary>
    public static PrefValue Of(int value) => new(PrefType.Int, value, 0f, null);

    /// <summary>A float value; NaN and infinities are kept as they are.</summary>
    public static PrefValue Of(float value) => new(PrefType.Float, 0, value, null);

    /// <summary>A text value.</summary>
    public static PrefValue Of(string value) => new(PrefType.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>"int", "float" or "string".</summary>
    public string TypeName => TypeNameOf(Type);

    /// <summary>The value as invariant text: floats in shortest round-trip form ("NaN", "Infinity" included), texts as they are.</summary>
    public string ToInvariantString() => Type switch
    {
        PrefType.Int => _int.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => _float.ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue,
    };

    /// <summary>"int", "float" or "string" for <paramref name="type"/>.</summary>
    public static string TypeNameOf(PrefType type) => type switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "string",
    };

    /// <summary>Same kind and same value; floats compare by bits, so NaN equals NaN and 0 differs from -0.</summary>
    public bool Equals(PrefValue other) =>
        Type == other.Type && Type switch
        {
            PrefType.Int => _int == other._int,
            PrefType.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
            _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
        };

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Type switch
    {
        PrefType.Int => HashCode.Combine(Type, _int),
        PrefType.Float => HashCode.Combine(Type, BitConverter.SingleToInt32Bits(_float)),
        _ => HashCode.Combine(Type, StringComparer.Ordinal.GetHashCode(StringValue)),
    };

    /// <inheritdoc/>
    public override string ToString() => $"{TypeName} {ToInvariantString()}";

    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);

    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);
}

/// <summary>One key of the key-value store with its value.</summary>
public readonly record struct PrefEntry(string Key, PrefValue Value);
