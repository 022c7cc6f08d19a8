using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>The reward codes a screen puts in <see cref="Video_Handler.Rwd_Value"/>, and what each grants.</summary>
public static class VideoRewards
{
    /// <summary>Opens the next level of the selected region, while it has at most <see cref="LevelSkipLimit"/> open and levels are left.</summary>
    public const int LevelSkip = 1;

    /// <summary>100 coins into the wallet.</summary>
    public const int Coins = 2;

    /// <summary>Unlocks catalogue bike 3 ("Bike4").</summary>
    public const int FourthBike = 3;

    /// <summary>Extra time on the level clock.</summary>
    public const int ExtraTime = 4;

    /// <summary>Unlocks catalogue bike 1 ("Bike2"); the result screen also uses it to mark its double-coins offer.</summary>
    public const int SecondBike = 5;

    /// <summary>Unlocks catalogue bike 2 ("Bike3").</summary>
    public const int ThirdBike = 6;

    /// <summary>A game mode; granted by the main menu's own callback, nothing here.</summary>
    public const int ModeUnlock = 7;

    public const int CoinAmount = 100;

    /// <summary>A level skip is granted only while the region has this many unlocked levels or fewer.</summary>
    public const int LevelSkipLimit = 9;

    /// <summary>Grants the reward of <paramref name="code"/>; unknown codes grant nothing.</summary>
    public static void Grant(int code)
    {
        switch (code)
        {
            case LevelSkip:
                var unlocked = GameConstants.GetUnlockedLevels();
                // Never past the region's last level (a ten-level region is full at ten).
                if (unlocked <= LevelSkipLimit && unlocked < GameConstants.GetTotalLevels()) GameConstants.SetUnlockedLevels(unlocked + 1);
                break;
            case Coins:
                VirtualCurrency.instance.OrNull()?.AddCurrency(CoinAmount);
                break;
            case FourthBike: UnlockBike(3); break;
            case ExtraTime: LevelTime.instance.OrNull()?.AllowRevival(); break;
            case SecondBike: UnlockBike(1); break;
            case ThirdBike: UnlockBike(2); break;
        }
    }

    /// <summary>Owns catalogue bike <paramref name="index"/>, makes it the ridden one and tells the garage.</summary>
    public static void UnlockBike(int index)
    {
        GameConstants.isBikeUnlockedOnRewardedVideo = true;
        PlayerPrefs.SetInt(PrefKeys.BikeOwned(index), 1);
        PlayerPrefs.SetInt(PrefKeys.Bicycle, index);
        PlayerPrefs.Save();
        GameConstants.SetNewBikeUnlocked(index);
        SelectBicycle.Instance.OrNull()?.GrantRewardedBike(index);
    }
}
