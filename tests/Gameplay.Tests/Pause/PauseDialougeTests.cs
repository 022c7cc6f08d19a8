/*
 * Checks PauseDialouge at level start, on pause and resume, on help, on leaving the level and with
 * ads. Most tests build a PauseScene, call the dialog's button methods directly and read the time
 * scale, the active objects and the control images. The ads test builds its own dialog inside an
 * AdsFixture instead. Many asserts follow a call with no frame between them, so those effects have
 * to be immediate.
 */
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Services;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Pause;

public class PauseDialougeTests
{
    [Fact]
    public void First_level_ever_waits_in_the_guide_with_time_frozen_until_it_is_closed()
    {
        using var s = new PauseScene(helpSeen: false);
        var before = s.Game.Time.Time;
        // Frames keep running while the time scale is 0: 2 seconds are 100 frames of 0.02, and
        // game time must not move in any of them.
        s.Seconds(2f);
        Assert.Equal(0f, s.Game.Time.TimeScale);
        Assert.Equal(before, s.Game.Time.Time);
        Assert.True(s.Guide.ActiveSelf);
        Assert.False(s.Countdown.ActiveSelf);
        Assert.All(s.ControlImages, Assert.False);

        // Closing the guide is what starts the level: it stores Help as 1, lets time run, swaps
        // the guide for the countdown and turns the control images on.
        s.Dialog.HelpButtonAction(s.Guide);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Help));
        Assert.Equal(1f, s.Game.Time.TimeScale);
        Assert.False(s.Guide.ActiveSelf);
        Assert.True(s.Countdown.ActiveSelf);
        Assert.All(s.ControlImages, Assert.True);
        s.Seconds(1f);
        Assert.True(s.Game.Time.Time > before + 0.9f);
    }

    [Fact]
    public void Later_levels_close_the_guide_at_start_and_show_the_countdown()
    {
        using var s = new PauseScene(helpSeen: true);
        Assert.Equal(1f, s.Game.Time.TimeScale);
        Assert.False(s.Guide.ActiveSelf);
        Assert.True(s.Countdown.ActiveSelf);
        Assert.All(s.ControlImages, Assert.True);
    }

    [Fact]
    public void Pause_then_resume_silences_and_restores_the_engine_and_tells_listeners_twice()
    {
        using var s = new PauseScene(helpSeen: true);
        s.Seconds(0.5f);

        s.Dialog.Pause();
        Assert.True(s.Panel.ActiveSelf);
        Assert.True(PauseDialouge.pauseActive);
        Assert.Equal(0f, s.Game.Time.TimeScale);
        Assert.False(s.Dialog.GameplaySound!.ActiveSelf);
        // The loops sit on child objects of the bike, so switching those off silences the engine
        // without deactivating the bike itself.
        Assert.All(s.EngineLoops, loop => Assert.False(loop.GameObject.ActiveSelf));
        var frozenAt = s.Game.Time.Time;
        s.Seconds(1f);
        Assert.Equal(frozenAt, s.Game.Time.Time);

        s.Dialog.resumeButtonAction();
        Assert.False(s.Panel.ActiveSelf);
        Assert.False(PauseDialouge.pauseActive);
        Assert.Equal(1f, s.Game.Time.TimeScale);
        Assert.True(s.Dialog.GameplaySound!.ActiveSelf);
        Assert.All(s.EngineLoops, loop => Assert.True(loop.GameObject.ActiveSelf));
        // An active object can still hold a stopped source, so playing is checked apart from
        // activity.
        Assert.All(s.EngineLoops, loop => Assert.True(loop.IsPlaying));
        Assert.All(s.ControlImages, Assert.True);
        // One notice for the pause and one for the resume. PauseScene subscribes after its first
        // frame, so notices from the start-up would not be in this list.
        Assert.Equal([true, false], s.Events);
    }

    [Fact]
    public void Without_a_bike_or_an_ad_gateway_pause_and_resume_still_work()
    {
        // Here BikeControl.instance stays null, so s.EngineLoops must not be read in this test.
        using var s = new PauseScene(helpSeen: true, withBike: false);
        s.Dialog.Pause();
        Assert.Equal(0f, s.Game.Time.TimeScale);
        Assert.True(s.Panel.ActiveSelf);
        s.Dialog.resumeButtonAction();
        Assert.Equal(1f, s.Game.Time.TimeScale);
        // The calls returning is not enough: an error that was only logged would show up here.
        Assert.Empty(s.Test.Errors);
    }

    [Fact]
    public void Help_from_the_pause_menu_freezes_time_and_hides_the_controls_until_closed()
    {
        using var s = new PauseScene(helpSeen: true);
        s.Dialog.Pause();
        s.Dialog.ShowHelp();
        Assert.True(s.Guide.ActiveSelf);
        Assert.Equal(0f, s.Game.Time.TimeScale);
        Assert.All(s.ControlImages, Assert.False);

        s.Dialog.HelpButtonAction(s.Guide);
        Assert.False(s.Guide.ActiveSelf);
        Assert.All(s.ControlImages, Assert.True);
        // The scene was built with Help already at 1, so this shows that closing the guide again
        // keeps the value.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Help));
    }

    [Theory]
    [InlineData(true, 0, "Level")]
    [InlineData(false, 1, "MainMenu")]
    public void Leaving_the_pause_menu_loads_asynchronously_with_time_running(bool restart, int index, string scene)
    {
        using var s = new PauseScene(helpSeen: true);
        s.Dialog.Pause();
        // Taken before leaving, because a restart builds the level again and s.Dialog then points
        // to the new dialog.
        var loading = s.Dialog.LoadingScreen!;
        if (restart) s.Dialog.restartButtonAction();
        else s.Dialog.mainmeuButtonAction();

        Assert.Equal(1f, s.Game.Time.TimeScale);
        Assert.False(PauseDialouge.pauseActive);
        Assert.False(s.Panel.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        // One frame is too short for the load to finish: the old level is still active and has
        // been built once. The second of frames further down completes it.
        s.Test.Frames(1);
        // Still loading in the background.
        Assert.Equal("Level", s.Game.Scenes.ActiveScene.Name);
        Assert.Equal(1, s.LevelBuilds);

        s.Seconds(1f);
        Assert.Equal(index, s.Game.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(scene, s.Game.Scenes.ActiveScene.Name);
        // A restart runs the level's builder a second time, giving 2; the main menu has its own
        // builder, so the count stays at 1.
        Assert.Equal(restart ? 2 : 1, s.LevelBuilds);
        Assert.Equal(1f, s.Game.Time.TimeScale);
    }

    [Fact]
    public void Pause_places_the_rectangle_and_an_interstitial_that_leaves_the_game_paused_when_closed()
    {
        PauseDialouge? dialog = null;
        using var f = new AdsFixture(scene: g =>
        {
            // Help is stored before the dialog exists, so this counts as a later level and time is
            // not frozen by the guide.
            PlayerPrefs.SetInt(PrefKeys.Help, 1);
            dialog = g.CreateObject("PauseDialouge").AddComponent<PauseDialouge>();
            dialog.PauseDialogue = g.CreateObject("Pause Panel");
            dialog.PauseDialogue.SetActive(false);
        }).Initialised();

        dialog!.Pause();
        // Assert.Single here and after the resume shows that one banner replaces the other: the
        // rectangle at the bottom right while paused, the plain banner at the top afterwards.
        var banner = Assert.Single(f.Service.LiveBanners);
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomRight), (banner.Size, banner.Position));
        Assert.Equal(AdFormat.Interstitial, f.Service.ShowingFormat);

        // Closing the ad must not act as a resume. The time scale stays 0 and the panel stays open
        // until resumeButtonAction is called.
        f.Seconds(AdsFixture.InterstitialSeconds + 0.2);
        Assert.True(f.Service.CloseShowingAd());
        Assert.Equal(0f, f.Game.Time.TimeScale);
        Assert.True(dialog.PauseDialogue!.ActiveSelf);

        dialog.resumeButtonAction();
        banner = Assert.Single(f.Service.LiveBanners);
        Assert.Equal((AdSize.Banner, AdPosition.Top), (banner.Size, banner.Position));
        Assert.Equal(1f, f.Game.Time.TimeScale);
        // The flag is static, and no PauseScene is there to reset it for later tests.
        PauseDialouge.pauseActive = false;
    }
}
