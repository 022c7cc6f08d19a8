namespace VavozIvav.Platform.Ads;

/// <summary>
/// The advertising configuration of an installation (the data folder's ads.json): service
/// behaviour, the six ad-unit ids and the outside addresses the game opens.
/// </summary>
public sealed record AdConfig
{
    public static AdConfig Default { get; } = new();

    public DesktopAdOptions Service { get; init; } = new();

    public AdUnitIds AdUnits { get; init; } = new();

    /// <summary>The game's store page (rate-us). Empty: opening it only logs.</summary>
    public string StoreAddress { get; init; } = "";

    /// <summary>The publisher's list of games (more apps).</summary>
    public string PublisherAddress { get; init; } = "";

    /// <summary>The privacy policy the consent screen links to.</summary>
    public string PrivacyPolicyAddress { get; init; } = "";
}
