using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// What the game reports to the achievements, and under which ids: the finish counts a step for
/// the selected region's unlocked-level count ("1" the first finish of a region, "5", "10"), and for
/// every finish; the result counts three-star finishes, the coins it pays and a region's last level.
/// </summary>
public static class AchievementReports
{
    public const string Finish = "FINISH";
    public const string ThreeStars = "STARS3";
    public const string Coins = "COINS";

    /// <summary>The id of finishing the last level of <paramref name="region"/>: "REGION1" and so on.</summary>
    public static string RegionComplete(GameConstants.RegionEnum region) => region.ToString();

    /// <summary>The moment the finish is reached, before the result unlocks the next level.</summary>
    public static void LevelFinished()
    {
        if (LocalAchievements.instance.OrNull() is not { } achievements) return;
        achievements.UnlockAchievement(GameConstants.GetUnlockedLevels().ToString(CultureInfo.InvariantCulture));
        achievements.UnlockAchievement(Finish);
    }

    /// <summary>The result of a finish: level <paramref name="level"/> of <paramref name="levels"/>, its stars and the coins paid.</summary>
    public static void ResultShown(int level, int levels, int stars, int coins)
    {
        if (LocalAchievements.instance.OrNull() is not { } achievements) return;
        if (stars >= 3) achievements.UnlockAchievement(ThreeStars);
        if (coins > 0) achievements.UnlockAchievement(Coins, coins);
        if (levels > 0 && level == levels) achievements.UnlockAchievement(RegionComplete(GameConstants.selectedRegion));
    }
}
