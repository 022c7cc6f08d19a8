using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// The outside addresses the game opens. The store, publisher and privacy-policy addresses are
/// configuration values: the game's settings set them at start; until then they are empty and
/// opening them only logs. Only http and https addresses ever leave the game.
/// </summary>
public static class StoreLinks
{
    public static string RateUsAddress { get; set; } = "";

    public static string MoreAppsAddress { get; set; } = "";

    public static string PrivacyPolicyAddress { get; set; } = "";

    /// <summary>True when a privacy-policy page can be opened (an http or https address is configured).</summary>
    public static bool HasPrivacyPolicy => WebAddress.TryParse(PrivacyPolicyAddress, out _);

    /// <summary>Opens the game's page in the store; false when no page could be opened.</summary>
    public static bool rateUsLink() => Open(RateUsAddress, "rate-us");

    /// <summary>Opens the maker's list of games.</summary>
    public static void moreAppsLink() => Open(MoreAppsAddress, "more-apps");

    /// <summary>Opens the privacy policy.</summary>
    public static void privacyPolicyLink() => Open(PrivacyPolicyAddress, "privacy-policy");

    /// <summary>Opens any address a screen names; refused unless it is http or https.</summary>
    public static bool ShowUrl(string url) => Open(url, "requested");

    private static bool Open(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Debug.LogWarning($"No {what} address is configured.");
            return false;
        }
        // Only web addresses leave the game: a configured value must not start a local program.
        if (!WebAddress.TryParse(address, out var uri))
        {
            Debug.LogError($"Refusing to open the {what} address '{address}': only http and https addresses are opened.");
            return false;
        }
        GameRuntime.Game.OpenUrl(uri.AbsoluteUri);
        return true;
    }
}
