namespace VavozIvav.Platform.Ads;

/// <summary>
/// One full-screen ad of a slot: load it, show it once, then make a new one. Events arrive on the
/// game's main thread, during a frame.
/// </summary>
public interface IFullScreenAd
{
    string AdUnitId { get; }

    /// <summary>True between the loaded event and the show (an ad is shown at most once).</summary>
    bool IsLoaded { get; }

    /// <summary>True once <see cref="Destroy"/> ran.</summary>
    bool IsDestroyed { get; }

    /// <summary>Raised when the ad has loaded and can be shown.</summary>
    event Action? Loaded;

    /// <summary>Raised when the load failed, with the network's reason.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>Raised when the ad covers the screen.</summary>
    event Action? Opened;

    /// <summary>Raised when the player has closed the ad (after any reward event).</summary>
    event Action? Closed;

    /// <summary>Starts loading; the result arrives as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    void Load(AdRequest request);

    /// <summary>Shows the ad when it is loaded; otherwise does nothing.</summary>
    void Show();

    /// <summary>Releases the ad: a pending load is dropped; an ad already on screen still reports its reward and close.</summary>
    void Destroy();
}

/// <summary>A full-screen ad between screens.</summary>
public interface IInterstitialAd : IFullScreenAd;

/// <summary>A full-screen video that grants a reward when watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Raised once, when the video was watched to the end; never when it is closed early.</summary>
    event Action<AdReward>? RewardEarned;
}
