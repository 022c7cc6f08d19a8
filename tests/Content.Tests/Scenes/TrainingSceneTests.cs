/*
 * Runs the training scene with simulated input and checks three things: a fall returns the bike to
 * its start, Escape stops the clock, and the controls guide holds everything until it is closed.
 * Each test calls Load once, lets game time pass with Seconds, and then reads the bike, the level
 * loader or the training manager. Load decides through the saved help flag whether the guide
 * appears.
 */
using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Pause;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Scenes;

public sealed class TrainingSceneTests : IDisposable
{
    /// <summary>
    /// Input, rendering and the search for a button's centre share this size, so a computed centre
    /// is also the right mouse position.
    /// </summary>
    private const int ScreenW = 1280;
    private const int ScreenH = 720;

    private readonly TestGame _test = new(scenes: GameScenes.CreateCatalog());

    private void Load(bool guideSeen = true)
    {
        GameRuntime.Attach(_test.Game);
        // A fresh save meets the controls guide first, and the guide holds game time still until it is closed.
        if (guideSeen) _test.Game.Prefs.SetInt(PrefKeys.Help, 1);
        _test.Game.Input.Feed.SetScreenSize(ScreenW, ScreenH);
        _test.Game.Rendering.SetScreenSize(ScreenW, ScreenH);
        _test.Game.LoadFirstScene(_test.Game.Scenes.Catalog.IndexOf(GameScenes.Training));
    }

    public void Dispose()
    {
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    /// <summary>
    /// Turns seconds into whole frames at 60 a second, dropping any fraction: 6.5 s gives 390
    /// frames.
    /// </summary>
    private void Seconds(float s) => _test.Frames((int)(s * 60f));

    [Fact]
    public void The_practice_ground_has_its_course_and_bike_no_finish_and_a_fall_only_puts_the_bike_back()
    {
        Load();
        Seconds(2f);
        Assert.Equal(GameConstants.RegionEnum.TRAINING, GameConstants.selectedRegion);
        var loader = LevelEnable.instance!;
        Assert.True(loader.BikePlaced);
        var track = loader.CurrentLevel!.GetComponent<LevelTrack>()!;
        Assert.False(track.refused);
        // Neither the level-complete hint nor an object tagged GameOver may exist, so the ride has
        // nothing that could finish it.
        Assert.DoesNotContain(_test.Game.FindObjectsOfType<Hint>(), h => h.GameObject.Name == Hint.LevelCompleteName);
        Assert.DoesNotContain(_test.Game.FindObjectsOfType<Hint>(), h => h.GameObject.CompareTag("GameOver"));
        Assert.NotNull(_test.Game.FindObjectOfType<TrainingModeManager>());

        var bike = BikeControl.instance!;
        var start = bike.Transform.Position;
        // Three falls in a row: each puts the bike back, none ends the ride.
        for (var fall = 0; fall < 3; fall++)
        {
            // This is about 73 units from the start, so being within 8 units of it 3 s later shows
            // that the bike was put back and did not just roll there.
            bike.myRigidbody!.position = start + new Vector3(60f, -10f, 40f);
            bike.myRigidbody.velocity = new Vector3(0f, -20f, 0f);
            Seconds(3f);
            Assert.True(Vector3.Distance(bike.Transform.Position, start) < 8f, $"fall {fall + 1}: the bike is at {bike.Transform.Position}");
        }
        // After the last fall the bike must be under physics again, not left frozen where it was
        // placed.
        Assert.False(bike.myRigidbody!.isKinematic);
        Assert.NotEqual(PrefKeys.LevelFail, PlayerPrefs.GetString(PrefKeys.LevelState));
    }

    [Fact]
    public void Escape_pauses_the_training_and_its_clock()
    {
        Load();
        // The controls come in at 3 s and their pause button 3 s after them, as in a level.
        Seconds(6.5f);
        var manager = _test.Game.FindObjectOfType<TrainingModeManager>()!;
        var before = manager.levelTime;
        // The clock must already have lost more than a second. Otherwise a clock that never ran
        // would pass the pause check below.
        Assert.True(before < TrainingScene.ClockSeconds - 1f, $"the clock stood at {before:0.00} s before the pause");
        _test.Game.Input.Feed.SetKey(Key.Escape, true);
        _test.Frames(1);
        _test.Game.Input.Feed.SetKey(Key.Escape, false);
        Seconds(2f);
        Assert.Equal(0f, _test.Game.Time.TimeScale);
        // Two seconds of frames have passed, so a running clock would have lost far more. The 0.1
        // s leaves room for the frames before the pause takes hold.
        Assert.True(before - manager.levelTime < 0.1f, $"the clock ran {before - manager.levelTime:0.00} s while paused");
    }

    [Fact]
    public void A_fresh_save_meets_the_controls_guide_and_the_clock_waits_until_it_is_closed()
    {
        Load(guideSeen: false);
        Seconds(3f);
        var manager = _test.Game.FindObjectOfType<TrainingModeManager>()!;
        const string gotIt = PauseScreen.CanvasName + "/Controls Guide/Guide Panel/Got It";
        Assert.True(UiQueries.FindByPath(_test.Game, gotIt) is { ActiveInHierarchy: true });
        // Although 3 s of frames have run, the clock is still practically full, and the bike has
        // not been placed either.
        Assert.True(TrainingScene.ClockSeconds - manager.levelTime < 0.05f, $"the clock ran to {manager.levelTime:0.00} s behind the guide");
        Assert.False(LevelEnable.instance!.BikePlaced);

        Assert.True(UiQueries.TryGetScreenCenter(_test.Game, gotIt, ScreenW, ScreenH, out var centre), "the guide's button is not on screen");
        var feed = _test.Game.Input.Feed;
        feed.SetMouse(centre);
        _test.Frames(1);
        // Move, press and release each fall in a different frame, so the button sees a full click.
        feed.SetMouseButton(0, true);
        _test.Frames(1);
        feed.SetMouseButton(0, false);
        Seconds(3f);
        Assert.True(LevelEnable.instance!.BikePlaced);
        Assert.True(manager.levelTime < TrainingScene.ClockSeconds - 1f, $"the clock stands at {manager.levelTime:0.00} s");
        // Closing the guide stores the same flag that Load sets to skip it.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Help));
    }
}
