namespace VavozIvav.Platform.Ads;

/// <summary>The six ad-unit ids, one per slot the game uses.</summary>
public sealed record AdUnitIds
{
    /// <summary>The main interstitial (menus, screens that carry an interstitial handler).</summary>
    public string Interstitial { get; init; } = "desktop-interstitial-main";

    /// <summary>The game-play interstitial (pause, result screen, region choice).</summary>
    public string InterstitialGamePlay { get; init; } = "desktop-interstitial-gameplay";

    /// <summary>The interstitial shown when a level is chosen.</summary>
    public string InterstitialLevelChoice { get; init; } = "desktop-interstitial-levelchoice";

    public string Rewarded { get; init; } = "desktop-rewarded";

    /// <summary>The standard 320 × 50 banner.</summary>
    public string Banner { get; init; } = "desktop-banner";

    /// <summary>The 300 × 250 medium-rectangle banner.</summary>
    public string BannerRectangle { get; init; } = "desktop-banner-rectangle";
}
