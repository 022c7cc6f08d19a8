using System.Globalization;

namespace VavozIvav.Platform.Remote;

/// <summary>Where a remote value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither fetched nor given a default: reads as false, 0 or "".</summary>
    Static,
    Default,
    Remote,
}

/// <summary>
/// One remote-configuration value, kept as text and read as the type the caller wants. A value that
/// does not read as that type answers the type's zero; <see cref="TryGetBoolean"/> and
/// <see cref="TryGetDouble"/> tell the caller so.
/// </summary>
public readonly record struct RemoteConfigValue(string Text, RemoteValueSource Source)
{
    public static RemoteConfigValue Static => new("", RemoteValueSource.Static);

    public bool BooleanValue => TryGetBoolean(out var b) && b;

    public double DoubleValue => TryGetDouble(out var d) ? d : 0.0;

    public string StringValue => Text;

    public bool TryGetBoolean(out bool value)
    {
        if (bool.TryParse(Text, out value)) return true;
        value = false;
        return false;
    }

    public bool TryGetDouble(out double value)
    {
        if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>The text a default of any simple type is kept as.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public override string ToString() => Text;
}
