using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Ads;

public class DesktopAdServiceTests
{
    /// <summary>
    /// Short, distinct times, so that a test can stop just before or just after one of them. An
    /// AutoCloseSeconds of 0 leaves a finished panel open until something closes it.
    /// </summary>
    private static readonly DesktopAdOptions Quick = new()
    {
        InitSeconds = 0.5,
        LoadSeconds = 1.0,
        InterstitialSeconds = 2.0,
        RewardedSeconds = 3.0,
        AutoCloseSeconds = 0,
    };

    /// <summary>A started game with a service; time moves in tenths of a real second.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A null options means Quick. The seed goes to the test game and decides which loads fail
        /// in the Flaky mode.
        /// </summary>
        public Rig(DesktopAdOptions? options = null, IAdPresenter? presenter = null, ulong seed = 1)
        {
            Test = new TestGame(seed: seed).Started();
            Service = new DesktopAdService(Test.Game, options ?? Quick, presenter);
        }

        public TestGame Test { get; }

        public DesktopAdService Service { get; }

        /// <summary>
        /// Rounds before the cast because the division can land just under a whole number: 0.6 /
        /// 0.1 gives 5.999999999999999, which a plain cast would cut to 5 frames. System.Math is
        /// written out because Math alone would mean the platform's own namespace here.
        /// </summary>
        public void Seconds(double s) => Test.Frames((int)System.Math.Round(s / 0.1), 0.1f);

        public Rig Initialised()
        {
            Service.Initialize(null);
            // One frame more than the delay, so that a rounding difference in the summed frame
            // times cannot leave the service uninitialised.
            Seconds(Service.Options.InitSeconds + 0.1);
            return this;
        }

        /// <summary>
        /// Asks for a load and waits one frame past its delay. It returns the ad whether or not the
        /// load filled, and the test for loads before initialisation uses that.
        /// </summary>
        public T Loaded<T>(T ad) where T : IFullScreenAd
        {
            ad.Load(new AdRequest());
            Seconds(Service.Options.LoadSeconds + 0.1);
            return ad;
        }

        public void Dispose()
        {
            // The service goes first, while the game it is attached to still exists.
            Service.Dispose();
            Test.Dispose();
        }
    }

    [Fact]
    public void Initialisation_completes_after_its_delay_in_a_frame_and_runs_the_callback_once()
    {
        using var r = new Rig();
        var completed = 0;
        r.Service.Initialize(() => completed++);
        Assert.Equal(0, completed); // never inside the caller's call
        r.Seconds(0.4);
        Assert.False(r.Service.IsInitialized);
        // The fifth frame of 0.1 s reaches the delay of 0.5 s; at 0.4 s the service was not yet
        // ready.
        r.Seconds(0.1);
        Assert.True(r.Service.IsInitialized);
        // Runs on well past the delay, so a callback repeated in later frames would be counted.
        r.Seconds(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Loads_before_initialisation_fail()
    {
        using var r = new Rig();
        string? failure = null;
        var ad = r.Service.CreateInterstitial("main");
        ad.FailedToLoad += why => failure = why;
        // Initialize was never called, so the load answers with FailedToLoad and a reason instead
        // of waiting for the service to be ready.
        r.Loaded(ad);
        Assert.False(ad.IsLoaded);
        Assert.Contains("not initialised", failure);
    }

    [Theory]
    [InlineData(AdMode.Always, true)]
    [InlineData(AdMode.Never, false)]
    public void The_mode_decides_whether_loads_fill(AdMode mode, bool fills)
    {
        using var r = new Rig(Quick with { Mode = mode }).Initialised();
        int loaded = 0, failed = 0;
        var ad = r.Service.CreateRewardedAd("video");
        ad.Loaded += () => loaded++;
        ad.FailedToLoad += _ => failed++;
        ad.Load(new AdRequest().AddExtra("npa", "1"));
        // The load takes 1.0 s: at 0.9 s neither event has come, and at 1.1 s exactly one has. A
        // refusal therefore takes as long as a fill.
        r.Seconds(0.9);
        Assert.Equal((0, 0), (loaded, failed));
        r.Seconds(0.2);
        Assert.Equal(fills ? (1, 0) : (0, 1), (loaded, failed));
        Assert.Equal(fills, ad.IsLoaded);
        // The request is recorded in both modes, filled or not, with its format, unit and extras.
        var request = Assert.Single(r.Service.Requests);
        Assert.Equal((AdFormat.Rewarded, "video", "1"), (request.Format, request.AdUnitId, request.Request.GetExtra("npa")));
    }

    /// <summary>
    /// Loads 40 ads at once with an even chance of failure and returns which ones filled, in
    /// creation order. Each call builds its own game, so the result depends on the seed and not on
    /// earlier calls.
    /// </summary>
    private static bool[] FlakyFills(ulong seed)
    {
        using var r = new Rig(Quick with { Mode = AdMode.Flaky, FlakyFailChance = 0.5 }, seed: seed).Initialised();
        var ads = Enumerable.Range(0, 40).Select(i => r.Service.CreateInterstitial("slot" + i)).ToArray();
        foreach (var ad in ads) ad.Load(new AdRequest());
        r.Seconds(1.1);
        return ads.Select(a => a.IsLoaded).ToArray();
    }

    [Fact]
    public void Flaky_loads_sometimes_fail_and_the_same_seed_fails_the_same_ones()
    {
        var a = FlakyFills(7);
        Assert.Contains(true, a);
        Assert.Contains(false, a);
        // Whole patterns are compared, not counts: the same seed must fail the same slots, while
        // seed 8 must differ somewhere.
        Assert.Equal(a, FlakyFills(7));
        Assert.NotEqual(a, FlakyFills(8));
    }

    [Fact]
    public void A_new_load_supersedes_a_pending_one_and_a_destroyed_ad_never_loads()
    {
        using var r = new Rig().Initialised();
        var loaded = 0;
        var ad = r.Service.CreateInterstitial("main");
        ad.Loaded += () => loaded++;
        ad.Load(new AdRequest());
        r.Seconds(0.5);
        ad.Load(new AdRequest());
        // Now at 1.1 s. The first load would have answered at 1.0 s, but the second, asked for at
        // 0.5 s, replaced it and is due at 1.5 s. The next check at 1.6 s finds one event, not
        // two.
        r.Seconds(0.6);
        Assert.Equal(0, loaded); // the first answer was dropped
        r.Seconds(0.5);
        Assert.Equal(1, loaded);

        var gone = r.Service.CreateInterstitial("gp");
        gone.Loaded += () => loaded++;
        gone.Load(new AdRequest());
        // Destroyed while its load is still pending; the answer must then be dropped, so the count
        // stays at 1.
        gone.Destroy();
        r.Seconds(2);
        Assert.Equal(1, loaded);
        Assert.False(gone.IsLoaded);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_earns_once_then_reports_closed()
    {
        using var r = new Rig().Initialised();
        var events = new List<string>();
        var ad = r.Loaded(r.Service.CreateRewardedAd("video"));
        ad.Opened += () => events.Add("opened");
        ad.RewardEarned += _ => events.Add("reward");
        ad.Closed += () => events.Add("closed");
        ad.Show();
        // Show uses the ad up at once, before any frame has run, although the Opened event waits
        // for the next frame.
        Assert.False(ad.IsLoaded);
        Assert.Empty(events); // events come in the frame loop, not inside Show
        r.Seconds(0.1);
        Assert.Equal(["opened"], events);
        // One frame into a 3 s video: 2.9 s left, already closable, no reward earned yet.
        Assert.Equal(new AdScreenState(2.9, true, false), Rounded(r.Service.ShowingState!.Value));

        // Brings the video to its full 3.0 s. The reward comes at that point and does not wait for
        // the close.
        r.Seconds(2.9);
        Assert.Equal(["opened", "reward"], events);
        Assert.True(r.Service.ShowingState!.Value.RewardEarned);
        r.Seconds(5);
        Assert.Equal(AdFormat.Rewarded, r.Service.ShowingFormat); // waits for the player
        Assert.True(r.Service.CloseShowingAd());
        // Closed is raised in the frame after the close, as with the other events.
        r.Seconds(0.1);
        Assert.Equal(["opened", "reward", "closed"], events);
        Assert.Null(r.Service.ShowingFormat);
    }

    /// <summary>
    /// Frame lengths are floats, so the remaining time is slightly off 2.9; three decimals make the
    /// states comparable.
    /// </summary>
    private static AdScreenState Rounded(AdScreenState s) => s with { SecondsLeft = System.Math.Round(s.SecondsLeft, 3) };

    [Fact]
    public void A_rewarded_video_closed_early_reports_closed_without_the_reward()
    {
        using var r = new Rig().Initialised();
        var events = new List<string>();
        var ad = r.Loaded(r.Service.CreateRewardedAd("video"));
        ad.RewardEarned += _ => events.Add("reward");
        ad.Closed += () => events.Add("closed");
        ad.Show();
        // One frame short of the 3 s video. The close is accepted, but the reward is lost even
        // though time then runs past the end.
        r.Seconds(2.9);
        Assert.True(r.Service.CloseShowingAd());
        r.Seconds(5);
        Assert.Equal(["closed"], events);
    }

    /// <summary>
    /// Uses its own game instead of Rig, because the click handler must be attached to BeforeFrame
    /// before the service exists, and the steps of 0.5 s and 0.25 s are exact in binary, so the
    /// video ends exactly on a frame.
    /// </summary>
    [Fact]
    public void A_close_in_the_frame_the_video_ends_still_earns_the_reward_first()
    {
        using var test = new TestGame().Started();
        DesktopAdService? service = null;
        // The player's click is handled before the service looks at the clock in that frame.
        test.Game.BeforeFrame += () =>
        {
            // Fires in the frame that reaches 2.0 s. The service has not yet noticed that the
            // video is over, so CloseShowingAd itself has to take the clock into account. The
            // small margin absorbs rounding.
            if (test.Game.Time.RealtimeAsDouble >= 2.0 - 1e-6) service!.CloseShowingAd();
        };
        service = new DesktopAdService(test.Game, Quick with { InitSeconds = 0, LoadSeconds = 0, RewardedSeconds = 1.0 });
        service.Initialize(null);
        // With both delays at 0, this frame completes the initialisation at 0.5 s and the next one
        // below completes the load at 1.0 s.
        test.Frames(1, 0.5f);
        var ad = service.CreateRewardedAd("video");
        ad.Load(new AdRequest());
        test.Frames(1, 0.5f);
        var events = new List<string>();
        ad.RewardEarned += _ => events.Add("reward");
        ad.Closed += () => events.Add("closed");
        ad.Show(); // at 1.0 s; ends at 2.0 s
        test.Frames(4, 0.25f);
        Assert.Equal(["reward", "closed"], events);
        service.Dispose();
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown()
    {
        using var r = new Rig().Initialised();
        var closed = 0;
        var ad = r.Loaded(r.Service.CreateInterstitial("main"));
        ad.Closed += () => closed++;
        ad.Show();
        r.Seconds(1.0);
        // Halfway through the 2 s countdown the close is refused and returns false. A rewarded
        // video differs: it can be closed early at the price of the reward.
        Assert.False(r.Service.ShowingState!.Value.CanClose);
        Assert.False(r.Service.CloseShowingAd());
        r.Seconds(1.0);
        Assert.True(r.Service.ShowingState!.Value.CanClose);
        Assert.True(r.Service.CloseShowingAd());
        r.Seconds(0.1);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Panels_close_by_themselves_after_the_countdown_when_asked_to()
    {
        using var r = new Rig(Quick with { AutoCloseSeconds = 1.0 }).Initialised();
        var closed = 0;
        var ad = r.Loaded(r.Service.CreateInterstitial("main"));
        ad.Closed += () => closed++;
        ad.Show();
        // The panel should go at 2.0 s of countdown plus 1.0 s of auto-close, that is 3.0 s. At
        // 2.9 s it is still up, at 3.1 s it is gone, and the extra frame delivers Closed.
        r.Seconds(2.9);
        Assert.NotNull(r.Service.ShowingFormat);
        r.Seconds(0.2);
        Assert.Null(r.Service.ShowingFormat);
        r.Seconds(0.1);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_ad_shows_once_and_never_over_another()
    {
        using var r = new Rig().Initialised();
        var first = r.Loaded(r.Service.CreateInterstitial("main"));
        // Loading the second ad takes another 1.1 s, during which the first stays loaded.
        var second = r.Loaded(r.Service.CreateRewardedAd("video"));
        first.Show();
        second.Show();
        Assert.Equal(AdFormat.Interstitial, r.Service.ShowingFormat);
        Assert.True(second.IsLoaded); // refused, still ready for later
        r.Seconds(2);
        r.Service.CloseShowingAd();
        // The first ad was used up by its earlier Show and has not been loaded again, so this call
        // opens nothing.
        first.Show();
        Assert.Null(r.Service.ShowingFormat);
        second.Show();
        Assert.Equal(AdFormat.Rewarded, r.Service.ShowingFormat);
    }

    /// <summary>
    /// The 0 row is a game that was already paused: closing the ad must give back 0, not start the
    /// game at normal speed.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Game_time_stands_still_behind_a_full_screen_ad_and_comes_back_as_it_was(float before)
    {
        using var r = new Rig().Initialised();
        var ad = r.Loaded(r.Service.CreateRewardedAd("video"));
        r.Test.Game.Time.TimeScale = before;
        var gameTime = r.Test.Game.Time.Time;
        ad.Show();
        r.Seconds(3.5); // the countdown runs on real time
        Assert.True(r.Service.ShowingState!.Value.RewardEarned);
        Assert.Equal(gameTime, r.Test.Game.Time.Time);
        r.Service.CloseShowingAd();
        // Checked with no frame in between, so the time scale comes back inside CloseShowingAd and
        // does not wait for the Closed event.
        Assert.Equal(before, r.Test.Game.Time.TimeScale);
    }

    [Fact]
    public void A_time_scale_set_by_the_game_while_an_ad_is_up_is_kept()
    {
        using var r = new Rig().Initialised();
        var ad = r.Loaded(r.Service.CreateRewardedAd("video"));
        // The reward handler runs while the ad is still up and time is stopped. Since the game has
        // changed the scale itself, the close must not put the old value back over it.
        ad.RewardEarned += _ => r.Test.Game.Time.TimeScale = 0.5f;
        ad.Show();
        r.Seconds(3.1);
        r.Service.CloseShowingAd();
        Assert.Equal(0.5f, r.Test.Game.Time.TimeScale);
    }

    [Fact]
    public void Banners_show_once_loaded_and_disappear_when_hidden_or_destroyed()
    {
        var presenter = new RecordingPresenter();
        using var r = new Rig(presenter: presenter).Initialised();
        var banner = r.Service.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        // Show before the load has answered is remembered: the banner stays invisible now and
        // appears by itself once the load fills after 1.0 s.
        banner.Show();
        Assert.False(banner.IsVisible);
        r.Seconds(1.1);
        Assert.True(banner.IsVisible);
        var strip = Assert.Single(presenter.Strips);
        Assert.Equal((AdSize.Banner, AdPosition.Top, "banner"), (strip.Info.Size, strip.Info.Position, strip.Info.AdUnitId));

        banner.Hide();
        Assert.True(strip.Closed);
        // Hide closed the strip but kept the loaded banner, so showing it again opens a second
        // strip at once, without a new load.
        banner.Show();
        Assert.Equal(2, presenter.Strips.Count);
        banner.Destroy();
        Assert.True(presenter.Strips[1].Closed);
        Assert.Empty(r.Service.LiveBanners);
        // A destroyed banner ignores Show; it neither becomes visible nor returns to LiveBanners.
        banner.Show();
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_banner_that_does_not_fill_is_never_drawn()
    {
        var presenter = new RecordingPresenter();
        using var r = new Rig(Quick with { Mode = AdMode.Never }, presenter).Initialised();
        var banner = r.Service.CreateBanner("rect", AdSize.MediumRectangle, AdPosition.BottomRight);
        banner.Load(new AdRequest());
        // The wish to show is noted, but in the Never mode no fill follows, so the presenter is
        // never asked for a strip.
        banner.Show();
        r.Seconds(2);
        Assert.False(banner.IsVisible);
        Assert.Empty(presenter.Strips);
    }

    [Fact]
    public void The_presenter_gets_the_countdown_and_its_close_button_closes_the_ad()
    {
        var presenter = new RecordingPresenter();
        using var r = new Rig(presenter: presenter).Initialised();
        var ad = r.Loaded(r.Service.CreateRewardedAd("video"));
        ad.Show();
        // The screen is opened inside Show, before any frame has run; just the ad's own events
        // wait for the loop.
        var screen = Assert.Single(presenter.Screens);
        Assert.Equal((AdFormat.Rewarded, 3.0), (screen.Info.Format, screen.Info.Seconds));
        r.Seconds(1);
        Assert.Equal(2.0, screen.Last.SecondsLeft, 3);
        // Calls the action the service passed to OpenScreen, the same route a click on a drawn
        // button would take. The screen is closed and the format cleared before the call returns.
        screen.CloseButton();
        Assert.True(screen.Closed);
        Assert.Null(r.Service.ShowingFormat);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_later_events_still_arrive()
    {
        using var r = new Rig().Initialised();
        var ad = r.Service.CreateInterstitial("main");
        // Both loads are due in the same frame and this handler comes first. Its exception must be
        // caught and logged per event, or the second ad would never hear of its load.
        ad.Loaded += () => throw new InvalidOperationException("boom");
        var other = r.Service.CreateInterstitial("cp");
        var loaded = false;
        other.Loaded += () => loaded = true;
        ad.Load(new AdRequest());
        other.Load(new AdRequest());
        r.Seconds(1.1);
        Assert.True(loaded);
        Assert.Contains(r.Test.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Disposing_closes_everything_and_gives_time_back()
    {
        var presenter = new RecordingPresenter();
        // No using here, because Rig.Dispose would dispose the service a second time; the test
        // disposes the service and the game itself.
        var r = new Rig(presenter: presenter).Initialised();
        var banner = r.Service.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        banner.Show();
        var ad = r.Loaded(r.Service.CreateRewardedAd("video"));
        var closed = 0;
        ad.Closed += () => closed++;
        ad.Show();
        r.Service.Dispose();
        // The game keeps running after the service is gone, so an event still waiting, or a frame
        // hook left behind, would show up in the closed count.
        r.Seconds(5);
        Assert.All(presenter.Strips, s => Assert.True(s.Closed));
        Assert.True(presenter.Screens[0].Closed);
        Assert.Equal(1f, r.Test.Game.Time.TimeScale);
        // The panel is closed without a Closed event: disposal is not a close by the player, so no
        // game code is called.
        Assert.Equal(0, closed);
        r.Test.Dispose();
    }

    [Fact]
    public void Mediation_consent_is_remembered()
    {
        using var r = new Rig();
        // Null stands for not asked yet and is distinct from a false answer. Neither call needs
        // the service to be initialised.
        Assert.Null(r.Service.MediationConsent);
        r.Service.SetMediationConsent(false);
        Assert.Equal(false, r.Service.MediationConsent);
    }

    /// <summary>
    /// Keeps each screen and strip it was asked to open, closed ones included, so the list length
    /// is the number of openings and an index picks a particular one.
    /// </summary>
    private sealed class RecordingPresenter : IAdPresenter
    {
        public List<Screen> Screens { get; } = new();

        public List<Strip> Strips { get; } = new();

        public IAdScreen OpenScreen(AdScreenInfo info, Action closeRequested)
        {
            var s = new Screen(info, closeRequested);
            Screens.Add(s);
            return s;
        }

        public IAdStrip OpenStrip(AdStripInfo info)
        {
            var s = new Strip(info);
            Strips.Add(s);
            return s;
        }

        /// <summary>
        /// Last holds the newest state from Refresh. CloseButton does not set Closed itself; that
        /// happens when the service answers by calling Close, so the flag proves the service
        /// reacted.
        /// </summary>
        public sealed class Screen(AdScreenInfo info, Action close) : IAdScreen
        {
            public AdScreenInfo Info { get; } = info;
            public AdScreenState Last { get; private set; }
            public bool Closed { get; private set; }
            public void CloseButton() => close();
            public void Refresh(AdScreenState state) => Last = state;
            public void Close() => Closed = true;
        }

        public sealed class Strip(AdStripInfo info) : IAdStrip
        {
            public AdStripInfo Info { get; } = info;
            public bool Closed { get; private set; }
            public void Close() => Closed = true;
        }
    }
}
