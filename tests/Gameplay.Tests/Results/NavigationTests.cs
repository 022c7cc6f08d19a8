/*
 * Checks where the result screen's buttons lead: the level and region they store and the scene
 * that loads next. A test builds its game with ResultScreenTests.Open, which returns once the
 * result panel has run its first frame, then calls a handler on GameOver directly or lets
 * NewLevelFlow press the button. Outcomes are read from PlayerPrefs and static game state, and the
 * new scene's name is checked after at least one more frame.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.Results;

public class NavigationTests
{
    /// <summary>
    /// The regions hand over at different levels: REGION1 and REGION3 after 13, REGION2 already
    /// after 10. REGION4 has no successor, so 13 simply goes on to 14. A regionKey of 0 marks a row
    /// that stays in its region and skips the unlock checks.
    /// </summary>
    [Theory]
    [InlineData(RegionEnum.REGION1, 13, RegionEnum.REGION2, 1, 2)]
    [InlineData(RegionEnum.REGION2, 9, RegionEnum.REGION2, 10, 0)]
    [InlineData(RegionEnum.REGION2, 10, RegionEnum.REGION3, 1, 3)]
    [InlineData(RegionEnum.REGION3, 9, RegionEnum.REGION3, 10, 0)]
    [InlineData(RegionEnum.REGION3, 13, RegionEnum.REGION4, 1, 4)]
    [InlineData(RegionEnum.REGION4, 13, RegionEnum.REGION4, 14, 0)]
    [InlineData(RegionEnum.REGION1, 5, RegionEnum.REGION1, 6, 0)]
    public void Next_advances_and_hands_over_to_the_next_region_at_its_mark(RegionEnum from, int level, RegionEnum to, int nextLevel, int regionKey)
    {
        Mode mode = null!;
        var (test, s) = ResultScreenTests.Open("complete", level, from, unlocked: level, extra: g =>
        {
            var dialog = g.CreateObject("NewModeUnlockDialog");
            dialog.SetActive(false);
            mode = dialog.AddChild("Mode " + to).AddComponent<Mode>();
            mode.region = to;
            mode.isUnlocked = false;
        });
        using var _ = test;
        // The mode is created while Open builds the scene, so the dialog can be reached through
        // its parent only after Open has returned.
        s.result.NewModeUnlockDialog = mode.Transform.Parent!.GameObject;
        var writes = 0;
        // Subscribed after Open, so writes made while the panel was opening are not counted.
        test.Game.Prefs.Written += () => writes++;
        s.result._NextButtonClick(3);
        Assert.Equal(1, writes); // the whole step reaches the disk at once
        Assert.Equal(nextLevel, PlayerPrefs.GetInt("Level"));
        Assert.Equal(to, selectedRegion);
        if (regionKey > 0)
        {
            Assert.Equal(regionKey, PlayerPrefs.GetInt("currentRegionnnnn"));
            Assert.Equal(1, PlayerPrefs.GetInt(to.ToString()));
            Assert.True(s.result.NewModeUnlockDialog.ActiveSelf);
        }
        test.Frames(1);
        Assert.Equal("GamePlay", test.Game.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Restart_on_a_failure_panel_steps_the_failure_counter(bool failedPanel, int counter)
    {
        var (test, s) = ResultScreenTests.Open("fail", 3);
        using var _ = test;
        // The flag on the panel decides the counter, not the stored level state: both rows open
        // with "fail", yet the false row leaves the counter at 0.
        s.result.isLevelFailed = failedPanel;
        s.result.restartButtonAction(null);
        Assert.Equal(counter, InterstitialOnFailedCount);
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
        test.Frames(1);
        Assert.Equal("GamePlay", test.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_level_complete_layout_presses_next_by_itself_after_nine_seconds()
    {
        var (test, s) = ResultScreenTests.Open("complete", 2, extra: g =>
        {
            var layout = g.Find("GameOverPanel/LevelComplete")!;
            var flow = layout.AddComponent<NewLevelFlow>();
            flow.Next = layout.AddChild("NextButton").AddComponent<Button>();
            flow._btns = layout.AddChild("Buttons");
        });
        using var _ = test;
        var flow = s.levelcomp.GetComponent<NewLevelFlow>()!;
        // The layout presses its own button, so the test wires that button to the same handler a
        // player's click would reach.
        flow.Next!.OnClick.AddListener(() => s.result._NextButtonClick(3));
        Assert.Equal(2, PlayerPrefs.GetInt("firstTime"));
        Assert.Equal(1, PlayerPrefs.GetInt("Session"));
        // At 60 frames a second this is 530 frames, about 8.8 s, just short of the press; the 15
        // frames that follow carry it past 9 s.
        test.Frames(60 * 9 - 10);
        Assert.Equal("Level", test.Game.Scenes.ActiveScene.Name);
        test.Frames(15);
        Assert.Equal("GamePlay", test.Game.Scenes.ActiveScene.Name);
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
    }

    [Fact]
    public void Main_menu_button_loads_the_menu()
    {
        var (test, s) = ResultScreenTests.Open("fail", 3);
        using var _ = test;
        s.result.mainmeuButtonAction(null);
        test.Frames(1);
        Assert.Equal("MainMenu", test.Game.Scenes.ActiveScene.Name);
    }
}
