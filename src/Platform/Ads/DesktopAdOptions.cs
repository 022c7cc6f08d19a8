namespace VavozIvav.Platform.Ads;

/// <summary>How the desktop ad service behaves. Times are real seconds, so they run while the game is paused.</summary>
public sealed record DesktopAdOptions
{
    public AdMode Mode { get; init; } = AdMode.Always;

    /// <summary>From initialise to its completion.</summary>
    public double InitSeconds { get; init; } = 1.0;

    /// <summary>From a load request to its loaded or failed event.</summary>
    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>An interstitial's countdown; its close button works once it has run out.</summary>
    public double InterstitialSeconds { get; init; } = 5.0;

    /// <summary>A rewarded video's length; only watching it to the end earns the reward.</summary>
    public double RewardedSeconds { get; init; } = 10.0;

    /// <summary>
    /// A panel closes by itself this long after its countdown ends, so unattended runs go on;
    /// 0 leaves it open until the player closes it.
    /// </summary>
    public double AutoCloseSeconds { get; init; } = 3.0;

    /// <summary>In <see cref="AdMode.Flaky"/>, the chance that one load fails.</summary>
    public double FlakyFailChance { get; init; } = 0.35;

    /// <summary>
    /// Stops game time while a full-screen ad is up, as a phone stops the game behind an ad; a
    /// level clock or revive countdown must not run out behind the video.
    /// </summary>
    public bool FreezeGameWhileShowing { get; init; } = true;
}
