namespace VavozIvav.Platform.Ads;

/// <summary>A full-screen ad of the desktop service: loads after a delay, shows once.</summary>
internal abstract class DesktopFullScreenAd : IFullScreenAd
{
    private readonly DesktopAdService _service;
    private int _loadGeneration;
    private bool _shown;

    protected DesktopFullScreenAd(DesktopAdService service, string adUnitId)
    {
        _service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    protected abstract AdFormat Format { get; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opened;

    public event Action? Closed;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || _shown) return;
        // A new load supersedes one still pending.
        var generation = ++_loadGeneration;
        IsLoaded = false;
        _service.RequestLoad(Format, AdUnitId, request, () => !IsDestroyed && generation == _loadGeneration, failure =>
        {
            if (failure is null)
            {
                IsLoaded = true;
                Loaded?.Invoke();
            }
            else FailedToLoad?.Invoke(failure);
        });
    }

    public void Show()
    {
        if (IsDestroyed || !IsLoaded) return;
        if (_service.IsShowing)
        {
            _service.Game.Log.Warning($"Ads: {Format} {AdUnitId} not shown: another ad is on screen.");
            return;
        }
        IsLoaded = false;
        _shown = true;
        _service.BeginShow(this);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    internal void RaiseOpened()
    {
        if (!IsDestroyed) Opened?.Invoke();
    }

    // A closed event still reaches a handler that destroyed the ad while it was up, as the phone network's does.
    internal void RaiseClosed() => Closed?.Invoke();
}

internal sealed class DesktopInterstitialAd(DesktopAdService service, string adUnitId)
    : DesktopFullScreenAd(service, adUnitId), IInterstitialAd
{
    protected override AdFormat Format => AdFormat.Interstitial;
}

internal sealed class DesktopRewardedAd(DesktopAdService service, string adUnitId)
    : DesktopFullScreenAd(service, adUnitId), IRewardedAd
{
    /// <summary>What the desktop network reports as the reward; the game grants its own.</summary>
    public static readonly AdReward Reward = new("reward", 1);

    public event Action<AdReward>? RewardEarned;

    protected override AdFormat Format => AdFormat.Rewarded;

    internal void RaiseRewardEarned() => RewardEarned?.Invoke(Reward);
}
