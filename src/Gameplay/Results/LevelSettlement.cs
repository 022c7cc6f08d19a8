using System.Globalization;
using VavozIvav.Gameplay.State;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Results;

/// <summary>
/// Keeps a finish whole across a kill. The finish stores a record of what its result will pay and
/// unlock ("pendingLevelResult": region, level as paid, coins) in the same save as the success and
/// the coins picked up on the way. The result panel pays as usual and drops the record in that same
/// save; a record still stored when the game next starts — the game died between the finish and the
/// result — is paid then. Either way the result's effects land exactly once, all together.
/// </summary>
public static class LevelSettlement
{
    /// <summary>Added to "Score" for every level completed.</summary>
    public const int ScorePerLevel = 100;

    /// <summary>
    /// Records the result the finish leads to, paid from <paramref name="result"/>'s coin tables for
    /// the stored "Level". A record left by an earlier finish is settled first. Without a result panel
    /// nothing would pay, so nothing is recorded. Does not save: the finish saves with its success.
    /// </summary>
    public static void Record(GameOver? result)
    {
        SettleLeftover();
        if (result is null) return;
        var (level, coins) = result.Payout(PlayerPrefs.GetInt(PrefKeys.Level, 0));
        PlayerPrefs.SetString(PrefKeys.PendingLevelResult, Format(selectedRegion, level, coins));
    }

    /// <summary>True while a finish waits for its result to be paid.</summary>
    public static bool Pending => PlayerPrefs.HasKey(PrefKeys.PendingLevelResult);

    /// <summary>Drops the record without paying: the result panel is paying it, in the same save.</summary>
    public static void Forget() => PlayerPrefs.DeleteKey(PrefKeys.PendingLevelResult);

    /// <summary>
    /// Pays a stored record as the result panel would have — the play counters, the level's coins,
    /// the next level's unlock, the score — and drops it, all in one save. Returns whether it paid.
    /// A record that cannot be read is logged and dropped.
    /// </summary>
    public static bool SettleLeftover()
    {
        if (!Pending) return false;
        var text = PlayerPrefs.GetString(PrefKeys.PendingLevelResult, "");
        using var hold = PlayerPrefs.HoldSaves();
        Forget();
        if (!TryParse(text, out var region, out var level, out var coins))
        {
            Debug.LogError($"The record of an unpaid level result (\"{text}\") cannot be read; it is dropped.");
            PlayerPrefs.Save();
            return false;
        }

        PlayerPrefs.SetInt(totalPlayCountPref, PlayerPrefs.GetInt(totalPlayCountPref, 0) + 1);
        PlayerPrefs.SetInt(successPlayCountPref, PlayerPrefs.GetInt(successPlayCountPref, 0) + 1);
        var balance = CoinBalance.AddToStored(coins, "a level result");
        var unlocked = PlayerPrefs.GetInt(UnlockedLevelsKey(region), 0);
        var opened = level == unlocked && unlocked < GetTotalLevels(region);
        if (opened) SetUnlockedLevels(region, unlocked + 1);
        PlayerPrefs.SetInt(PrefKeys.Score, PlayerPrefs.GetInt(PrefKeys.Score, 0) + ScorePerLevel);
        PlayerPrefs.Save();
        Debug.Log($"Level {level} of {region} was finished but its result never showed: paid {coins} coins (balance {balance})"
            + (opened ? $", opened level {unlocked + 1}." : "."));
        return true;
    }

    internal static string Format(RegionEnum region, int level, int coins) =>
        string.Create(CultureInfo.InvariantCulture, $"{region} {level} {coins}");

    internal static bool TryParse(string text, out RegionEnum region, out int level, out int coins)
    {
        region = RegionEnum.None;
        level = coins = 0;
        var parts = text.Split(' ');
        return parts.Length == 3
            && Enum.TryParse(parts[0], ignoreCase: false, out region) && Enum.IsDefined(region) && !int.TryParse(parts[0], out _)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out coins);
    }
}
