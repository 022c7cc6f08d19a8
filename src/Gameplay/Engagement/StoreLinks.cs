using VavozIvav.Gameplay.State;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// The two outside addresses the game opens. They are configuration values: the game's settings
/// set them at start; until then they are empty and opening them only logs.
/// </summary>
public static class StoreLinks
{
    public static string RateUsAddress { get; set; } = "";

    public static string MoreAppsAddress { get; set; } = "";

    /// <summary>Opens the game's page in the store.</summary>
    public static void rateUsLink() => Open(RateUsAddress, "rate-us");

    /// <summary>Opens the maker's list of games.</summary>
    public static void moreAppsLink() => Open(MoreAppsAddress, "more-apps");

    private static void Open(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Debug.LogWarning($"No {what} address is configured.");
            return;
        }
        // Only web addresses leave the game: a configured value must not start a local program.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogError($"Refusing to open the {what} address '{address}': only http and https addresses are opened.");
            return;
        }
        GameRuntime.Game.OpenUrl(uri.AbsoluteUri);
    }
}
