using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Ads;

/// <summary>
/// The ad network of the desktop game: it initialises and loads after short delays, shows
/// interstitials and rewarded videos as full-screen panels with a countdown and a close button,
/// and banners as strips. Whether loads fill is chosen by <see cref="DesktopAdOptions.Mode"/>.
/// Everything runs on real time and every event is raised from the game's frame loop, on the
/// main thread, at the start of a frame.
/// </summary>
public sealed partial class DesktopAdService : IAdService
{
    private const double Epsilon = 1e-9;

    private readonly Game _game;
    private readonly RandomSource _random;
    private readonly IAdPresenter _presenter;
    private readonly List<Pending> _pending = new();
    private readonly List<AdRequestRecord> _requests = new();
    private readonly List<DesktopBannerView> _banners = new();
    private long _nextSeq;
    private bool _disposed;

    /// <param name="game">The game whose frames deliver the events and whose clock and random numbers are used.</param>
    /// <param name="options">Timing and fill mode; the defaults when null.</param>
    /// <param name="presenter">What draws the panels; nothing is drawn when null.</param>
    public DesktopAdService(Game game, DesktopAdOptions? options = null, IAdPresenter? presenter = null)
    {
        _game = game;
        Options = options ?? new DesktopAdOptions();
        _presenter = presenter ?? NoAdPresenter.Instance;
        // A stream of its own, so whether an ad fills does not shift the game's other random numbers.
        _random = game.Random.Fork();
        game.BeforeFrame += Pump;
    }

    public DesktopAdOptions Options { get; }

    public AdMode Mode => Options.Mode;

    public bool IsInitialized { get; private set; }

    public bool? MediationConsent { get; private set; }

    /// <summary>Every load request made so far, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    /// <summary>Banners created and not yet destroyed.</summary>
    public IReadOnlyList<IBannerView> LiveBanners => _banners;

    internal Game Game => _game;

    internal double Now => _game.Time.RealtimeAsDouble;

    public void Initialize(Action? onComplete)
    {
        if (_disposed) return;
        Post(Options.InitSeconds, () =>
        {
            IsInitialized = true;
            _game.Log.Info($"Ads: desktop ad service initialised (mode {Mode.ToText()}).");
            onComplete?.Invoke();
        });
    }

    public void SetMediationConsent(bool consent) => MediationConsent = consent;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new DesktopInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new DesktopRewardedAd(this, adUnitId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new DesktopBannerView(this, adUnitId, size, position);
        if (!_disposed) _banners.Add(banner);
        return banner;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _game.BeforeFrame -= Pump;
        if (_showing is not null) EndShow(raiseClosed: false);
        foreach (var b in _banners.ToArray()) b.Destroy();
        _pending.Clear();
    }

    // --- Loads -----------------------------------------------------------------------------------

    /// <summary>Records a load and answers it after the load delay: null for a fill, else the failure reason.</summary>
    internal void RequestLoad(AdFormat format, string adUnitId, AdRequest request, Func<bool> stillWanted, Action<string?> answer)
    {
        if (_disposed) return;
        _requests.Add(new AdRequestRecord(format, adUnitId, request.Copy(), Now));
        Post(Options.LoadSeconds, () =>
        {
            if (!stillWanted()) return;
            var failure = FillFailure();
            if (failure is null) _game.Log.Info($"Ads: {format} {adUnitId} loaded.");
            else _game.Log.Info($"Ads: {format} {adUnitId} failed to load: {failure}");
            answer(failure);
        });
    }

    private string? FillFailure()
    {
        if (!IsInitialized) return "the ad service is not initialised";
        return Mode switch
        {
            AdMode.Never => "no fill",
            AdMode.Flaky when _random.Value < Options.FlakyFailChance => "no fill (network error)",
            _ => null,
        };
    }

    internal void BannerDestroyed(DesktopBannerView banner) => _banners.Remove(banner);

    internal IAdStrip OpenStrip(DesktopBannerView banner) =>
        _presenter.OpenStrip(new AdStripInfo(banner.AdUnitId, banner.Size, banner.Position, NextCard()));

    private int NextCard() => (int)(_random.NextUInt() & 0x7FFFFFFF);

    // --- Event delivery --------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="delay"/> real seconds from now.</summary>
    internal void Post(double delay, Action action)
    {
        if (_disposed) return;
        _pending.Add(new Pending(Now + System.Math.Max(0, delay), _nextSeq++, action));
    }

    private void Pump()
    {
        if (_disposed) return;
        // Only what was posted before this frame runs now: handlers that post again wait a frame,
        // so a chain of events can never spin inside one frame.
        var cutoff = _nextSeq;
        var now = Now + Epsilon;
        while (NextDue(now, cutoff) is { } index)
        {
            var item = _pending[index];
            _pending.RemoveAt(index);
            Run(item.Action);
            if (_disposed) return;
        }
        UpdateShowing();
    }

    private int? NextDue(double now, long cutoff)
    {
        int? best = null;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due > now || p.Seq >= cutoff) continue;
            if (best is not { } b || p.Due < _pending[b].Due || (p.Due == _pending[b].Due && p.Seq < _pending[b].Seq)) best = i;
        }
        return best;
    }

    internal void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { _game.ReportException(null, "ad event", e); }
    }

    private readonly record struct Pending(double Due, long Seq, Action Action);
}
