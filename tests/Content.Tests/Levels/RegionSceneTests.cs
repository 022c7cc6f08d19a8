/*
 * Builds region 1 in test games and checks the scene from load to result panel: which levels get
 * built, what a level carries, how a refused file is handled, and how countdown, hints, falls and
 * the ending play out. The tests call Start, which sets static RegionScene settings before the
 * scene is built, then step frames and read the running game through static instances such as
 * LevelEnable.instance. Those instances may be read only after Start. Dispose resets the settings
 * and closes the games.
 */
using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Levels;

public sealed class RegionSceneTests : IDisposable
{
    /// <summary>
    /// Games to close after the test; a list, because some tests start two.
    /// </summary>
    private readonly List<IDisposable> _cleanup = new();

    /// <summary>
    /// Plays region 1 whatever the level. Watched and BuildEveryLevel are not set here, so a test
    /// that needs them must set them before calling, as the scene is built inside LoadFirstScene.
    /// </summary>
    private TestGame Start(int level, bool autopilot = false, ILevelSource? source = null)
    {
        var test = new TestGame(scenes: new SceneCatalog().Add(GameScenes.Region, RegionScene.Build));
        // Registered at once, so Dispose closes the game even when a later step of Start throws.
        _cleanup.Add(test);
        RegionScene.Source = source ?? LevelFiles.Embedded;
        AutopilotRun.Prepare(test.Game, 1, level);
        test.Game.Prefs.SetInt(PrefKeys.Help, 1); // the controls guide of a fresh save would hold time still
        RegionScene.WithAutopilot = autopilot;
        test.Game.LoadFirstScene();
        return test;
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed. The RegionScene settings are static and
    /// would otherwise carry over into the next test's build.
    /// </summary>
    public void Dispose()
    {
        RegionScene.Source = LevelFiles.Embedded;
        RegionScene.WithAutopilot = false;
        RegionScene.Watched = false;
        RegionScene.BuildEveryLevel = false;
        foreach (var d in _cleanup) d.Dispose();
        KeptServicesReset.Clear();
    }

    /// <summary>
    /// Steps whole frames at 60 to the second, with any fraction cut off: 1.5 s gives 90 frames,
    /// 0.01 s gives none.
    /// </summary>
    private static void Seconds(TestGame test, float seconds) => test.Frames((int)(seconds * 60f));

    /// <summary>
    /// Walks the tree at the call but runs the match only on enumeration. Inactive objects are
    /// included, so parts that are switched off are found too.
    /// </summary>
    private static IEnumerable<GameObject> Under(GameObject root, Func<GameObject, bool> match) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).Where(match);

    [Fact]
    public void The_region_levels_stand_in_order_under_the_loader_and_only_the_chosen_one_is_on()
    {
        var test = Start(4);
        // The load builds the chosen level alone, its colliders' shapes with it; the others hold their places empty.
        Assert.Equal(0, test.Game.Physics.PendingColliderCount);
        var parent = test.Game.Find("Levels")!.Transform;
        // The empty places matter: they keep level n at child index n - 1, so level 4 is index 3
        // here and below.
        Assert.Equal(13, parent.ChildCount);
        for (var i = 0; i < 13; i++)
            Assert.Equal(i == 3, parent.GetChild(i).ChildCount > 0);
        Seconds(test, 1.5f);
        var loader = LevelEnable.instance!;
        Assert.Equal(13, loader.Levels.Length);
        for (var i = 0; i < 13; i++)
        {
            Assert.StartsWith($"Level {i + 1:00} ", loader.Levels[i]!.Name, StringComparison.Ordinal);
            Assert.Equal(i == 3, loader.Levels[i]!.ActiveSelf);
        }
        Assert.True(loader.BikePlaced);
        var start = loader.CurrentLevel!.LevelPosition!.Position;
        Assert.True(Vector3.Distance(start, BikeControl.instance!.Transform.Position) < 3f, "the bike stands at level 4's start");
        Assert.DoesNotContain(test.Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_load_benchmarks_all_levels_yardstick_builds_every_level_in_full_and_rides_the_chosen_one_as_built_alone()
    {
        // Counts transforms, inactive ones included, as a measure of how much of a level was
        // built.
        static int Descendants(Transform t) => t.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Length;
        var alone = Start(4);
        // Measured before the second game starts, as the size level 4 has when it is the only one
        // built.
        var aloneSize = Descendants(alone.Game.Find("Levels")!.Transform.GetChild(3));

        // Must be set before Start, which builds the scene; Dispose turns it off again.
        RegionScene.BuildEveryLevel = true;
        var test = Start(4);
        var parent = test.Game.Find("Levels")!.Transform;
        Assert.Equal(13, parent.ChildCount);
        for (var i = 0; i < 13; i++)
            Assert.NotNull(parent.GetChild(i).GameObject.GetComponent<LevelTrack>());
        // Equal counts show that building the neighbours adds nothing to level 4 and leaves
        // nothing out; the contents are not compared one by one.
        Assert.Equal(aloneSize, Descendants(parent.GetChild(3)));
        Seconds(test, 1.5f);
        var loader = LevelEnable.instance!;
        for (var i = 0; i < 13; i++) Assert.Equal(i == 3, loader.Levels[i]!.ActiveSelf);
        Assert.True(Vector3.Distance(loader.CurrentLevel!.LevelPosition!.Position, BikeControl.instance!.Transform.Position) < 3f, "the bike stands at level 4's start");
    }

    [Fact]
    public void A_built_level_carries_its_record_and_every_kind_of_volume()
    {
        var test = Start(3);
        Seconds(test, 0.5f);
        var file = LevelFiles.LoadRegion(1)[2];
        var level = LevelEnable.instance!.Levels[2]!;
        var record = level.GetComponent<Level>()!;
        Assert.Equal(file.Level!.TimeMarks, new[] { record.levelCompleteTime1, record.levelCompleteTime2, record.levelCompleteTime3 });
        Assert.Equal(file.Level.Health, record.health);

        var startPoints = Under(level, g => g.CompareTag(ResetBusPosition.StartingPointTag)).ToArray();
        // One start point plus one per checkpoint: a file with 3 checkpoints gives 4 tagged
        // objects.
        Assert.Equal(1 + file.Level.Checkpoints.Count, startPoints.Length);
        // Skips the level's own start, which has to come first in tree order; the checkpoints
        // behind it must carry a text.
        Assert.All(startPoints.Skip(1), p => Assert.NotNull(p.GetComponent<Checkpoint_Bike>()!.checkpointText));
        Assert.All(startPoints, p => Assert.True(p.GetComponent<BoxCollider>()!.isTrigger));

        // Hints with an empty text are left out. The comparison covers order as well, so the tree
        // must hold the hints in file order.
        var hints = Under(level, g => g.GetComponent<Hint>() is { } h && h._textString.Length > 0).Select(g => g.GetComponent<Hint>()!._textString);
        Assert.Equal(file.Level.Hints.Select(h => h.Text), hints);

        var finish = Assert.Single(Under(level, g => g.Name == Hint.LevelCompleteName));
        Assert.True(finish.CompareTag(Hint.LevelCompleteName));
        Assert.NotNull(finish.GetComponentInChildren<FinishStage>(includeInactive: true));
        var failure = Assert.Single(Under(level, g => g.Name == Hint.GameOverName));
        Assert.True(failure.CompareTag(Hint.GameOverName));
        var below = failure.GetComponent<BoxCollider>()!;
        // The top of the box is below the track's lowest point, so no stretch of track reaches
        // into it.
        Assert.True(below.bounds.max.Y < file.Track!.Min.Y, "the failure volume lies under the whole track");
        // The file lists coins in groups: counts of 10, 12 and 8 must give 30 coin objects.
        Assert.Equal(file.Level.Coins.Sum(c => c.Count), Under(level, g => g.GetComponent<CoinCollectionScript>() is not null).Count());
    }

    [Fact]
    public void A_malformed_file_is_logged_with_its_fault_and_replaced_by_a_marked_empty_level_while_the_game_runs_on()
    {
        // A fresh folder name for each run keeps parallel or aborted runs from sharing files.
        var folder = Path.Combine(Path.GetTempPath(), "vavoz-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "region1"));
        // Copies the region as it is, with one word misspelt in level 3 only, so the other levels
        // can show that the fault does not spread.
        foreach (var f in LevelFiles.Embedded.Region(1))
            File.WriteAllText(Path.Combine(folder, f.Name), f.Name.EndsWith("level03.json", StringComparison.Ordinal)
                ? f.Json.Replace("\"type\": \"landing\"", "\"type\": \"landnig\"", StringComparison.Ordinal)
                : f.Json);
        try
        {
            var test = Start(3, source: new FolderLevelSource(folder));
            Seconds(test, 2f);
            var error = Assert.Single(test.Errors, e => e.Contains("region1/level03.json", StringComparison.Ordinal));
            Assert.Contains("$.track.pieces[2].type", error, StringComparison.Ordinal);
            Assert.Contains("\"landnig\" is not a piece type", error, StringComparison.Ordinal);
            var levels = LevelEnable.instance!.Levels;
            Assert.Equal(13, levels.Length);
            Assert.Contains("refused", levels[2]!.Name, StringComparison.Ordinal);
            Assert.True(levels[2]!.GetComponent<LevelTrack>()!.refused);
            Assert.DoesNotContain("refused", levels[3]!.Name, StringComparison.Ordinal);
            Assert.True(LevelEnable.instance.BikePlaced, "the bike still gets a start on the stand-in");
            var frames = test.Game.Time.FrameCount;
            Seconds(test, 1f);
            // One second is 60 frames; the exact count shows that the loop kept stepping with the
            // refused level loaded.
            Assert.Equal(frames + 60, test.Game.Time.FrameCount);

            // An autopilot sent onto the stand-in says why it cannot ride.
            var ride = Start(3, autopilot: true, source: new FolderLevelSource(folder));
            var outcome = new AutopilotRun(ride.Game, 1, 3).RideHeadless();
            Assert.False(outcome.Finished);
            Assert.Equal("level 1-3 failed: the level file was refused (see the log)", outcome.Message);
        }
        finally
        {
            // In a finally block so the folder goes even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_countdown_hands_over_the_controls_and_the_start_hint_greets_the_rider_with_one_contact()
    {
        var test = Start(1, autopilot: true);
        var controls = Starting_Cinematic.instance!.controls!;
        Seconds(test, 1f);
        Assert.False(controls.ActiveSelf, "no riding before GO");
        // The first region opens with the level's fly-over, then the countdown.
        Seconds(test, 10f);
        Assert.False(controls.ActiveSelf, "no riding during the fly-over and countdown");
        Assert.Equal(0, Hint.count); // the bike stands in the start line's hint zone, which waits for GO
        // 11 s have passed by now, so GO must come within 21 s of the load.
        Assert.True(test.Host.RunUntil(() => controls.ActiveSelf, 10f), "the controls come up after GO");

        var label = test.Game.FindObjectOfType<HintLabelTimer>(includeInactive: true)!.label!;
        Assert.True(test.Host.RunUntil(() => Hint.count > 0, 0.5f), "the start hint zone arms at GO");
        // Twelve more frames give further colliders of the bike time to touch the zone; the count
        // must still be 1.
        Seconds(test, 0.2f);
        Assert.Equal(1, Hint.count); // however many of the bike's colliders stand in it
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Hold THROTTLE to ride", label.Value);
    }

    [Fact]
    public void A_hint_leaves_once_the_rider_does_what_it_asks_and_a_plain_one_after_a_few_seconds()
    {
        var test = Start(1, autopilot: true);
        var timer = test.Game.FindObjectOfType<HintLabelTimer>(includeInactive: true)!;
        var label = timer.label!;
        Assert.True(test.Host.RunUntil(() => label.GameObject.ActiveSelf, 25f), "the start hint shows at GO");
        Assert.Equal(HintGoal.Throttle, timer.Goal);
        // The autopilot opens the throttle at once: half a second of it and the hint fades out.
        Assert.True(test.Host.RunUntil(() => !label.GameObject.ActiveSelf, 1.2f), "the throttle hint stays while the rider holds the throttle");
        Assert.True(BikeControl.instance!.speed < 60f, $"gone long before speed 70 (at {BikeControl.instance.speed:0})");

        Assert.True(test.Host.RunUntil(() => label.GameObject.ActiveSelf, 30f), "the bends hint shows");
        Assert.StartsWith("Steer into the bends", label.Value, StringComparison.Ordinal);
        Assert.Equal(HintGoal.None, timer.Goal);
        // RunUntil stopped as soon as the hint showed, so the label must last beyond 4 s and be
        // gone by 5 s.
        Seconds(test, 4f);
        Assert.True(label.GameObject.ActiveSelf, "a hint without a goal stays its few seconds");
        Seconds(test, 1f);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void Falling_off_after_the_start_point_puts_the_bike_back_there_at_rest()
    {
        var test = Start(1, autopilot: true);
        var pilot = test.Game.FindObjectOfType<Autopilot>()!;
        Assert.True(test.Host.RunUntil(() => pilot.Progress > 20f, 30f), "the bike rides past the start point");
        // With the pilot off nothing steers the bike back onto the track, so the return is the
        // reset's doing.
        pilot.Enabled = false;
        var start = Under(LevelEnable.instance!.Levels[0]!, g => g.Name == "StartPoint").Single().Transform;
        var body = BikeControl.instance!.myRigidbody!;
        body.position += body.Transform.Right * 20f;

        Assert.True(test.Host.RunUntil(() => Vector3.Distance(body.position, start.Position) < 1.5f, 10f), "put back at the start point");
        Assert.True(body.velocity.Length() < 1f);
        // A fall with a start point to return to must not store the level as failed.
        Assert.NotEqual(PrefKeys.LevelFail, PlayerPrefs.GetString(PrefKeys.LevelState, ""));
    }

    [Fact]
    public void Finishing_records_success_and_the_result_panel_opens_complete_after_the_ending()
    {
        var test = Start(1, autopilot: true);
        var run = new AutopilotRun(test.Game, 1, 1);
        // Stops at the finish instead of waiting for the result panel, so the steps below can
        // watch the ending in between.
        var outcome = run.RideHeadless(throughResult: false);
        Assert.True(outcome.Finished, outcome.Message);
        Assert.Equal(PrefKeys.LevelComplete, PlayerPrefs.GetString(PrefKeys.LevelState, ""));
        var panel = LevelEnable.instance!.GameOverPanel!;
        Seconds(test, 3.5f);
        Assert.Single(Starting_Cinematic.instance!.endingsSceen, e => e!.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        // Makes 16 s after the finish in all: at 3.5 s one ending scene runs with the panel
        // closed, by now the panel must be open.
        Seconds(test, 12.5f);
        Assert.True(panel.ActiveSelf);
        var result = panel.GetComponent<GameOver>()!;
        Assert.True(result.levelcomp!.ActiveSelf);
        Assert.False(result.gameov!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, true)] // a player's ride
    [InlineData(true, false, false)] // the autopilot headless: nobody to answer
    [InlineData(true, true, true)] // the autopilot in a window someone watches
    public void The_rating_is_asked_after_a_ride_only_where_someone_can_answer(bool autopilot, bool watched, bool asks)
    {
        // Set before Start so the build already sees it. The cases amount to asking when there is
        // no autopilot or when someone watches.
        RegionScene.Watched = watched;
        var test = Start(1, autopilot);
        Seconds(test, 0.1f);
        var result = LevelEnable.instance!.GameOverPanel!.GetComponent<GameOver>()!;
        Assert.Equal(asks, result.levelcomp!.GetComponent<Gameplay.Engagement.RateUsPrompt>()!.asks);
    }

    [Theory]
    [InlineData(PrefKeys.LevelComplete, true)]
    [InlineData(PrefKeys.LevelFail, false)]
    public void The_result_panel_opens_the_layout_of_the_stored_outcome(string state, bool complete)
    {
        var test = Start(1);
        Seconds(test, 0.2f);
        // Stored before the panel is switched on, so the opening panel finds it. No ride is
        // needed, because the outcome is written by hand.
        PlayerPrefs.SetString(PrefKeys.LevelState, state);
        var panel = LevelEnable.instance!.GameOverPanel!;
        panel.SetActive(true);
        Seconds(test, 0.1f);
        var result = panel.GetComponent<GameOver>()!;
        Assert.Equal(complete, result.levelcomp!.ActiveSelf);
        Assert.Equal(!complete, result.gameov!.ActiveSelf);
    }
}
