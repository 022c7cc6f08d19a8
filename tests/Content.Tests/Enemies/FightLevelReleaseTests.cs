using System.Runtime.CompilerServices;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Enemies;

/// <summary>
/// A Dozid Iver level, ridden through its fight and then left for another screen, leaves none of its
/// enemies behind in memory: a game that goes from level to level must not grow with every fight.
/// </summary>
public class FightLevelReleaseTests
{
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void No_enemy_of_a_ridden_fight_level_stays_reachable_once_another_scene_is_loaded()
    {
        var scenes = GameScenes.CreateCatalog();
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = LevelFiles.Embedded;
        try
        {
            var enemies = RideFight(test);
            Assert.NotEmpty(enemies);

            // Left for the small time-up screen, as a player leaves a level for the next screen.
            test.Game.Scenes.LoadScene(GameScenes.TimeUp);
            test.Frames(60, FrameTime);
            // The scripts' own "instance" fields point at the last scene until the next one sets them;
            // they are let go as the soak does, so what is left is what stays for good.
            LevelSoak.ForgetDeadRegistrations();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var kept = enemies.Count(e => e.TryGetTarget(out _));
            Assert.True(kept == 0, $"{kept} of the level's {enemies.Count} enemies are still reachable after it was left");
        }
        finally
        {
            RegionScene.WithAutopilot = false;
            RegionScene.Rider = RiderKind.Smooth;
            KeptServicesReset.Clear();
        }
    }

    // In a frame of its own, so nothing on the test's stack keeps the level's objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<GameObject>> RideFight(TestGame test)
    {
        AutopilotRun.Prepare(test.Game, 2, 1, RiderKind.Smooth);
        test.Game.Scenes.LoadScene(GameScenes.Region);
        test.Game.Frame(FrameTime);
        // Every enemy of the scene, the level's own group and the others waiting switched off.
        var enemies = test.Game.FindObjectsOfType<AIHealthSystem>(includeInactive: true)
            .Select(h => new WeakReference<GameObject>(h.GameObject)).ToList();
        var outcome = new AutopilotRun(test.Game, 2, 1).RideHeadless(FrameTime);
        Assert.True(outcome.Finished, outcome.Message);
        return enemies;
    }
}
