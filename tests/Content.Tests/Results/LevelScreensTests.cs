/*
 * Opens the end-of-level screens for a finished and for a failed level and follows what they do
 * over time. The helper writes the outcome and level number to the saved values before building
 * the screens, and the tests then activate the game-over panel to bring up the matching layout.
 * Frames count as sixtieths of a second.
 */
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Results;

public class LevelScreensTests
{
    /// <summary>
    /// Returns a started game that the caller must dispose. The second scene is only a destination
    /// for the move to the next level.
    /// </summary>
    private static (TestGame, LevelScreenObjects) Level(string outcome, int level)
    {
        LevelScreenObjects screens = null!;
        var scenes = new SceneCatalog()
            .Add("Level", g =>
            {
                GameRuntime.Attach(g);
                GameConstants.selectedRegion = GameConstants.RegionEnum.REGION1;
                PlayerPrefs.SetString("levelState", outcome);
                PlayerPrefs.SetInt("Level", level);
                VirtualCurrency.instance = null;
                g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
                screens = LevelScreens.Build(g, GameConstants.RegionEnum.REGION1);
            })
            .Add("GamePlay", g => g.CreateObject("Next"));
        var test = new TestGame(scenes: scenes);
        GameRuntime.Attach(test.Game);
        test.Started();
        return (test, screens);
    }

    [Fact]
    public void A_finished_level_opens_the_complete_layout_and_counts_the_coins_up_then_moves_on()
    {
        var (test, s) = Level("complete", 2);
        // A deconstructed tuple cannot be declared with using, so this extra variable takes over
        // disposing the game.
        using var _ = test;
        test.Frames(2);
        Assert.False(s.GameOverPanel.ActiveSelf);
        Assert.False(s.Loading.GameObject.ActiveSelf); // woke, registered, hid itself
        s.GameOverPanel.SetActive(true);
        test.Frames(1);
        var result = s.Result;
        Assert.True(result.levelcomp!.ActiveSelf);
        Assert.False(result.gameov!.ActiveSelf);
        Assert.Equal(120 + 60, result.levelCoin);
        // The full 180 is in levelCoin at once, but the text counts up to it and needs these four
        // seconds.
        test.Frames(60 * 4);
        Assert.Equal("180", result.totalLevelCash!.Value);
        // The slots share the stars' name prefix and must be left out of the count.
        Assert.Equal(3, result.levelcomp.Transform.Children.Count(c => c.GameObject.Name.StartsWith("Star ") && !c.GameObject.Name.StartsWith("Star Slot") && c.GameObject.ActiveSelf));
        test.Frames(60 * 6);
        Assert.Equal("GamePlay", test.Game.Scenes.ActiveScene.Name);
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
    }

    [Fact]
    public void A_failed_level_opens_the_failed_layout_and_the_clock_runs_down()
    {
        var (test, s) = Level("fail", 4);
        using var _ = test;
        test.Frames(60);
        Assert.Equal("07:59", s.Clock.GetComponent<Text>()!.Value);
        s.GameOverPanel.SetActive(true);
        test.Frames(1);
        Assert.True(s.Result.gameov!.ActiveSelf);
        Assert.False(s.Result.levelcomp!.ActiveSelf);
        Assert.True(s.Result.panel!.ActiveSelf);
    }
}
