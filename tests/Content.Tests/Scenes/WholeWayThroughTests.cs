using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Scenes;

/// <summary>
/// From the first level to the ending through the result screen alone: every level's complete layout
/// moves on by itself, each region's last level hands over to the next region's first, a region
/// without level files is refused and ridden on past, and region 4's last level opens the finale.
/// </summary>
public sealed class WholeWayThroughTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 60f;

    public void Dispose()
    {
        RegionScene.Source = LevelFiles.Embedded;
        RegionScene.WithAutopilot = false;
        KeptServicesReset.Clear();
    }

    [Fact]
    public void The_result_screen_leads_from_level_1_1_through_every_region_to_the_finale()
    {
        using var test = new TestGame(scenes: GameScenes.CreateCatalog());
        var game = test.Game;
        AutopilotRun.Prepare(game, 1, 1);
        RegionScene.WithAutopilot = false;
        game.Prefs.SetInt(PrefKeys.Help, 1); // the controls guide of a fresh save would hold time still
        game.LoadFirstScene(game.Scenes.Catalog.IndexOf(GameScenes.Region));

        var expected = new List<(int Region, int Level)>();
        for (var r = 1; r <= 4; r++)
            for (var n = 1; n <= LevelFiles.LoadRegion(r).Count; n++) expected.Add((r, n));
        var seen = new List<(int Region, int Level)>();
        var closedSeen = new List<int>();
        var finale = false;
        for (var step = 0; step < expected.Count + 8 && !finale; step++)
        {
            var scene = game.Scenes.ActiveScene;
            if (game.FindObjectOfType<RegionClosed>() is { } closed)
            {
                closedSeen.Add(closed.region);
                output.WriteLine($"region {closed.region}: refused, no level files; riding on");
                game.FindObjectOfType<SceneLinks>()!.RideOn();
            }
            else if (game.Find("Finale Stage") is not null) finale = true;
            else
            {
                var track = game.FindObjectsOfType<LevelTrack>().Single(t => t.GameObject.ActiveInHierarchy);
                var data = track.data!;
                seen.Add((data.Region, data.Number));
                output.WriteLine($"level {data.Region}-{data.Number} \"{data.Name}\": complete, the result screen moves on");
                Complete(test);
            }
            if (finale) break;
            // The way on loads the level scene again (through the loading screen). The complete layout
            // presses Next by itself after 9 s; while it offers a bike the game stands still, and the
            // player presses Next.
            for (var i = 0; i < 60 * 12 && game.Scenes.ActiveScene == scene; i++) test.Frames(1, Frame);
            if (game.Scenes.ActiveScene == scene && NextButton(game) is { } next)
            {
                output.WriteLine("  (a bike is on offer: Next pressed)");
                next.Press();
            }
            for (var i = 0; i < 60 * 12 && game.Scenes.ActiveScene == scene; i++) test.Frames(1, Frame);
            Assert.NotSame(scene, game.Scenes.ActiveScene);
            test.Frames(30, Frame);
        }

        Assert.Equal(expected, seen);
        Assert.True(finale, "region 4's last level did not lead to the finale");
        // Regions without level files on the way were refused, never ridden with another region's levels.
        var empty = Enumerable.Range(1, 4).Where(r => LevelFiles.LoadRegion(r).Count == 0).ToArray();
        Assert.Equal(empty, closedSeen);
        Assert.Equal(GameConstants.RegionEnum.REGION4, GameConstants.selectedRegion);
        Assert.Equal(1, PlayerPrefs.GetInt(GameConstants.RegionEnum.REGION4.ToString()));
    }

    private static Button? NextButton(Game game) =>
        LevelEnable.instance.OrNull()?.GameOverPanel.OrNull()?.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.GameObject.Name == "Next" && b.GameObject.ActiveInHierarchy);

    /// <summary>The level's finish as the level records it, then the result panel, left to move on by itself.</summary>
    private static void Complete(TestGame test)
    {
        test.Frames(12, Frame);
        PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelComplete);
        GameConstants.levelCompleted = true;
        var panel = LevelEnable.instance!.GameOverPanel!;
        panel.SetActive(true);
        test.Frames(2, Frame);
        var result = panel.GetComponent<GameOver>()!;
        Assert.True(result.levelcomp!.ActiveSelf, "the result panel did not open its complete layout");
    }
}
