/*
 * Checks how Video_Handler answers a request for a rewarded video, either by playing it or by
 * opening the not-available panel, and what the reward code then grants. A typical test builds an
 * AdsFixture, sets Rwd_Value, calls Check_Rewarded or WatchVideo, and steps time until the video
 * has run out or been closed early. Outcomes are read back from PlayerPrefs, GameConstants and the
 * panel. The code selects the reward, so it has to be set before the video ends. Static instances
 * outlive a fixture, so tests that depend on one clear or replace it.
 */
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Services;

public class VideoHandlerTests
{
    /// <summary>Sets the code, asks for the video and watches it to the end.</summary>
    private static void Watch(AdsFixture f, int code, string prompt = "Watch Video Ad")
    {
        f.Videos.Rwd_Value = code;
        f.Videos.Check_Rewarded(prompt);
        Assert.Equal(AdFormat.Rewarded, f.Service.ShowingFormat);
        // The extra 0.1 s carries time past the full length, so the reward is earned before the
        // close below; closing sooner would count as an early exit.
        f.Seconds(AdsFixture.RewardedSeconds + 0.1);
        f.Service.CloseShowingAd();
        f.Seconds(0.1);
    }

    [Fact]
    public void A_loaded_video_plays_at_once_without_opening_the_panel()
    {
        using var f = new AdsFixture().Initialised();
        f.Videos.Rwd_Value = VideoRewards.Coins;
        f.Videos.Check_Rewarded("Watch Video Ad to get 100 Coins");

        Assert.Equal(AdFormat.Rewarded, f.Service.ShowingFormat);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal("Watch Video Ad to get 100 Coins", f.Message.Value);
        Assert.True(f.WatchButton.ActiveSelf);
    }

    /// <summary>
    /// Two different causes lead to the same panel: a started gateway that never has a video, and
    /// one that could serve videos but was never initialised.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Never, true)]
    [InlineData(AdMode.Always, false)]
    public void No_video_or_no_gateway_opens_the_not_available_panel_without_the_watch_button(AdMode mode, bool initialise)
    {
        using var f = new AdsFixture(mode);
        if (initialise) f.Initialised();
        f.Videos.Rwd_Value = VideoRewards.SecondBike;
        f.Videos.Check_Rewarded("Watch Video Ad to unlock this bike");

        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Sorry Video Ad Is Not Available...", f.Message.Value);
        Assert.False(f.WatchButton.ActiveSelf);
        Assert.Null(f.Service.ShowingFormat);
        // The code was set to a bike, so a zero here shows that a failed request grants nothing.
        Assert.Equal(0, PlayerPrefs.GetInt("Bike2"));
    }

    [Fact]
    public void With_no_gateway_at_all_the_panel_opens_and_the_watch_button_does_nothing()
    {
        using var f = new AdsFixture();
        f.Game.Destroy(f.Wrapper);
        // Runs some frames so the destroyed gateway is really gone before the handler looks for
        // it.
        f.Seconds(0.1);
        f.Videos.Rwd_Value = VideoRewards.Coins;
        f.Videos.Check_Rewarded("Watch Video Ad to get 100 Coins");
        // Has to return without throwing when there is no gateway; the panel and its message stay
        // as Check_Rewarded left them.
        f.Videos.WatchVideo();
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(Video_Handler.NotAvailableMessage, f.Message.Value);
    }

    /// <summary>
    /// The new count is the old one plus one, held at ten: 9 gives 10, 10 stays 10, and 1 gives 2.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(1, 2)]
    public void A_level_skip_opens_one_more_level_up_to_ten(int unlocked, int expected)
    {
        using var f = new AdsFixture().Initialised();
        GameConstants.selectedRegion = GameConstants.RegionEnum.REGION3;
        GameConstants.SetUnlockedLevels(unlocked);
        // A loaded video does not open the panel by itself, so it is opened by hand; otherwise the
        // closed-panel check below would pass without proving anything.
        f.Panel.SetActive(true);

        Watch(f, VideoRewards.LevelSkip, "Watch Video Ad to Unlock next Level");
        Assert.Equal(expected, PlayerPrefs.GetInt("UnlockedLevelsREGION3"));
        Assert.False(f.Panel.ActiveSelf); // closed whether or not a level was granted
        Assert.Equal(VideoRewards.LevelSkip, f.Videos.Rwd_Value); // the code stays set
    }

    /// <summary>
    /// The stored index counts from zero while the key counts from one, so "Bike2" goes with index
    /// 1 and "Bike4" with index 3.
    /// </summary>
    [Theory]
    [InlineData(VideoRewards.SecondBike, 1, "Bike2")]
    [InlineData(VideoRewards.ThirdBike, 2, "Bike3")]
    [InlineData(VideoRewards.FourthBike, 3, "Bike4")]
    public void A_bike_unlock_owns_the_bike_rides_it_and_tells_the_garage(int code, int index, string key)
    {
        using var f = new AdsFixture(scene: g => SelectBicycle.Instance = g.CreateObject("Garage").AddComponent<SelectBicycle>());
        f.Initialised();
        Watch(f, code);

        Assert.Equal(1, PlayerPrefs.GetInt(key));
        Assert.Equal(index, PlayerPrefs.GetInt("Bicycle"));
        Assert.True(GameConstants.isBikeUnlockedOnRewardedVideo);
        Assert.True(GameConstants.newBikeBought);
        Assert.Equal(index, GameConstants.NEW_BIKE_INDEX);
        // The store was saved: a fresh read of the data folder sees the unlock.
        var reread = new Platform.Storage.PrefsStore(f.Test.DataFolder, f.Game.Log);
        Assert.Equal(1, reread.GetInt(key, 0));
        // The static would otherwise keep pointing at a garage whose game has been disposed, and
        // later tests would see it.
        SelectBicycle.Instance = null;
    }

    [Fact]
    public void Coins_go_to_the_wallet_and_without_a_wallet_nothing_is_added()
    {
        using (var f = new AdsFixture(scene: g => g.CreateObject("Wallet").AddComponent<VirtualCurrency>()))
        {
            f.Initialised();
            Watch(f, VideoRewards.Coins);
            Assert.Equal(100, PlayerPrefs.GetInt("Currency"));
        }
        using (var f = new AdsFixture())
        {
            // The wallet from the block above may still be held by the static, so it is cleared to
            // make this a true no-wallet case.
            VirtualCurrency.instance = null;
            f.Initialised();
            Watch(f, VideoRewards.Coins);
            Assert.Equal(0, PlayerPrefs.GetInt("Currency"));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(VideoRewards.ModeUnlock)]
    [InlineData(42)]
    public void Codes_without_a_reward_here_grant_nothing(int code)
    {
        using var f = new AdsFixture().Initialised();
        Watch(f, code);
        // Checks for the key itself, because reading a missing integer and reading a stored 0 look
        // the same through GetInt.
        Assert.False(PlayerPrefs.HasKey("Bicycle"));
        Assert.Equal(0, PlayerPrefs.GetInt("Currency"));
        Assert.False(GameConstants.isBikeUnlockedOnRewardedVideo);
        Assert.Equal(0, GameConstants.GetUnlockedLevels());
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_keeps_the_code_and_leaves_the_panel_open()
    {
        using var f = new AdsFixture().Initialised();
        f.Panel.SetActive(true);
        f.Videos.Rwd_Value = VideoRewards.SecondBike;
        f.Videos.WatchVideo();
        f.Seconds(1);
        Assert.True(f.Service.CloseShowingAd());
        // Waits out a whole video length after the early close, so a reward that was only delayed
        // would still show up in the checks below.
        f.Seconds(AdsFixture.RewardedSeconds);

        Assert.Equal(0, PlayerPrefs.GetInt("Bike2"));
        Assert.Equal(VideoRewards.SecondBike, f.Videos.Rwd_Value);
        Assert.True(f.Panel.ActiveSelf);
    }

    [Fact]
    public void The_panel_watch_button_plays_the_video_and_its_reward_closes_the_panel()
    {
        using var f = new AdsFixture().Initialised();
        f.Panel.SetActive(true);
        f.Videos.Rwd_Value = VideoRewards.SecondBike;
        f.Videos.WatchVideo();
        // No CloseShowingAd follows, which shows that the reward comes when the video's time is up
        // and does not wait for the player to close it.
        f.Seconds(AdsFixture.RewardedSeconds + 0.1);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Bike2"));
    }

    /// <summary>
    /// Builds the least a LevelTime needs here: a revive panel and a bikes parent whose child 0 is
    /// the bike the tests watch. The static instance is cleared first, so a clock from an earlier
    /// test cannot stand in for this one. It has to run while the scene is being built.
    /// </summary>
    private static LevelTime Clock(Game g)
    {
        LevelTime.instance = null;
        var clockObject = g.CreateObject("Clock");
        var clock = clockObject.AddComponent<LevelTime>();
        clock.revivePanel = g.CreateObject("Revive Panel");
        clock.bikesParent = g.CreateObject("Bikes");
        clock.bikesParent.AddChild("Bike 1");
        return clock;
    }

    [Fact]
    public void Extra_time_after_the_clock_ran_out_lets_the_level_go_on()
    {
        LevelTime clock = null!;
        using var f = new AdsFixture(scene: g => clock = Clock(g));
        f.Initialised();
        f.Test.Frames(4790, 0.1f); // 480 s pass on the clock; the video reloaded long ago
        Assert.False(clock.timerEnabled);
        // Running out of time stops the timer and also hides the bike, so the reward has to undo
        // both.
        Assert.False(clock.bikesParent!.Transform.GetChild(0).GameObject.ActiveSelf);

        clock.OnReviveClicked();
        // The revive click sets the reward code and requests the video itself; the test does
        // neither.
        Assert.Equal(VideoRewards.ExtraTime, f.Videos.Rwd_Value);
        Assert.Equal(AdFormat.Rewarded, f.Service.ShowingFormat);
        f.Seconds(AdsFixture.RewardedSeconds + 0.1);
        f.Service.CloseShowingAd();
        f.Seconds(6); // past the cancelled failure

        Assert.True(clock.timerEnabled);
        Assert.True(clock.bikesParent.Transform.GetChild(0).GameObject.ActiveSelf);
        // The lower bound leaves ten seconds below 300 for time that ticks away after the reward,
        // of which the wait above uses six.
        Assert.InRange(clock.Remaining, 290f, 300f);
        // A failed level would have loaded another scene, so still being in "Start" shows that the
        // pending failure was called off.
        Assert.Equal("Start", f.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Closing_the_not_available_panel_of_the_extra_time_offer_fails_the_level()
    {
        LevelTime clock = null!;
        using var f = new AdsFixture(AdMode.Never, scene: g => clock = Clock(g));
        f.Initialised();
        // 4790 frames of 0.1 s make 479 s, the same run-down as in the extra-time test, so the
        // revive is requested after the clock has stopped.
        f.Test.Frames(4790, 0.1f);
        clock.OnReviveClicked();
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(Video_Handler.NotAvailableMessage, f.Message.Value);

        f.Seconds(10); // the failure waits for the player
        Assert.Equal("Start", f.Game.Scenes.ActiveScene.Name);
        f.Videos.Cancel();
        // Lets the panel close and the scene load take effect before they are checked.
        f.Seconds(0.1);
        Assert.False(f.Panel.ActiveSelf);
        // The failed level stores exactly this string, so the comparison has to keep its spelling.
        Assert.Equal("cosssssmplete", PlayerPrefs.GetString("levelState"));
        Assert.Equal(4, f.Game.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Closing_the_panel_for_any_other_code_only_closes_it()
    {
        // A clock is present on purpose: the level could fail here, so the reward code alone
        // decides that Cancel just closes the panel.
        using var f = new AdsFixture(scene: g => Clock(g));
        f.Videos.Rwd_Value = VideoRewards.Coins;
        f.Panel.SetActive(true);
        f.Videos.Cancel();
        f.Seconds(0.1);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal("", PlayerPrefs.GetString("levelState"));
        Assert.Equal("Start", f.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_handler_is_kept_across_loads_with_a_fresh_code_and_a_later_copy_removes_itself()
    {
        using var f = new AdsFixture();
        Assert.Equal(0, f.Videos.Rwd_Value);
        // Any nonzero value will do; it marks the first handler, so the last check can tell that
        // neither the scene load nor the copy reset it.
        f.Videos.Rwd_Value = 3;
        f.Game.Scenes.LoadScene(2);
        f.Seconds(0.1);
        var copy = f.Game.CreateObject("Videos again").AddComponent<Video_Handler>();
        // The copy needs frames to notice the existing instance and remove itself.
        f.Seconds(0.1);
        Assert.False(copy.IsAlive);
        Assert.Same(f.Videos, Video_Handler.Instance);
        Assert.Equal(3, f.Videos.Rwd_Value);
    }
}
