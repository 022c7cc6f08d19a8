using VavozIvav.Content.Engagement;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Menu;

/// <summary>The menu's second tutorial round, shown once a level has been finished.</summary>
public sealed class MenuTutorialTests
{
    private static MenuScene AfterFirstLevel(int width = 1920, int height = 1080) => new(width, height, seed: () =>
    {
        PlayerPrefs.SetInt("playcount_success", 1);
        PlayerPrefs.SetInt(MenuTutorial.FirstRideSet, 1);
    });

    private static MainMenuFTUE Rewards(MenuScene menu)
    {
        foreach (var set in menu.Find("Menu Tutorials").GetComponents<MainMenuFTUE>())
            if (set.FTUEName == MenuTutorial.RewardsSet) return set;
        throw new InvalidOperationException("no rewards tutorial");
    }

    [Fact]
    public void Enter_goes_on_through_the_steps_that_point_something_out_and_the_last_one_stores_the_round()
    {
        using var menu = AfterFirstLevel();
        var set = Rewards(menu);
        menu.Settle(90);
        Assert.Equal(0, set.ShownStep);
        for (var step = 1; step <= 2; step++)
        {
            menu.Tap(Key.Enter);
            menu.Settle(90);
            Assert.Equal(step, set.ShownStep);
        }
        menu.Tap(Key.Enter);
        menu.Settle(90);
        Assert.True(set.IsDone);
        Assert.Equal(-1, set.ShownStep);
    }
}
