using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.Tests.Support;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.Results;

/// <summary>
/// A finish records what its result pays; the result panel pays it, or — when the game died before
/// the panel opened — the next start does, to the same store, exactly once.
/// </summary>
public class FinishSettlementTests
{
    /// <summary>A level scene just past its finish: the record and the success are saved, the panel not yet open.</summary>
    private static (TestGame Test, GameOver Result) Finished(RegionEnum region, int level, int unlocked)
    {
        GameOver result = null!;
        var test = GameplayGame.Start(g =>
        {
            selectedRegion = region;
            PlayerPrefs.SetInt("Currency", 40);
            PlayerPrefs.SetInt("JustOneTime", 1);
            PlayerPrefs.SetInt(UnlockedLevelsKey(region), unlocked);
            PlayerPrefs.SetInt("Level", level);
            PlayerPrefs.SetInt("Score", 700);
            VirtualCurrency.instance = null;
            g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
            var panel = g.CreateObject("GameOverPanel");
            panel.SetActive(false);
            result = panel.AddComponent<GameOver>();
            result.levelcomp = panel.AddChild("LevelComplete");
            result.levelSuccessCash = Enumerable.Range(1, 13).Select(i => 10 * i).ToArray();
            result.levelSuccessTimeCash = Enumerable.Range(1, 13).ToArray();
        });
        test.Frames(1);
        LevelSettlement.Record(result);
        PlayerPrefs.SetString("levelState", "complete");
        PlayerPrefs.Save();
        Assert.True(LevelSettlement.Pending);
        return (test, result);
    }

    private static Dictionary<string, string> Stored(PrefsStore store) =>
        store.Entries.ToDictionary(e => e.Key, e => e.Value.ToString());

    /// <summary>Starts the game again on <paramref name="folder"/> (as after a kill) and returns the store.</summary>
    private static PrefsStore Restart(string folder, MemoryLogSink log)
    {
        var game = GameFactory.Create(new SceneCatalog().Add("Start", _ => { }), folder, new ManualWallClock(new DateTime(2026, 1, 2)), 1, new GameLog(log));
        GameRuntime.Attach(game);
        return game.Prefs;
    }

    [Theory]
    [InlineData(RegionEnum.REGION1, 4, 4)]   // the highest open level opens the next
    [InlineData(RegionEnum.REGION3, 2, 6)]   // an older level opens nothing
    [InlineData(RegionEnum.REGION4, 13, 13)] // the last level opens nothing
    [InlineData(RegionEnum.REGION1, 14, 13)] // beyond the tables: paid as their last level
    public void The_panel_and_the_next_start_settle_a_finish_to_the_same_store_exactly_once(RegionEnum region, int level, int unlocked)
    {
        var (test, result) = Finished(region, level, unlocked);
        using var _ = test;
        // A kill now leaves this on the disk.
        var killed = Path.Combine(Path.GetTempPath(), "vavoz-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(killed);
        File.Copy(test.Game.Prefs.FilePath, Path.Combine(killed, PrefsStore.FileName));

        // The panel opens and pays, in one write that also drops the record.
        var writes = 0;
        test.Game.Prefs.Written += () => writes++;
        result.GameObject.SetActive(true);
        test.Frames(1);
        Assert.Equal(1, writes);
        var paid = Stored(test.Game.Prefs);
        Assert.False(paid.ContainsKey(PrefKeys.PendingLevelResult));
        Assert.Equal(new PrefsStore(test.DataFolder, new GameLog(new MemoryLogSink())).Entries, test.Game.Prefs.Entries);

        try
        {
            var log = new MemoryLogSink();
            var settled = Restart(killed, log);
            Assert.Equal(paid, Stored(settled));
            Assert.Equal(paid, Stored(new PrefsStore(killed, new GameLog(new MemoryLogSink()))));
            Assert.Contains(log.Entries, e => e.Text.StartsWith($"Level {System.Math.Min(level, 13)} of {region} was finished but its result never showed", StringComparison.Ordinal));

            // Another start finds nothing left to pay.
            Assert.Equal(paid, Stored(Restart(killed, new MemoryLogSink())));
        }
        finally
        {
            Directory.Delete(killed, recursive: true);
            GameRuntime.Attach(test.Game);
        }
    }

    [Fact]
    public void A_finish_that_finds_an_earlier_unpaid_result_pays_that_one_first()
    {
        var (test, result) = Finished(RegionEnum.REGION1, 3, 3);
        using var _ = test;
        // The player left the ending before the panel opened and finished level 4 next.
        PlayerPrefs.SetInt("Level", 4);
        LevelSettlement.Record(result);
        Assert.Equal(40 + 33, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(4, GetUnlockedLevels());
        Assert.Equal("REGION1 4 44", PlayerPrefs.GetString(PrefKeys.PendingLevelResult));
    }

    [Theory]
    [InlineData("")]
    [InlineData("REGION1 1")]
    [InlineData("REGION9 1 50")]
    [InlineData("4 1 50")]
    [InlineData("REGION1 one 50")]
    public void An_unreadable_record_is_logged_and_dropped_without_paying(string record)
    {
        using var test = GameplayGame.Start(_ =>
        {
            PlayerPrefs.SetInt("Currency", 40);
            PlayerPrefs.SetString(PrefKeys.PendingLevelResult, record);
        });
        Assert.False(LevelSettlement.SettleLeftover());
        Assert.False(LevelSettlement.Pending);
        Assert.Equal(40, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(0, PlayerPrefs.GetInt("Score"));
        Assert.False(test.Game.Prefs.Dirty);
        Assert.Contains(test.Errors, e => e.Contains("cannot be read; it is dropped", StringComparison.Ordinal));
    }
}
