namespace VavozIvav.Platform.Ads;

/// <summary>
/// The advertising network as the game sees it: initialise once consent is known, then create ads
/// per slot and load each with a request. Every event is delivered on the game's main thread.
/// </summary>
public interface IAdService : IDisposable
{
    /// <summary>True once an initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>The consent last handed to the mediated second network, or null before any.</summary>
    bool? MediationConsent { get; }

    /// <summary>Starts initialising; <paramref name="onComplete"/> runs when it has finished.</summary>
    void Initialize(Action? onComplete);

    /// <summary>Passes the player's data-use consent to the second network the service mediates.</summary>
    void SetMediationConsent(bool consent);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
