/*
 * Puts the achievement toast and the level-complete panel up together at two screen sizes and
 * compares their screen rectangles. The scene is built from saved values that say level 1 was
 * completed; the test then activates the panel and the toast itself and lets 120 frames pass
 * before measuring.
 */
using VavozIvav.Content.Engagement;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Results;

/// <summary>An achievement unlocked as a level ends shows beside the result, not over it.</summary>
public sealed class AchievementToastTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_toast_keeps_clear_of_the_level_complete_panel(int width, int height)
    {
        // Assigned by the scene callback, so it can be read only after the scene has been built.
        LevelScreenObjects screens = null!;
        var scenes = new SceneCatalog().Add("Level", g =>
        {
            GameRuntime.Attach(g);
            GameConstants.selectedRegion = GameConstants.RegionEnum.REGION1;
            PlayerPrefs.SetString("levelState", "complete");
            PlayerPrefs.SetInt("Level", 1);
            // Drops a wallet left in the static by an earlier test before this scene adds its own.
            VirtualCurrency.instance = null;
            g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
            screens = LevelScreens.Build(g, GameConstants.RegionEnum.REGION1);
            EngagementScreens.Ensure(g, null);
        });
        using var test = new TestGame(scenes: scenes);
        GameRuntime.Attach(test.Game);
        test.Game.Input.Feed.SetScreenSize(width, height);
        test.Started();
        test.Frames(2);
        screens.GameOverPanel.SetActive(true);
        var toast = LocalAchievements.instance!.achievementNotification!;
        toast.SetActive(true);
        test.Frames(120);

        var complete = screens.Result.levelcomp!;
        Assert.True(complete.ActiveInHierarchy);
        var panel = complete.GetComponent<RectTransform>()!.ScreenRect;
        var card = toast.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(panel.IntersectsWith(card), $"toast {card} meets the panel {panel}");
        // Whole on the screen, with a margin.
        Assert.InRange(card.X, 8f, width - card.Width - 8f);
        // Y is the top edge, so the card's height comes off the upper bound: on a 720 high screen
        // a 100 pixel card may start no lower than 612.
        Assert.InRange(card.Y, 8f, height - card.Height - 8f);
    }
}
