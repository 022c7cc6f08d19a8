using VavozIvav.Gameplay.Bike;

namespace VavozIvav.Gameplay.State;

/// <summary>
/// Progression state shared by every scene: the selected region, flags one scene hands to the
/// next, level counts, and the stored per-region unlocked counts and play counters.
/// </summary>
public static class GameConstants
{
    public enum RegionEnum
    {
        REGION1 = 0,
        /// <summary>The "Dozid Iver" region, where enemies shoot.</summary>
        REGION2 = 1,
        REGION3 = 2,
        REGION4 = 3,
        TRAINING = 4,
        FTUE_COMPLETE = 5,
        None = 6,
    }

    public static RegionEnum selectedRegion;
    public static int[] levelCount = [13, 10, 13, 13];
    public static bool IsBikeLoaded;
    public static bool userConsent;
    public static bool alreadyRevived;
    public static bool isBikeUnlockedOnRewardedVideo;
    public static bool levelCompleted;
    public static int NEW_BIKE_INDEX;
    private static int interstitialOnSuccessCount;
    private static int interstitialOnFailedCount;
    public static bool isBoosting;
    public static bool newBikeBought;
    public static float levelTime;

    public static readonly string successPlayCountPref = PrefKeys.PlayCountSuccess;
    public static readonly string failPlayCountPref = PrefKeys.PlayCountFail;
    public static readonly string totalPlayCountPref = PrefKeys.PlayCountTotal;
    public static readonly string allBikes = PrefKeys.AllBikes;
    public static readonly string help = PrefKeys.Help;
    public static readonly string UnlockedLevelPref = PrefKeys.UnlockedLevels;
    public static readonly string ModStatus = PrefKeys.ModStatusPrefix;
    public static readonly string ModUnlock = PrefKeys.ModUnlock;
    public static readonly string selectedBike = PrefKeys.SelectedBike;
    public static readonly string bikeStatus = PrefKeys.BikeStatusPrefix;
    public static readonly string colourSelect = PrefKeys.ColourSelectPrefix;
    public static readonly string firstTime = PrefKeys.ColourGarageFirstTime;
    public static readonly string FTUE = PrefKeys.Ftue;

    static GameConstants() => ResetProcessState();

    /// <summary>The values a fresh process starts with.</summary>
    internal static void ResetProcessState()
    {
        selectedRegion = RegionEnum.REGION1;
        levelCount = [13, 10, 13, 13];
        IsBikeLoaded = false;
        userConsent = false;
        alreadyRevived = false;
        isBikeUnlockedOnRewardedVideo = false;
        levelCompleted = false;
        NEW_BIKE_INDEX = 0;
        interstitialOnSuccessCount = 0;
        interstitialOnFailedCount = 0;
        isBoosting = false;
        newBikeBought = false;
        levelTime = 0f;
    }

    /// <summary>The stored key of a region's unlocked count: the bare prefix for region 1 and anything that is not a level region.</summary>
    public static string UnlockedLevelsKey(RegionEnum region) => region switch
    {
        RegionEnum.REGION2 or RegionEnum.REGION3 or RegionEnum.REGION4 => PrefKeys.UnlockedLevels + region,
        _ => PrefKeys.UnlockedLevels,
    };

    public static int GetUnlockedLevels() => PlayerPrefs.GetInt(UnlockedLevelsKey(selectedRegion), 0);

    /// <summary>Stores the selected region's unlocked count; the first call ever seeds all four regions with it.</summary>
    public static void SetUnlockedLevels(int level) => SetUnlockedLevels(selectedRegion, level);

    /// <summary>Stores <paramref name="region"/>'s unlocked count, with the same one-time seeding, and saves.</summary>
    public static void SetUnlockedLevels(RegionEnum region, int level)
    {
        if (PlayerPrefs.GetInt(PrefKeys.JustOneTime, 0) <= 0)
        {
            PlayerPrefs.SetInt(UnlockedLevelsKey(RegionEnum.REGION1), level);
            PlayerPrefs.SetInt(UnlockedLevelsKey(RegionEnum.REGION2), level);
            PlayerPrefs.SetInt(UnlockedLevelsKey(RegionEnum.REGION3), level);
            PlayerPrefs.SetInt(UnlockedLevelsKey(RegionEnum.REGION4), level);
            PlayerPrefs.SetInt(PrefKeys.JustOneTime, 1);
        }
        PlayerPrefs.SetInt(UnlockedLevelsKey(region), level);
        PlayerPrefs.Save();
    }

    /// <summary>Levels of the selected region; 0 when no level region is selected (training has no list).</summary>
    public static int GetTotalLevels() => GetTotalLevels(selectedRegion);

    /// <summary>Levels of <paramref name="region"/>; 0 for anything that is not a level region.</summary>
    public static int GetTotalLevels(RegionEnum region)
    {
        var i = (int)region;
        return i >= 0 && i < levelCount.Length ? levelCount[i] : 0;
    }

    /// <summary>
    /// The stored sum that opens the training mode when it reaches the total level count. It adds the
    /// mode flags of regions 1, 3 and 4 to "UnlockedLevels" + the selected region's name, so in
    /// practice it stays false; kept as is because the training unlock relies on exactly this sum.
    /// </summary>
    public static bool IsAllRegionsUnlocked()
    {
        var sum = PlayerPrefs.GetInt(PrefKeys.RegionUnlock(RegionEnum.REGION1), 0)
            + PlayerPrefs.GetInt(PrefKeys.UnlockedLevels + selectedRegion, 0)
            + PlayerPrefs.GetInt(PrefKeys.RegionUnlock(RegionEnum.REGION3), 0)
            + PlayerPrefs.GetInt(PrefKeys.RegionUnlock(RegionEnum.REGION4), 0);
        var total = 0;
        foreach (var n in levelCount) total += n;
        return sum >= total;
    }

    public static bool IsFTUECompleted() => PlayerPrefs.GetInt(PrefKeys.Ftue, 0) == 1;

    public static void SetFTUECompleted()
    {
        PlayerPrefs.SetInt(PrefKeys.Ftue, 1);
        PlayerPrefs.Save();
    }

    public static void SetNewBikeUnlocked(int bikeIndex)
    {
        newBikeBought = true;
        NEW_BIKE_INDEX = bikeIndex;
    }

    public static int GetSuccessPlayCount() => PlayerPrefs.GetInt(successPlayCountPref, 0);

    public static int GetFailedPlayCount() => PlayerPrefs.GetInt(failPlayCountPref, 0);

    public static int GetTotalPlayCount() => PlayerPrefs.GetInt(totalPlayCountPref, 0);

    public static void ShowInterstitialOnGameSuccess(int location)
    {
        _ = location;
        interstitialOnSuccessCount++;
        Debug.Log("+++ Interstitial Mission Success Count:  " + interstitialOnSuccessCount);
    }

    public static void ShowInterstitialOnGameFail(int location)
    {
        _ = location;
        interstitialOnFailedCount++;
        Debug.Log("+++ Interstitial Mission Fail Count:  " + interstitialOnFailedCount);
        if (interstitialOnFailedCount >= 2) interstitialOnFailedCount = 0;
    }

    internal static int InterstitialOnFailedCount => interstitialOnFailedCount;

    /// <summary>Called when a level starts: lets the bike's updates run again after a zone stopped them.</summary>
    public static void Reset() => BikeDynamicSettings.isStopBikeUpdate = false;
}
