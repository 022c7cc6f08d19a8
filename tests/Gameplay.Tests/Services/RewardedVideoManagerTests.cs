/*
 * Checks when RewardedVideoManager shows its skip button and what a watched video unlocks. Build
 * sets the region and the unlocked levels before the component exists, then runs a frame so that
 * its start-up sees them; the tests read the button's state and the stored level count.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Services;

public class RewardedVideoManagerTests
{
    private static (Platform.Tests.Support.TestGame, RewardedVideoManager, GameObject) Build(int unlocked)
    {
        RewardedVideoManager manager = null!;
        GameObject button = null!;
        var test = GameplayGame.Start(g =>
        {
            GameConstants.selectedRegion = GameConstants.RegionEnum.REGION2;
            // A count of zero leaves the stored value untouched.
            if (unlocked > 0) GameConstants.SetUnlockedLevels(unlocked);
            button = g.CreateObject("Skip Video Button");
            manager = g.CreateObject("Rewarded Videos").AddComponent<RewardedVideoManager>();
            manager.ShowVideoButton = button;
        });
        test.Frames(1);
        return (test, manager, button);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(10, true)]
    public void At_start_the_button_is_hidden_while_levels_are_locked(int unlocked, bool visible)
    {
        var (test, _, button) = Build(unlocked);
        using var _ = test;
        Assert.Equal(visible, button.ActiveSelf);
    }

    [Fact]
    public void A_loaded_video_brings_the_button_back_and_a_watched_one_opens_a_level_and_hides_it()
    {
        var (test, manager, button) = Build(4);
        using var _ = test;
        manager.onLoaded();
        Assert.True(button.ActiveSelf);
        manager.onComplete();
        Assert.False(button.ActiveSelf);
        // One more than the 4 levels set in Build, under a key that ends in the selected region's
        // name.
        Assert.Equal(5, PlayerPrefs.GetInt("UnlockedLevelsREGION2"));
    }
}
