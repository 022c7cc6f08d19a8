/*
 * Checks what the result panel does when it opens after a level: coins, unlocked levels, counters,
 * score, stars and the time text. Open builds a small game whose "Level" scene stores the finished
 * level in PlayerPrefs, wires a GameOver panel and runs one frame, so the panel has done its work
 * by the time a test looks. The objects to inspect come back in a Screen, and other test classes
 * use the same helper. The caller owns the returned TestGame and must dispose it.
 */
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.Results;

public class ResultScreenTests
{
    /// <summary>
    /// Handles to the objects of the built scene. The fields stay null until the "Level" scene
    /// builder inside Open has run.
    /// </summary>
    internal sealed class Screen
    {
        public GameOver result = null!;
        public GameObject next = null!, restart = null!, levelcomp = null!, gameov = null!;
        public Text levelValue = null!, timeValue = null!;

        /// <summary>Stars placed on the level-complete layout and showing.</summary>
        public int StarsOnScreen() => levelcomp.Transform.Children.Count(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Star ", StringComparison.Ordinal));
    }

    /// <summary>A level scene whose result panel opens on the first frame, plus the scenes it can load.</summary>
    internal static (TestGame, Screen) Open(string levelState, int level, RegionEnum region = RegionEnum.REGION1, int unlocked = 4, Action<Game>? extra = null)
    {
        var s = new Screen();
        var scenes = new SceneCatalog()
            .Add("Level", g =>
            {
                // PlayerPrefs and selectedRegion are static and take no game argument, so the game
                // is attached before they are set.
                GameRuntime.Attach(g);
                selectedRegion = region;
                PlayerPrefs.SetString("levelState", levelState);
                PlayerPrefs.SetInt("Level", level);
                PlayerPrefs.SetInt("JustOneTime", 1);
                // The unlock count is stored per region, so its key has to be made from the same
                // region that was just selected.
                PlayerPrefs.SetInt(UnlockedLevelsKey(region), unlocked);
                // Clears the static wallet left by an earlier test before this game makes its own.
                VirtualCurrency.instance = null;
                g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
                var panel = g.CreateObject("GameOverPanel");
                s.next = panel.AddChild("Next");
                s.restart = panel.AddChild("Restart");
                s.levelcomp = panel.AddChild("LevelComplete");
                s.gameov = panel.AddChild("LevelFailed");
                s.result = panel.AddComponent<GameOver>();
                s.result.next = s.next;
                s.result.restart = s.restart;
                s.result.levelcomp = s.levelcomp;
                s.result.gameov = s.gameov;
                s.levelValue = panel.AddChild("LevelValue").AddComponent<Text>();
                s.timeValue = panel.AddChild("TimeValue").AddComponent<Text>();
                s.result.levelValue = s.levelValue;
                s.result.timeValue = s.timeValue;
                // Thirteen entries each, with entry i worth 10 * i for success and i for time.
                // Level 5 therefore pays 50 + 5 = 55 and level 13 pays 130 + 13 = 143; the coin
                // tests depend on these sums.
                s.result.levelSuccessCash = Enumerable.Range(1, 13).Select(i => 10 * i).ToArray();
                s.result.levelSuccessTimeCash = Enumerable.Range(1, 13).ToArray();
                // Runs last in the builder, so a test can find the finished panel and override its
                // fields, and still before the first frame, when the panel reads them.
                extra?.Invoke(g);
            })
            .Add("GamePlay", g => g.CreateObject("Next Level"))
            .Add("MainMenu", g => g.CreateObject("Menu"))
            .Add("GamePlay_Training", g => g.CreateObject("Training"));
        var test = new TestGame(scenes: scenes);
        GameRuntime.Attach(test.Game);
        test.Started();
        // The panel opens during this frame; without it the callers would be checking a screen
        // that has not yet been worked out.
        test.Frames(1);
        return (test, s);
    }

    [Theory]
    [InlineData(5, 55, "5")]
    [InlineData(13, 143, "13")]
    [InlineData(14, 143, "13")] // beyond the table: shown and paid as the last level
    public void Coins_come_from_the_tables_by_level_number(int level, int coins, string shown)
    {
        var (test, s) = Open("complete", level);
        using var _ = test;
        Assert.Equal(coins, s.result.levelCoin);
        // The wallet starts empty in a new game, so the balance equals the coins of this one
        // level.
        Assert.Equal(coins, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(shown, s.levelValue.Value);
        Assert.True(s.levelcomp.ActiveSelf);
        Assert.False(s.gameov.ActiveSelf);
    }

    /// <summary>
    /// Level 4 with 4 unlocked gives 5. Replaying level 2 keeps 4, and level 13 keeps 13 because no
    /// further level can be opened.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]   // the highest unlocked level opens the next
    [InlineData(2, 4, 4)]   // an older level changes nothing
    [InlineData(13, 13, 13)] // the last level changes nothing
    public void Next_level_unlocks_only_from_the_highest_unlocked(int level, int unlocked, int after)
    {
        var (test, s) = Open("complete", level, unlocked: unlocked);
        using var _ = test;
        Assert.Equal(after, GetUnlockedLevels());
        // With no level left to go to, the next button is hidden as well.
        if (level == 13) Assert.False(s.next.ActiveSelf);
    }

    [Fact]
    public void Success_and_failure_counters_and_score()
    {
        var (ok, _) = Open("complete", 1);
        // The first game is disposed before the second one opens, since both work through the same
        // static state. The second game's total of 1 shows that its counters start afresh.
        using (ok)
        {
            Assert.Equal((100, 1, 1), (PlayerPrefs.GetInt("Score"), PlayerPrefs.GetInt("playcount_success"), PlayerPrefs.GetInt("playcount_total")));
            // Nothing may be left unsaved once the panel has opened.
            Assert.False(ok.Game.Prefs.Dirty);
        }
        // The state text is neither "complete" nor "fail", and it still gives the failure layout:
        // a play is counted, but there is no score, success or coin.
        var (fail, s) = Open("cosssssmplete", 3);
        using (fail)
        {
            Assert.Equal((0, 0, 1), (PlayerPrefs.GetInt("Score"), PlayerPrefs.GetInt("playcount_success"), PlayerPrefs.GetInt("playcount_total")));
            Assert.True(s.gameov.ActiveSelf);
            Assert.False(s.levelcomp.ActiveSelf);
            Assert.False(s.next.ActiveSelf);
            Assert.Equal(0, PlayerPrefs.GetInt("Currency"));
        }
    }

    [Fact]
    public void Doubling_the_coins_pays_the_level_twice()
    {
        Video_Handler videos = null!;
        var (test, s) = Open("complete", 5, extra: g =>
        {
            // Cleared before the component is added, so a handler kept from an earlier test cannot
            // stand in for the new one.
            Video_Handler.Instance = null;
            videos = g.CreateObject("Videos").AddComponent<Video_Handler>();
        });
        using var _ = test;
        Video_Handler.Instance = videos;
        // With the value 5, Reward pays the level's 55 coins a second time, which makes 110.
        videos.Rwd_Value = 5;
        s.result.Reward();
        Assert.Equal(110, PlayerPrefs.GetInt("Currency"));
        videos.Rwd_Value = 4; // another reward is pending: nothing more
        s.result.Reward();
        Assert.Equal(110, PlayerPrefs.GetInt("Currency"));
    }

    /// <summary>
    /// The stars a success shows are the designer's count, one per star template there is;
    /// <see cref="GameOver.StarsShown"/> says beforehand how many will appear.
    /// </summary>
    [Theory]
    [InlineData(3, 3, -1, 3)]
    [InlineData(1, 3, -1, 1)]
    [InlineData(5, 3, -1, 3)]  // more than there are templates
    [InlineData(3, 3, 1, 2)]   // a missing template is skipped
    [InlineData(0, 3, -1, 0)]
    public void Stars_shown_are_the_designer_count_capped_by_the_templates(int count, int templates, int missing, int expected)
    {
        var (test, s) = Open("complete", 2, extra: g =>
        {
            var holder = g.CreateObject("Star Templates");
            // The templates sit under an inactive holder, so they do not show themselves.
            // StarsOnScreen looks only at direct children of the level-complete layout and so does
            // not count them either.
            holder.SetActive(false);
            var stars = new GameObject?[templates];
            // A missing value of -1 matches no index, so those rows fill the whole array; the row
            // with 1 leaves a null in the middle.
            for (var i = 0; i < templates; i++)
                stars[i] = i == missing ? null : holder.AddChild("Star " + i);
            // Looked up in the scene because s is still being assigned by this very statement and
            // cannot be used inside the callback.
            var result = g.FindObjectOfType<GameOver>()!;
            result.starsPrefab = stars;
            result.dummyStarCount = count;
        });
        using var _ = test;
        Assert.Equal(expected, s.result.StarsShown);
        // Gives the stars 300 frames to appear, about 5 s at 60 frames a second, whereas
        // StarsShown is already right before them.
        test.Frames(300);
        var shown = s.StarsOnScreen();
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 59.9 stays at 00:59 and 95.7 gives 01:35.
    /// The value 754 is 12 * 60 + 34, hence 12:34.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(754f, "12:34")]
    [InlineData(95.7f, "01:35")]
    public void Elapsed_time_text(float seconds, string expected) => Assert.Equal(expected, GameOver.FormatElapsed(seconds));
}
