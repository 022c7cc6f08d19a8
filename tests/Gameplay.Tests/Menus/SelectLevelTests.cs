/*
 * Exercises the level selection panel through the whole menu: locks, artwork, arrows, the play
 * button, the skip offer and the objective text. Most tests seed the saved unlocked count, click a
 * region as a player would, and let a few frames pass so that the panel catches up. Region and
 * level numbers are 1-based, while the lists of buttons, locks and sprites are 0-based. The
 * highlighted level and the last chosen level are separate values, and several tests depend on the
 * difference.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.UI;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.Menus;

public class SelectLevelTests
{
    /// <summary>A menu with region <paramref name="region"/> (1-based) chosen and <paramref name="open"/> levels open in it.</summary>
    private static MenuFixture Opened(int region, int open)
    {
        // JustOneTime marks the first start as done, so the menu does not seed its own values over
        // the count given here. That also skips the gift of the first bike, so Bike1 is set by
        // hand. The enum counts from zero, hence region - 1.
        var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("JustOneTime", 1);
            PlayerPrefs.SetInt("Bike1", 1);
            PlayerPrefs.SetInt(UnlockedLevelsKey((RegionEnum)(region - 1)), open);
        });
        // The click must come after the seeding, because opening the panel picks the highlight
        // from the stored count. The frames then let the locks settle.
        f.Menu._OnRegionClick(region);
        f.Frames(2);
        return f;
    }

    [Fact]
    public void Levels_up_to_the_unlocked_count_play_and_the_rest_carry_a_lock()
    {
        using var f = Opened(1, 3);
        for (var level = 1; level <= 13; level++) Assert.Equal(level > 3, f.Locked(level));
        // Opening the panel highlights the highest open level, here 3, but leaves the stored level
        // at 1. Storing happens when a level is selected.
        Assert.Equal(3, f.Levels.CurrentSelectedLevel);
        Assert.Equal(1, PlayerPrefs.GetInt("Level"));

        // Level 5 is above the three open ones, so the dialog appears over a panel that stays
        // open. Level 2 below is open, so it is stored and the panel gives way to the garage.
        f.Levels.SelectGameLevel(5);
        Assert.True(f.LockDialog.ActiveSelf);
        Assert.True(f.LevelPanel.ActiveSelf);
        f.Levels.LockedOkButton();
        Assert.False(f.LockDialog.ActiveSelf);

        f.Levels.SelectGameLevel(2);
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
        Assert.False(f.LevelPanel.ActiveSelf);
        Assert.True(f.Garage.ActiveSelf);
    }

    [Fact]
    public void A_ten_level_region_hides_buttons_eleven_to_thirteen_and_leaves_their_locks_alone()
    {
        using var f = Opened(2, 4);
        f.Frames(70);
        for (var level = 1; level <= 13; level++) Assert.Equal(level <= 10, f.ButtonShown(level));
        // Index 11 is the lock of level 12, beyond the ten levels of this region. It is switched
        // off by hand, and if the per-frame update still touched it, it would come back on within
        // two frames.
        var untouched = f.Levels.locksPerLevelButton[11]!;
        untouched.SetActive(false);
        f.Frames(2);
        Assert.False(untouched.ActiveSelf);
        Assert.True(f.Locked(10));
    }

    [Fact]
    public void The_dozid_iver_region_shows_its_own_artwork_and_the_others_the_normal_one()
    {
        using var f = Opened(2, 1);
        var art = f.Levels.DeathLevels[0]!.GetComponent<Image>()!;
        Assert.Same(f.Levels.spritsForDeathRace[0], art.Sprite);
        // The panel is hidden first so that the next region click opens it afresh, which is when
        // the artwork is chosen.
        f.LevelPanel.SetActive(false);
        f.Menu._OnRegionClick(3);
        f.Frames();
        Assert.Same(f.Levels.normalSprits[0], art.Sprite);
    }

    [Fact]
    public void A_region_with_its_own_set_shows_it_and_one_without_falls_back_to_the_normal_artwork()
    {
        using var f = Opened(1, 1);
        // Sets for the first three regions only.
        var sets = new[] { UiIcon.Flag, UiIcon.Bolt, UiIcon.Star }
            .Select(icon => Enumerable.Range(0, 13).Select(_ => (Sprite?)Sprite.ForIcon(icon)).ToArray()).ToArray();
        f.Levels.spritsPerRegion = sets;
        var art = f.Levels.DeathLevels[4]!.GetComponent<Image>()!;
        // A set is found at region - 1, so region 3 uses sets[2]. Region 4 would need index 3,
        // which does not exist, and falls back to the normal artwork. Region 2 comes last to show
        // that its own set wins over the special artwork it otherwise gets.
        foreach (var (region, expected) in new[] { (3, sets[2][4]), (4, f.Levels.normalSprits[4]), (2, sets[1][4]) })
        {
            f.LevelPanel.SetActive(false);
            f.Menu._OnRegionClick(region);
            f.Frames();
            Assert.Same(expected, art.Sprite);
        }
    }

    [Fact]
    public void Play_starts_the_highlighted_level_not_the_last_button_pressed()
    {
        using var f = Opened(1, 3);
        // Selecting sets both values to 1, and the arrow then moves the highlight alone to 2. Play
        // has to follow the highlight, so 2 is what ends up stored.
        f.Levels.SelectGame(1);
        f.Levels.RightButton();
        Assert.Equal(2, f.Levels.CurrentSelectedLevel);
        Assert.Equal(1, f.Levels.ChosenLevel);
        f.Levels.PlayButtonAction();
        f.Frames(2);
        Assert.Equal(SelectLevel.RegionScene, f.Game.Scenes.ActiveScene.Name);
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
    }

    [Fact]
    public void Play_on_a_highlighted_locked_level_shows_the_lock_and_starts_nothing()
    {
        using var f = Opened(1, 3);
        // The arrows may pass onto locked levels: from 3, two steps reach 5. Play then refuses it,
        // and the log line carries the number of the refused level.
        f.Levels.SelectGame(3);
        f.Levels.RightButton();
        f.Levels.RightButton();
        f.Levels.PlayButtonAction();
        f.Frames(2);
        Assert.True(f.LockDialog.ActiveSelf);
        Assert.Equal("MainMenu", f.Game.Scenes.ActiveScene.Name);
        Assert.Contains(f.Test.LogSink.Entries, e => e.Text == "Inside Lock5");
    }

    [Fact]
    public void The_arrows_stop_at_the_first_level_and_at_the_regions_last()
    {
        using var f = Opened(2, 10);
        // With ten levels open the highlight already starts on 10, so five steps right must change
        // nothing. Fifteen steps left are more than the nine needed to reach 1.
        for (var i = 0; i < 5; i++) f.Levels.RightButton();
        Assert.Equal(10, f.Levels.CurrentSelectedLevel);
        for (var i = 0; i < 15; i++) f.Levels.LeftButton();
        Assert.Equal(1, f.Levels.CurrentSelectedLevel);
    }

    [Fact]
    public void Training_play_skips_the_lock_leaves_the_level_alone_and_loads_the_training_scene()
    {
        using var f = Opened(1, 1);
        // Level 7 is not open in this region. It is a marker that shows whether starting training
        // writes to the stored level.
        PlayerPrefs.SetInt("Level", 7);
        f.Menu._OnTrainingModeSelected();
        f.Levels.PlayButtonAction();
        f.Frames(2);
        Assert.Equal(SelectLevel.TrainingScene, f.Game.Scenes.ActiveScene.Name);
        Assert.Equal(7, PlayerPrefs.GetInt("Level"));
    }

    /// <summary>
    /// The offer ends once ten levels are open, in region 1 as well, although that region has
    /// thirteen. So 9 is the last count with an offer and 10 the first without, and both sides of
    /// the limit are tested for regions 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 9, true)]
    [InlineData(1, 10, false)]
    [InlineData(2, 9, true)]
    [InlineData(2, 10, false)]
    [InlineData(3, 13, false)]
    public void The_skip_is_offered_only_while_it_can_open_a_level(int region, int open, bool offered)
    {
        using var f = Opened(region, open);
        Assert.Equal(offered, SelectLevel.CanSkip());
        Assert.Equal(offered, f.SkipOffer.ActiveSelf);
    }

    [Fact]
    public void A_skip_with_nothing_left_to_open_asks_for_no_video()
    {
        using var f = Opened(2, 10);
        // The panel is opened by hand so that its closing can be seen. The stored count must stay
        // at 10 and not grow past the region's last level.
        f.LevelLockPanel.SetActive(true);
        f.Levels.SkipLevel();
        Assert.False(f.LevelLockPanel.ActiveSelf);
        Assert.Equal(10, PlayerPrefs.GetInt("UnlockedLevelsREGION2"));
    }

    [Fact]
    public void An_unlocked_count_past_the_buttons_or_at_zero_reads_no_lock_outside_the_list()
    {
        // A count of 14 is one more than there are buttons, so the highlight is held at 13 and no
        // level is locked. A count of 0, written while the panel is open, still leaves level 1
        // playable and locks level 2. The empty error list shows that neither value caused an
        // index outside the lock list.
        using var f = Opened(1, 14);
        Assert.Equal(13, f.Levels.CurrentSelectedLevel);
        for (var level = 1; level <= 13; level++) Assert.False(f.Locked(level));
        PlayerPrefs.SetInt("UnlockedLevels", 0);
        f.Frames();
        Assert.False(f.Locked(1));
        Assert.True(f.Locked(2));
        Assert.Empty(f.Test.Errors);
    }

    [Theory]
    [InlineData(1, "-Park Drill")]
    [InlineData(7, "-Use Crane \n Lift Blocks \n Transport Block")]
    [InlineData(10, "-Use Roller")]
    public void The_objective_follows_the_highlighted_level(int level, string text)
    {
        using var f = Opened(1, 13);
        f.Levels.SelectGame(level);
        Assert.Equal(text, f.Levels.objectiveText!.Value);
        f.Levels.RightButton(); // level 11 and beyond keep the text shown
        if (level == 10) Assert.Equal(text, f.Levels.objectiveText.Value);
    }

    [Fact]
    public void The_next_scene_button_steps_through_the_build_and_from_index_four_back_to_the_start()
    {
        using var f = new MenuFixture();
        // The first press leads to build index 2. Scene 4 is then loaded directly, and a new
        // button is created there because the first one belonged to a scene that has since been
        // replaced. From there the press wraps to index 0.
        var next = f.Game.CreateObject("Next").AddComponent<levels>();
        next.OnPressed();
        f.Frames(2);
        Assert.Equal(2, f.Game.Scenes.ActiveScene.BuildIndex);
        f.Game.Scenes.LoadScene(4);
        f.Frames(2);
        f.Game.CreateObject("Next").AddComponent<levels>().OnPressed();
        f.Frames(2);
        Assert.Equal(0, f.Game.Scenes.ActiveScene.BuildIndex);
    }
}
