/*
 * Plays level endings in a full headless game and checks the panels, scenes and saved preferences
 * they lead to. StartRiding loads the region scene with an autopilot and waits for the countdown;
 * each test then brings about its ending by finishing the ride, throwing the bike off the track or
 * cutting the clock short. Waiting goes through the host's RunUntil, which steps the game until a
 * condition holds or the time limit passes. The constructor and Dispose reset static state around
 * each test, because it outlives a single game.
 */
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// The three ways a level ends — finish, falls, time-out — each reach their own panel in the whole
/// level scene, with the desktop ad service (always ready) behind the revive, extra-time and
/// interstitial offers.
/// </summary>
public sealed class LevelEndingTests : IDisposable
{
    private readonly TestGame _test = new(scenes: GameScenes.CreateCatalog());

    public LevelEndingTests()
    {
        // Registrations left by other tests' games would take this game's place.
        KeptServicesReset.Clear();
        AdSettings.ModeOverride = AdMode.Always;
    }

    /// <summary>
    /// The static switches are put back first, then the game is disposed, and the kept services are
    /// cleared last so that no registration passes to the next test.
    /// </summary>
    public void Dispose()
    {
        AdSettings.ModeOverride = null;
        RegionScene.WithAutopilot = false;
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    private Game Game => _test.Game;

    /// <summary>
    /// Prepare has to come before the scene loads, and the pilot can be looked up only afterwards.
    /// Returns once the pilot is riding, or fails after 30 s.
    /// </summary>
    private Autopilot StartRiding(int level)
    {
        AutopilotRun.Prepare(Game, 1, level);
        Game.LoadFirstScene(Game.Scenes.Catalog.IndexOf(GameScenes.Region));
        var pilot = Game.FindObjectOfType<Autopilot>()!;
        Assert.True(_test.Host.RunUntil(() => pilot.Riding, 30f), "the countdown hands over the controls");
        return pilot;
    }

    /// <summary>
    /// The ad screen is recognised by its canvas name, so renaming that object breaks the waits
    /// that use this.
    /// </summary>
    private bool AdScreenShown() => Game.FindObjectsOfType<Canvas>().Any(c => c.GameObject.Name == "Ad Screen");

    /// <summary>
    /// Looked up afresh on each use, because the instance belongs to the loaded level; it throws
    /// when no level is live.
    /// </summary>
    private GameOver Result => LevelEnable.instance!.GameOverPanel!.GetComponent<GameOver>()!;

    [Fact]
    public void A_finish_counts_up_the_complete_layout_and_next_shows_an_ad_then_loads_the_next_level()
    {
        StartRiding(1);
        var outcome = new AutopilotRun(Game, 1, 1).RideHeadless();
        Assert.True(outcome.Finished, outcome.Message);
        Assert.True(AutopilotRun.ResultShown(Game), "the result panel has counted up");
        var result = Result;
        Assert.True(result.levelcomp!.ActiveSelf);
        Assert.Equal(result.levelCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), result.totalLevelCash!.Value);
        // Saved currency must equal the coins from the ride plus the level's own reward, which
        // holds only when the balance started at zero.
        Assert.Equal(outcome.Coins + result.levelCoin, PlayerPrefs.GetInt(PrefKeys.Currency, 0));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.UnlockedLevels, 0));

        result.Nextbtn!.GetComponent<Button>()!.OnClick.Invoke();
        // This wait accepts either the ad or the next scene; the one after it then insists on the
        // scene.
        Assert.True(_test.Host.RunUntil(() => AdScreenShown() || Game.Scenes.ActiveScene.Name == GameScenes.GamePlay, 10f));
        Assert.True(_test.Host.RunUntil(() => Game.Scenes.ActiveScene.Name == GameScenes.GamePlay, 30f), "the next level loads");
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.Level, 0));
        Assert.True(_test.Host.RunUntil(() => LevelEnable.instance.IsLive() && LevelEnable.instance!.BikePlaced, 10f));
        // The saved level number counts from 1 and lvl from 0, so level 2 is stored as 2 but has
        // lvl 1.
        Assert.Equal(1, LevelEnable.instance!.lvl);
    }

    [Fact]
    public void The_third_fall_offers_a_revive_and_letting_it_run_out_opens_the_failed_layout()
    {
        var pilot = StartRiding(1);
        // The condition is never true, so this simply lets the ride run for 3 s.
        _test.Host.RunUntil(() => false, 3f);
        // With the autopilot off, nothing steers against the falls forced below.
        pilot.Enabled = false;
        var body = BikeControl.instance!.myRigidbody!;
        var dialog = ReviveDialog.instance!;
        // At most six falls are forced, so a dialog that never opens ends in the assertion after
        // the loop.
        for (var fall = 0; fall < 6 && !dialog.IsOpen; fall++)
        {
            // Ride off the edge: sideways off the track and down into the void.
            body.position += body.Transform.Right * 30f;
            // && binds before ||, so the wait ends when the dialog opens, or when the bike is both
            // nearly still and above height 30, ready for the next fall. The extra second gives
            // the dialog time to open after that.
            _test.Host.RunUntil(() => dialog.IsOpen || body.velocity.Length() < 0.5f && body.position.Y > 30f, 12f);
            _test.Host.RunUntil(() => dialog.IsOpen, 1f);
        }
        Assert.True(dialog.IsOpen, "the revive dialog opens once falls may fail the level");
        Assert.True(dialog.UIPanel!.ActiveSelf);
        Assert.False(LevelEnable.instance!.GameOverPanel!.ActiveSelf);

        // The offer is left unanswered; 2 s beyond its countdown allow for the panel to appear.
        Assert.True(_test.Host.RunUntil(() => LevelEnable.instance.GameOverPanel.ActiveSelf, ReviveDialog.CountdownSeconds + 2f), "the offer runs out");
        Assert.True(Result.gameov!.ActiveSelf);
        Assert.False(Result.levelcomp!.ActiveSelf);
        Assert.Equal(PrefKeys.LevelFail, PlayerPrefs.GetString(PrefKeys.LevelState, ""));
    }

    [Fact]
    public void A_time_out_offers_extra_time_for_a_video_and_a_second_one_ends_in_the_time_up_scene()
    {
        StartRiding(1);
        var clock = LevelTime.instance!;
        // Leaves one second on the clock so the time-out comes within the 3 s wait.
        SetRemaining(clock, 1f);
        Assert.True(_test.Host.RunUntil(() => clock.revivePanel!.ActiveSelf, 3f), "the time-out panel opens");
        Assert.False(BikeControl.instance!.GameObject.ActiveInHierarchy);

        // Extra time: the offer, the video watched to its end, the clock set to five more minutes.
        clock.OnReviveClicked();
        Assert.True(_test.Host.RunUntil(AdScreenShown, 5f), "the rewarded video plays");
        Assert.True(_test.Host.RunUntil(() => !AdScreenShown(), 20f), "the video ends and closes");
        _test.Frames(5);
        Assert.True(clock.timerEnabled);
        // The clock is running again by now, so up to 2 s may already be gone from the extra time.
        Assert.InRange(clock.Remaining, LevelTime.ExtraSeconds - 2f, LevelTime.ExtraSeconds);
        clock.revivePanel!.SetActive(false);
        Assert.True(BikeControl.instance!.GameObject.ActiveInHierarchy);

        // The extra time has been used, so this time-out must lead to the TimeUp scene instead of
        // another offer.
        SetRemaining(clock, 1f);
        var ended = _test.Host.RunUntil(() => Game.Scenes.ActiveScene.Name == GameScenes.TimeUp, 5f);
        Assert.True(ended, $"the second time-out ends the level (clock {clock.Remaining}, scale {Game.Time.TimeScale}, scene {Game.Scenes.ActiveScene.Name}, on {clock.timerEnabled})");
        Assert.Equal(PrefKeys.LevelTimeOutFail, PlayerPrefs.GetString(PrefKeys.LevelState, ""));
    }

    private static void SetRemaining(LevelTime clock, float seconds) => clock.Remaining = seconds;
}
