using VavozIvav.Gameplay.Engagement;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// The ad gateway: initialises the ad network once consent is known, keeps three interstitials,
/// one rewarded video and one banner loaded or loading, and shows them when screens ask. Registered
/// by the first scene that holds it and kept across loads. Every load carries the consent as the
/// "npa" extra. Before initialisation completes, every load, show and availability call does nothing
/// or answers false.
/// </summary>
public partial class AdsManagerWrapper : Behaviour
{
    public static AdsManagerWrapper? Instance;

    /// <summary>What the rewarded video being shown grants; kept after it ran.</summary>
    [NotCopied] public Action? RewardHandle;

    public string interStitialadUnitId = "";
    public string interStitialadUnitIdStatic = "";
    public string interStitialadUnitIdCP = "";
    public string RewardedadUnitId = "";
    public string BanneradUnitId = "";
    public string BanneradUnitIdRect = "";

    [NotCopied] public IInterstitialAd? interstitial;
    [NotCopied] public IInterstitialAd? CPinterstitial;
    [NotCopied] public IInterstitialAd? GamePlayinterstitial;
    [NotCopied] public IRewardedAd? rewardedAd;
    [NotCopied] public IBannerView? bannerView;

    /// <summary>True once the network reported that initialisation finished.</summary>
    public bool InitSucceded;

    /// <summary>The player's consent passed to the last <see cref="initialize"/>.</summary>
    public bool Consent;

    /// <summary>Mirrors whether the current rewarded video has loaded and not been shown yet.</summary>
    public bool RewardedVideoLoaded;

    [NotCopied] private bool _duplicate;
    [NotCopied] private bool _ownsService;
    [NotCopied] private IRewardedAd? _listenedRewarded;

    /// <summary>The settings read from the data folder when the gateway woke.</summary>
    [field: NotCopied] public AdConfig Config { get; private set; } = AdConfig.Default;

    /// <summary>The ad network; made from <see cref="Config"/> at the first <see cref="initialize"/> unless set before.</summary>
    [field: NotCopied] public IAdService? Service { get; set; }

    /// <summary>Draws the desktop network's panels; set by the scene that builds the gateway (nothing is drawn without).</summary>
    [field: NotCopied] public IAdPresenter? Presenter { get; set; }

    protected override void Awake()
    {
        if (Instance.OrNull() is { } kept && kept != this && ReferenceEquals(kept.Game, Game))
        {
            _duplicate = true;
            Game.Destroy(GameObject);
            return;
        }
        Instance = this;
        Game.DontDestroyOnLoad(GameObject);
        ApplyConfig(AdConfigFile.Load(Game.Setup.DataFolder, Game.Log));
    }

    protected override void OnDestroy()
    {
        if (_duplicate) return;
        if (_ownsService) Service?.Dispose();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void ApplyConfig(AdConfig config)
    {
        Config = config;
        var ids = config.AdUnits;
        interStitialadUnitId = ids.Interstitial;
        interStitialadUnitIdStatic = ids.InterstitialGamePlay;
        interStitialadUnitIdCP = ids.InterstitialLevelChoice;
        RewardedadUnitId = ids.Rewarded;
        BanneradUnitId = ids.Banner;
        BanneradUnitIdRect = ids.BannerRectangle;
        if (config.StoreAddress.Length > 0) StoreLinks.RateUsAddress = config.StoreAddress;
        if (config.PublisherAddress.Length > 0) StoreLinks.MoreAppsAddress = config.PublisherAddress;
        if (config.PrivacyPolicyAddress.Length > 0) StoreLinks.PrivacyPolicyAddress = config.PrivacyPolicyAddress;
    }

    // --- Initialisation --------------------------------------------------------------------------

    /// <summary>Starts (or restarts) the network with the player's consent; each completion reloads every full-screen ad.</summary>
    public void initialize(bool agree)
    {
        Consent = agree;
        var service = EnsureService();
        // The phone build keeps the screen awake here; a desktop window never sleeps.
        service.SetMediationConsent(agree);
        service.Initialize(OnInitSuccess);
    }

    public void OnInitSuccess()
    {
        InitSucceded = true;
        LoadInterstitial();
        LoadCPInterstitial();
        LoadRewarded();
        LoadGPInterstitial();
    }

    private IAdService EnsureService()
    {
        if (Service is { } s) return s;
        var options = Config.Service with { Mode = AdSettings.ModeOverride ?? Config.Service.Mode };
        Service = new DesktopAdService(Game, options, Presenter);
        _ownsService = true;
        return Service;
    }

    /// <summary>A fresh request with the consent as "npa": "0" with consent, "1" without.</summary>
    private AdRequest BuildRequest() => new AdRequest().AddExtra(AdRequest.NonPersonalisedKey, Consent ? "0" : "1");

    // --- Interstitials ---------------------------------------------------------------------------

    public void LoadInterstitial() => interstitial = LoadSlot(interStitialadUnitId, HandleOnAdClosed);

    public void LoadCPInterstitial() => CPinterstitial = LoadSlot(interStitialadUnitIdCP, HandleOnCPAdClosed);

    public void LoadGPInterstitial() => GamePlayinterstitial = LoadSlot(interStitialadUnitIdStatic, HandleOnGPAdClosed);

    private IInterstitialAd? LoadSlot(string adUnitId, Action onClosed)
    {
        if (!InitSucceded || Service is not { } service) return null;
        var ad = service.CreateInterstitial(adUnitId);
        ad.Load(BuildRequest());
        ad.Closed += onClosed;
        return ad;
    }

    public bool IsInterstitialAvailable() => IsSlotAvailable(interstitial, LoadInterstitial);

    public bool IsCPInterstitialAvailable() => IsSlotAvailable(CPinterstitial, LoadCPInterstitial);

    public bool IsGamePlayInterstitialAvailable() => IsSlotAvailable(GamePlayinterstitial, LoadGPInterstitial);

    private bool IsSlotAvailable(IInterstitialAd? ad, Action load)
    {
        if (!InitSucceded) return false;
        if (AdSettings.EditorRun) return true;
        if (ad is { IsLoaded: true, IsDestroyed: false }) return true;
        load();
        return false;
    }

    public void ShowInterstitial()
    {
        if (InitSucceded && IsInterstitialAvailable()) ShowSlot(interstitial);
    }

    public void ShowCpinterstitial()
    {
        if (InitSucceded && IsCPInterstitialAvailable()) ShowSlot(CPinterstitial);
    }

    public void ShowGpinterstitial()
    {
        if (InitSucceded && IsGamePlayInterstitialAvailable()) ShowSlot(GamePlayinterstitial);
    }

    private static void ShowSlot(IInterstitialAd? ad)
    {
        ad?.Show();
        Analytics.LogEvent("Interstitial_Ad");
    }

    public void HandleOnAdClosed()
    {
        interstitial?.Destroy();
        LoadInterstitial();
    }

    public void HandleOnCPAdClosed()
    {
        CPinterstitial?.Destroy();
        LoadCPInterstitial();
    }

    public void HandleOnGPAdClosed()
    {
        GamePlayinterstitial?.Destroy();
        LoadGPInterstitial();
    }

    // --- Rewarded video --------------------------------------------------------------------------

    public void LoadRewarded()
    {
        if (!InitSucceded || Service is not { } service) return;
        var ad = service.CreateRewardedAd(RewardedadUnitId);
        rewardedAd = ad;
        RewardedVideoLoaded = false;
        ad.Loaded += () => RewardedVideoLoaded = ReferenceEquals(rewardedAd, ad) && ad.IsLoaded;
        ad.Load(BuildRequest());
    }

    /// <summary>True when a rewarded video is loaded and can be shown now; never starts a load.</summary>
    public virtual bool IsRewardedVideoAvailable() => InitSucceded && rewardedAd is { IsLoaded: true, IsDestroyed: false };

    /// <summary>
    /// Shows the rewarded video; <paramref name="onRewardEarned"/> runs each time the network reports
    /// the reward as earned. With no video available nothing happens and the callback is dropped.
    /// </summary>
    public void ShowRewardedVideo(Action? onRewardEarned)
    {
        if (!InitSucceded || !IsRewardedVideoAvailable() || rewardedAd is not { } ad) return;
        RewardHandle = onRewardEarned;
        // One subscription per video, however often a screen asks before it is up.
        if (!ReferenceEquals(_listenedRewarded, ad))
        {
            _listenedRewarded = ad;
            ad.RewardEarned += _ => RewardedCompleted();
            ad.Closed += HandleRewardedAdClosed;
        }
        ad.Show();
        RewardedVideoLoaded = ad.IsLoaded;
    }

    public void RewardedCompleted()
    {
        if (InitSucceded) RewardHandle?.Invoke();
    }

    public void HandleRewardedAdClosed()
    {
        if (InitSucceded) LoadRewarded();
    }

    // --- Banner ----------------------------------------------------------------------------------

    public void LoadBanner(AdPosition adPosition, AdSize _adSize)
    {
        if (!InitSucceded || Service is not { } service) return;
        var id = _adSize == AdSize.MediumRectangle ? BanneradUnitIdRect : BanneradUnitId;
        bannerView = service.CreateBanner(id, _adSize, adPosition);
        bannerView.Load(BuildRequest());
    }

    /// <summary>Replaces the current banner by a new one of this size at this position.</summary>
    public void ShowBanner(AdPosition adPosition, AdSize _adsize)
    {
        if (!InitSucceded) return;
        bannerView?.Destroy();
        bannerView = null;
        LoadBanner(adPosition, _adsize);
        bannerView?.Show();
    }

    public void HideBanner()
    {
        if (!InitSucceded || bannerView is null) return;
        bannerView.Destroy();
        bannerView = null;
    }
}
