using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Scenes;

public sealed class TrainingSceneTests : IDisposable
{
    private readonly TestGame _test = new(scenes: GameScenes.CreateCatalog());

    public TrainingSceneTests()
    {
        GameRuntime.Attach(_test.Game);
        _test.Game.LoadFirstScene(_test.Game.Scenes.Catalog.IndexOf(GameScenes.Training));
    }

    public void Dispose()
    {
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    private void Seconds(float s) => _test.Frames((int)(s * 60f));

    [Fact]
    public void The_practice_ground_has_its_course_and_bike_no_finish_and_a_fall_only_puts_the_bike_back()
    {
        Seconds(2f);
        Assert.Equal(GameConstants.RegionEnum.TRAINING, GameConstants.selectedRegion);
        var loader = LevelEnable.instance!;
        Assert.True(loader.BikePlaced);
        var track = loader.CurrentLevel!.GetComponent<LevelTrack>()!;
        Assert.False(track.refused);
        Assert.DoesNotContain(_test.Game.FindObjectsOfType<Hint>(), h => h.GameObject.Name == Hint.LevelCompleteName);
        Assert.DoesNotContain(_test.Game.FindObjectsOfType<Hint>(), h => h.GameObject.CompareTag("GameOver"));
        Assert.NotNull(_test.Game.FindObjectOfType<TrainingModeManager>());

        var bike = BikeControl.instance!;
        var start = bike.Transform.Position;
        // Three falls in a row: each puts the bike back, none ends the ride.
        for (var fall = 0; fall < 3; fall++)
        {
            bike.myRigidbody!.position = start + new Vector3(60f, -10f, 40f);
            bike.myRigidbody.velocity = new Vector3(0f, -20f, 0f);
            Seconds(3f);
            Assert.True(Vector3.Distance(bike.Transform.Position, start) < 8f, $"fall {fall + 1}: the bike is at {bike.Transform.Position}");
        }
        Assert.False(bike.myRigidbody!.isKinematic);
        Assert.NotEqual(PrefKeys.LevelFail, PlayerPrefs.GetString(PrefKeys.LevelState));
    }

    [Fact]
    public void Escape_pauses_the_training_and_its_clock()
    {
        Seconds(4f);
        var manager = _test.Game.FindObjectOfType<TrainingModeManager>()!;
        var before = manager.levelTime;
        _test.Game.Input.Feed.SetKey(Key.Escape, true);
        _test.Frames(1);
        _test.Game.Input.Feed.SetKey(Key.Escape, false);
        Seconds(2f);
        Assert.Equal(0f, _test.Game.Time.TimeScale);
        Assert.True(before - manager.levelTime < 0.1f, $"the clock ran {before - manager.levelTime:0.00} s while paused");
    }
}
