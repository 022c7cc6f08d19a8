namespace VavozIvav.Platform.Ads;

/// <summary>
/// What a load asks the network for. The only thing the game adds is extras, such as "npa"
/// (non-personalised ads) from the player's consent.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The extra that asks for non-personalised ads: "1" yes, "0" no.</summary>
    public const string NonPersonalisedKey = "npa";

    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>Adds or replaces an extra and returns this request, for chaining.</summary>
    public AdRequest AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _extras[key] = value ?? "";
        return this;
    }

    /// <summary>The extra's value, or null when absent.</summary>
    public string? GetExtra(string key) => _extras.TryGetValue(key, out var v) ? v : null;

    /// <summary>An independent copy (the service keeps one per load for its request log).</summary>
    public AdRequest Copy()
    {
        var copy = new AdRequest();
        foreach (var (k, v) in _extras) copy._extras[k] = v;
        return copy;
    }

    public override string ToString() => string.Join(",", _extras.Select(e => e.Key + "=" + e.Value));
}
