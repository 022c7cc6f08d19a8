using VavozIvav.Gameplay.Engagement;

namespace VavozIvav.Content.Engagement;

/// <summary>
/// The designer's achievements. The numbered ids are the selected region's unlocked-level count at a
/// finish (so "1" is the first level of a region beaten, "5" its fifth); the others are counted by
/// the finish and the result (see <see cref="AchievementReports"/>).
/// </summary>
public static class AchievementCatalogue
{
    public static AchievementsInfo[] Create() =>
    [
        Record("First Light", "Finish your first level.", "1", 1),
        Record("Warmed Up", "Beat the fifth level of a region.", "5", 1),
        Record("Double Digits", "Beat the tenth level of a region.", "10", 1),
        Record("Perfect Line", "Finish a level with three stars.", AchievementReports.ThreeStars, 1),
        Record("Star Collector", "Finish ten levels with three stars.", AchievementReports.ThreeStars, 10),
        Record("Pocket Money", "Earn 1,000 coins from finished levels.", AchievementReports.Coins, 1000),
        Record("Coin Baron", "Earn 10,000 coins from finished levels.", AchievementReports.Coins, 10000),
        Record("Marathon", "Finish 25 levels.", AchievementReports.Finish, 25),
        Record("Grid Runner", "Finish every level of region 1.", AchievementReports.RegionComplete(Gameplay.State.GameConstants.RegionEnum.REGION1), 1),
        Record("Dozid Iver Survivor", "Finish every level of the Dozid Iver region.", AchievementReports.RegionComplete(Gameplay.State.GameConstants.RegionEnum.REGION2), 1),
    ];

    private static AchievementsInfo Record(string name, string description, string id, int steps) => new()
    {
        achievementsName = name,
        achievementsDescription = description,
        achievementId = id,
        stepsToUnlock = steps,
    };
}
