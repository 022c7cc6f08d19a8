using VavozIvav.Gameplay.State;

namespace VavozIvav.Content.Results;

/// <summary>
/// Coins paid per level, by region: a base and a time bonus per level number. Region 1 pays about
/// 150–500 a level, so the first bike for sale (1 000 coins) is within reach after four or five levels;
/// later regions pay more, in step with the pricier bikes.
/// </summary>
public static class CoinTables
{
    public static (int[] Base, int[] TimeBonus) For(GameConstants.RegionEnum region)
    {
        var (start, step, bonusStart, bonusStep, count) = region switch
        {
            GameConstants.RegionEnum.REGION2 => (200, 30, 80, 15, 10),
            GameConstants.RegionEnum.REGION3 => (300, 35, 120, 15, 13),
            GameConstants.RegionEnum.REGION4 => (400, 40, 160, 20, 13),
            GameConstants.RegionEnum.TRAINING => (50, 10, 25, 5, 13),
            _ => (100, 20, 50, 10, 13),
        };
        var cash = new int[count];
        var bonus = new int[count];
        for (var i = 0; i < count; i++)
        {
            cash[i] = start + step * i;
            bonus[i] = bonusStart + bonusStep * i;
        }
        return (cash, bonus);
    }
}
