namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Switches read from the remote configuration, with built-in defaults for when nothing was
/// fetched. Created on first use.
/// </summary>
public sealed partial class RemoteValues
{
    private static RemoteValues? s_instance;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal)
    {
        ["ContinueBtn"] = "true",
        ["ModeSelection"] = "true",
        ["balls"] = "false",
        ["AdDelay"] = "0",
    };

    public static RemoteValues Instance => s_instance ??= new RemoteValues();

    public bool SmallBalls => GetBool("balls");

    public bool ModeSeletion => GetBool("ModeSelection");

    public bool ContinueBtn => GetBool("ContinueBtn");

    private bool GetBool(string key) => _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) && b;

    internal static void ResetForNewGame() => s_instance = null;

    /// <summary>Puts a value in place as if it had been fetched (tests, developer overrides).</summary>
    internal void SetFetched(string key, string value) => _values[key] = value;
}
