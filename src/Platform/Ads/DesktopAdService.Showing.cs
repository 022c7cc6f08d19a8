namespace VavozIvav.Platform.Ads;

public sealed partial class DesktopAdService
{
    private Show? _showing;

    /// <summary>The format of the full-screen ad on screen, or null when none is.</summary>
    public AdFormat? ShowingFormat => _showing?.Format;

    /// <summary>The state of the full-screen ad on screen, as its panel shows it.</summary>
    public AdScreenState? ShowingState => _showing is { } s ? StateOf(s) : null;

    /// <summary>
    /// What the panel's close button does: a rewarded video closes at any time (early: without the
    /// reward), an interstitial once its countdown has run out. False when nothing was closed.
    /// </summary>
    public bool CloseShowingAd()
    {
        if (_showing is not { } s) return false;
        var elapsed = Now - s.Start;
        if (s.Format == AdFormat.Interstitial && elapsed + Epsilon < s.Length) return false;
        if (s.Ad is DesktopRewardedAd rewarded && !s.RewardEarned && elapsed + Epsilon >= s.Length)
        {
            // Watched to the end in this very frame: the reward still comes, before the close.
            s.RewardEarned = true;
            Post(0, rewarded.RaiseRewardEarned);
        }
        EndShow(raiseClosed: true);
        return true;
    }

    internal bool IsShowing => _showing is not null;

    internal void BeginShow(DesktopFullScreenAd ad)
    {
        var format = ad is DesktopRewardedAd ? AdFormat.Rewarded : AdFormat.Interstitial;
        var length = format == AdFormat.Rewarded ? Options.RewardedSeconds : Options.InterstitialSeconds;
        var show = new Show(ad, format, Now, length);
        _showing = show;
        if (Options.FreezeGameWhileShowing)
        {
            show.SavedTimeScale = _game.Time.TimeScale;
            _game.Time.TimeScale = 0f;
        }
        _game.Log.Info($"Ads: showing {format} {ad.AdUnitId}.");
        show.Screen = _presenter.OpenScreen(new AdScreenInfo(format, ad.AdUnitId, length, NextCard()), () => CloseShowingAd());
        show.Screen.Refresh(StateOf(show));
        Post(0, ad.RaiseOpened);
    }

    private void UpdateShowing()
    {
        if (_showing is not { } s) return;
        var elapsed = Now - s.Start;
        if (s.Ad is DesktopRewardedAd rewarded && !s.RewardEarned && elapsed + Epsilon >= s.Length)
        {
            s.RewardEarned = true;
            Run(rewarded.RaiseRewardEarned);
            if (_showing != s) return;
        }
        s.Screen?.Refresh(StateOf(s));
        if (Options.AutoCloseSeconds > 0 && elapsed + Epsilon >= s.Length + Options.AutoCloseSeconds)
            EndShow(raiseClosed: true);
    }

    private AdScreenState StateOf(Show s)
    {
        var left = System.Math.Max(0, s.Length - (Now - s.Start));
        var canClose = s.Format == AdFormat.Rewarded || left <= Epsilon;
        return new AdScreenState(left, canClose, s.RewardEarned);
    }

    private void EndShow(bool raiseClosed)
    {
        if (_showing is not { } s) return;
        _showing = null;
        s.Screen?.Close();
        // Give the game its time back unless something set its own time scale meanwhile.
        if (Options.FreezeGameWhileShowing && _game.Time.TimeScale == 0f) _game.Time.TimeScale = s.SavedTimeScale;
        _game.Log.Info($"Ads: {s.Format} {s.Ad.AdUnitId} closed{(s.Format == AdFormat.Rewarded && !s.RewardEarned ? " before the end; no reward" : "")}.");
        if (raiseClosed) Post(0, s.Ad.RaiseClosed);
    }

    private sealed class Show(DesktopFullScreenAd ad, AdFormat format, double start, double length)
    {
        public DesktopFullScreenAd Ad { get; } = ad;
        public AdFormat Format { get; } = format;
        public double Start { get; } = start;
        public double Length { get; } = length;
        public IAdScreen? Screen { get; set; }
        public bool RewardEarned { get; set; }
        public float SavedTimeScale { get; set; } = 1f;
    }
}
