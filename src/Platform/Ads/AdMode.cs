namespace VavozIvav.Platform.Ads;

/// <summary>How the desktop ad service answers load requests, so every branch of the game can be seen.</summary>
public enum AdMode
{
    /// <summary>Every ad loads.</summary>
    Always,

    /// <summary>No ad ever loads (no fill).</summary>
    Never,

    /// <summary>Some loads fail at random, from the game's seeded random numbers.</summary>
    Flaky,
}

/// <summary>The text forms of <see cref="AdMode"/> used by the settings file and the command line.</summary>
public static class AdModes
{
    /// <summary>The accepted spellings, as shown to the player.</summary>
    public const string Choices = "always|never|flaky";

    /// <summary>Reads "always", "never" or "flaky" (any case); anything else fails.</summary>
    public static bool TryParse(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always": mode = AdMode.Always; return true;
            case "never": mode = AdMode.Never; return true;
            case "flaky": mode = AdMode.Flaky; return true;
            default: mode = AdMode.Always; return false;
        }
    }

    /// <summary>The lower-case text form.</summary>
    public static string ToText(this AdMode mode) => mode switch
    {
        AdMode.Never => "never",
        AdMode.Flaky => "flaky",
        _ => "always",
    };
}
