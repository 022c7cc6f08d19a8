/*
 * Checks the ad gateway against the desktop ad service: initialising, loading, showing, rewarding,
 * reloading and cleaning up. AdsFixture builds the game and moves time in steps of 0.1 s, and
 * Initialised waits until the first loads have answered. A full-screen slot is used up by showing
 * it and is requested again after it closes, so most tests step through show, wait, close and
 * reload in that order. Static settings such as Analytics.Sink and AdSettings outlive a game, so
 * the tests that change them put them back in a finally block.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Services;

public class AdsManagerWrapperTests
{
    [Fact]
    public void Before_initialisation_every_show_is_a_no_op_and_no_video_is_available()
    {
        using var f = new AdsFixture();
        var w = f.Wrapper;
        var rewarded = 0;
        w.ShowInterstitial();
        w.ShowCpinterstitial();
        w.ShowGpinterstitial();
        w.ShowBanner(AdPosition.Top, AdSize.Banner);
        w.ShowRewardedVideo(() => rewarded++);
        // Longer than the initialise and load delays together, so an ad or request started by
        // mistake would have come to light.
        f.Seconds(5);

        Assert.False(w.IsRewardedVideoAvailable());
        Assert.False(w.IsInterstitialAvailable());
        Assert.False(w.IsGamePlayInterstitialAvailable());
        Assert.Empty(f.Service.Requests);
        Assert.Empty(f.Service.LiveBanners);
        Assert.Null(f.Service.ShowingFormat);
        Assert.Null(w.RewardHandle);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void Initialisation_completes_after_its_delay_and_loads_the_four_full_screen_ads_in_order()
    {
        using var f = new AdsFixture();
        var w = f.Wrapper;
        w.initialize(true);
        // The consent reaches the service at once, while success is reported only after the delay
        // of 0.5 s.
        Assert.False(w.InitSucceded);
        Assert.Equal(true, f.Service.MediationConsent);
        f.Seconds(AdsFixture.InitSeconds);
        Assert.True(w.InitSucceded);

        var ids = f.Service.Requests.Select(r => r.AdUnitId).ToArray();
        Assert.Equal([w.interStitialadUnitId, w.interStitialadUnitIdCP, w.RewardedadUnitId, w.interStitialadUnitIdStatic], ids);
        // The requests have just gone out and take another 1.0 s to answer, so nothing is
        // available yet.
        Assert.False(w.IsRewardedVideoAvailable());

        f.Seconds(AdsFixture.LoadSeconds + 0.1);
        Assert.True(w.IsRewardedVideoAvailable());
        Assert.True(w.RewardedVideoLoaded);
        Assert.True(w.IsInterstitialAvailable());
        Assert.True(w.IsCPInterstitialAvailable());
        Assert.True(w.IsGamePlayInterstitialAvailable());
    }

    /// <summary>
    /// The value is the reverse of the consent: "0" when it was given, "1" when it was refused.
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void Every_request_carries_npa_from_the_consent(bool consent, string npa)
    {
        using var f = new AdsFixture().Initialised(consent);
        f.Wrapper.ShowBanner(AdPosition.Top, AdSize.Banner);
        f.Wrapper.ShowGpinterstitial();
        f.Seconds(AdsFixture.InterstitialSeconds);
        f.Service.CloseShowingAd();
        f.Seconds(0.2); // the closed slot reloads

        // Order sorts by the enum's own values, so this list says nothing about the order of the
        // requests.
        Assert.Equal([AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner], f.Service.Requests.Select(r => r.Format).Distinct().Order());
        // Four loads at the start, one banner and one reload of the closed interstitial make at
        // least six.
        Assert.True(f.Service.Requests.Count >= 6);
        Assert.All(f.Service.Requests, r => Assert.Equal(npa, r.Request.GetExtra("npa")));
        Assert.All(f.Service.Requests, r => Assert.Single(r.Request.Extras));
    }

    [Fact]
    public void Asking_again_with_the_other_answer_reinitialises_and_reloads_with_the_new_npa()
    {
        using var f = new AdsFixture().Initialised(consent: false);
        // Remembers how many requests the first round made, so that Skip leaves just those of the
        // second.
        var before = f.Service.Requests.Count;
        f.Wrapper.initialize(true);
        // Long enough for the second initialising to finish, but too short for the new loads to
        // answer.
        f.Seconds(AdsFixture.InitSeconds + 0.1);

        var again = f.Service.Requests.Skip(before).ToList();
        Assert.Equal(4, again.Count);
        Assert.All(again, r => Assert.Equal("0", r.Request.GetExtra("npa")));
        Assert.Equal(true, f.Service.MediationConsent);
        Assert.False(f.Wrapper.IsRewardedVideoAvailable()); // the reload replaced the loaded video
    }

    [Fact]
    public void Two_ShowBanner_calls_leave_one_banner_of_the_second_size_at_the_second_position()
    {
        using var f = new AdsFixture().Initialised();
        var w = f.Wrapper;
        w.ShowBanner(AdPosition.Top, AdSize.Banner);
        f.Seconds(AdsFixture.LoadSeconds + 0.1);
        Assert.True(w.bannerView!.IsVisible);
        // The first banner is not hidden beforehand; the gateway itself has to remove it when the
        // second is asked for.
        w.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        f.Seconds(AdsFixture.LoadSeconds + 0.1);

        var banner = Assert.Single(f.Service.LiveBanners);
        Assert.Same(w.bannerView, banner);
        Assert.Equal(AdSize.MediumRectangle, banner.Size);
        Assert.Equal(AdPosition.BottomRight, banner.Position);
        // The rectangle has an ad unit id of its own, apart from the standard banner's.
        Assert.Equal(w.BanneradUnitIdRect, banner.AdUnitId);
        Assert.True(banner.IsVisible);

        w.HideBanner();
        Assert.Empty(f.Service.LiveBanners);
        Assert.Null(w.bannerView);
    }

    [Fact]
    public void The_standard_banner_uses_the_standard_id()
    {
        using var f = new AdsFixture().Initialised();
        f.Wrapper.ShowBanner(AdPosition.Top, AdSize.Banner);
        // No time has to pass, because a banner counts as live from its request on, before it has
        // loaded.
        Assert.Equal(f.Wrapper.BanneradUnitId, Assert.Single(f.Service.LiveBanners).AdUnitId);
    }

    [Fact]
    public void A_watched_video_runs_the_callback_once_per_earned_reward_and_the_next_video_gets_its_own()
    {
        using var f = new AdsFixture().Initialised();
        var w = f.Wrapper;
        // The second counter is raised by two callbacks, the dropped one and the one for the next
        // video. Its final value of 1 shows that the dropped callback never ran.
        int first = 0, second = 0;
        w.ShowRewardedVideo(() => first++);
        w.ShowRewardedVideo(() => second++); // asked twice before it is up: the video is already taken
        f.Seconds(AdsFixture.RewardedSeconds + 0.1);
        Assert.Equal(1, first);
        f.Service.CloseShowingAd();
        // Covers the reload after closing: 1.0 s to load plus a margin of two steps.
        f.Seconds(AdsFixture.LoadSeconds + 0.2);

        Assert.True(w.IsRewardedVideoAvailable());
        w.ShowRewardedVideo(() => second++);
        f.Seconds(AdsFixture.RewardedSeconds + 0.1);
        f.Service.CloseShowingAd();
        // Some extra time after the close, so a reward given twice would still be noticed.
        f.Seconds(0.5);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_video_asked_for_while_an_interstitial_is_up_plays_later_and_rewards_once()
    {
        using var f = new AdsFixture().Initialised();
        var w = f.Wrapper;
        var rewarded = 0;
        w.ShowGpinterstitial();
        w.ShowRewardedVideo(() => rewarded++); // refused by the network: another ad is on screen
        Assert.Equal(AdFormat.Interstitial, f.Service.ShowingFormat);
        // The refused video has not been used up and can be shown later without a new load.
        Assert.True(w.IsRewardedVideoAvailable());
        f.Seconds(AdsFixture.InterstitialSeconds);
        f.Service.CloseShowingAd();
        f.Seconds(0.1);

        w.ShowRewardedVideo(() => rewarded++);
        f.Seconds(AdsFixture.RewardedSeconds + 0.1);
        // Two callbacks were handed over, yet the count is 1: the one from the refused call must
        // not run along with the second.
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void A_video_closed_early_runs_nothing_and_still_reloads()
    {
        using var f = new AdsFixture().Initialised();
        var w = f.Wrapper;
        var rewarded = 0;
        w.ShowRewardedVideo(() => rewarded++);
        Assert.Equal(AdFormat.Rewarded, f.Service.ShowingFormat);
        Assert.False(w.IsRewardedVideoAvailable());
        // One second short of the 3 s that earn the reward. Unlike the interstitial, a video can
        // be closed before its time is up.
        f.Seconds(AdsFixture.RewardedSeconds - 1);
        Assert.True(f.Service.CloseShowingAd());
        f.Seconds(AdsFixture.LoadSeconds + 0.2);

        Assert.Equal(0, rewarded);
        // The load at the start and the reload after closing.
        Assert.Equal(2, f.Requests(AdFormat.Rewarded).Count);
        Assert.True(w.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Without_a_loaded_video_the_callback_is_dropped()
    {
        // With AdMode.Never initialising still succeeds but no load does, so the slots stay empty.
        using var f = new AdsFixture(AdMode.Never).Initialised();
        var rewarded = 0;
        f.Wrapper.ShowRewardedVideo(() => rewarded++);
        f.Seconds(AdsFixture.RewardedSeconds + 1);
        Assert.False(f.Wrapper.IsRewardedVideoAvailable());
        Assert.Null(f.Service.ShowingFormat);
        Assert.Null(f.Wrapper.RewardHandle);
        Assert.Equal(0, rewarded);
        // A failed rewarded load is not retried until a video closes or ads start again.
        Assert.Single(f.Requests(AdFormat.Rewarded));
    }

    [Fact]
    public void Pausing_twice_shows_the_game_play_interstitial_again_only_after_it_reloaded()
    {
        var events = new List<string>();
        // The sink collects the names of the reported events for this test.
        Analytics.Sink = events.Add;
        try
        {
            using var f = new AdsFixture().Initialised();
            var w = f.Wrapper;
            w.ShowGpinterstitial();
            Assert.Equal(AdFormat.Interstitial, f.Service.ShowingFormat);
            // The event is reported once for an ad that is really shown; the refused attempt
            // further down adds none.
            Assert.Equal(["Interstitial_Ad"], events);
            Assert.False(f.Service.CloseShowingAd()); // its countdown has not run out
            f.Seconds(AdsFixture.InterstitialSeconds);
            Assert.True(f.Service.CloseShowingAd());
            f.Seconds(0.1);

            w.ShowGpinterstitial(); // too soon: the slot is still reloading
            Assert.Null(f.Service.ShowingFormat);
            Assert.Single(events);

            // After the remaining load time the slot is full again, and the second showing brings
            // the second event.
            f.Seconds(AdsFixture.LoadSeconds + 0.1);
            w.ShowGpinterstitial();
            Assert.Equal(AdFormat.Interstitial, f.Service.ShowingFormat);
            Assert.Equal(2, events.Count);
        }
        finally { Analytics.Sink = null; }
    }

    [Fact]
    public void Checking_a_slot_that_is_not_loaded_starts_its_load()
    {
        // Loads never succeed here, so the slot is sure to be empty and the check itself has to
        // send the new request.
        using var f = new AdsFixture(AdMode.Never).Initialised();
        var before = f.Requests(AdFormat.Interstitial).Count;
        // A call that looks like a plain query has a side effect: on an empty slot it answers
        // false and asks for an ad.
        Assert.False(f.Wrapper.IsCPInterstitialAvailable());
        Assert.Equal(before + 1, f.Requests(AdFormat.Interstitial).Count);
        Assert.Equal(f.Wrapper.interStitialadUnitIdCP, f.Requests(AdFormat.Interstitial)[^1].AdUnitId);
    }

    [Fact]
    public void The_editor_flag_reports_interstitials_available_once_initialised()
    {
        AdSettings.EditorRun = true;
        try
        {
            using var f = new AdsFixture(AdMode.Never);
            // The flag alone is not enough; before initialising the answer is still false.
            Assert.False(f.Wrapper.IsInterstitialAvailable());
            f.Initialised();
            Assert.True(f.Wrapper.IsInterstitialAvailable());
            f.Wrapper.ShowInterstitial(); // nothing loaded: nothing to show, and nothing breaks
            Assert.Null(f.Service.ShowingFormat);
        }
        finally { AdSettings.EditorRun = false; }
    }

    [Fact]
    public void The_gateway_is_kept_across_loads_and_a_later_copy_removes_itself()
    {
        using var f = new AdsFixture();
        var first = f.Wrapper;
        // The fixture lists "Start" first and "Scene 1" next, so index 1 leaves the scene in which
        // the gateway was made.
        f.Game.Scenes.LoadScene(1);
        f.Seconds(0.1);
        Assert.True(first.IsAlive);
        Assert.Same(first, AdsManagerWrapper.Instance);

        // The later copy must give way without taking over Instance, which the rest of the game
        // uses to reach the gateway.
        var copy = f.Game.CreateObject("Ads again").AddComponent<AdsManagerWrapper>();
        f.Seconds(0.1);
        Assert.False(copy.IsAlive);
        Assert.Same(first, AdsManagerWrapper.Instance);
    }

    [Fact]
    public void Settings_file_supplies_the_ids_and_the_command_line_mode_beats_its_mode()
    {
        // Names just two of the ad units on purpose, so the test can also see that the others keep
        // their defaults.
        const string json = """
            { "mode": "always",
              "adUnits": { "rewarded": "unit-rewarded", "bannerRectangle": "unit-rect" },
              "timing": { "initSeconds": 0.2, "loadSeconds": 0.3 } }
            """;
        // Contradicts the file's "always", so the mode the service ends up with shows which
        // setting wins.
        AdSettings.ModeOverride = AdMode.Never;
        try
        {
            // Without an injected service the gateway makes its own from the file, which the
            // fixture writes before the game starts.
            using var f = new AdsFixture(adsJson: json, injectService: false);
            Assert.Equal("unit-rewarded", f.Wrapper.RewardedadUnitId);
            Assert.Equal("unit-rect", f.Wrapper.BanneradUnitIdRect);
            Assert.Equal(new AdUnitIds().Banner, f.Wrapper.BanneradUnitId);

            f.Wrapper.initialize(true);
            Assert.Equal(AdMode.Never, f.Service.Mode);
            // Twice the 0.2 s + 0.3 s given in the file. An unavailable video after that comes
            // from the mode, not from a load still under way.
            f.Seconds(1);
            Assert.True(f.Wrapper.InitSucceded);
            Assert.False(f.Wrapper.IsRewardedVideoAvailable());
        }
        finally { AdSettings.ModeOverride = null; }
    }

    [Fact]
    public void Destroying_the_gateway_releases_the_service_it_made()
    {
        using var f = new AdsFixture(injectService: false);
        f.Wrapper.initialize(true);
        f.Seconds(3); // the default delays: 1 s to initialise, 1.5 s to load
        // A showing video stops game time, and a null callback is accepted. The fixture steps in
        // real seconds, so frames go on while the time scale is 0.
        f.Wrapper.ShowRewardedVideo(null);
        Assert.Equal(0f, f.Game.Time.TimeScale);
        // Destroyed while the video is still up: the service must take the ad down and set the
        // time scale back to 1, or the game would stay frozen.
        f.Game.Destroy(f.Wrapper.GameObject);
        f.Seconds(0.1);
        Assert.Null(f.Service.ShowingFormat);
        Assert.Equal(1f, f.Game.Time.TimeScale);
    }
}
