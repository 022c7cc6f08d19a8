namespace VavozIvav.Gameplay.State;

/// <summary>
/// Every key of the persistent store, in one place. Spellings are the stored ones and must not be
/// "corrected": players' saves depend on them.
/// </summary>
public static class PrefKeys
{
    // Progression
    public const string UnlockedLevels = "UnlockedLevels";
    public const string JustOneTime = "JustOneTime";
    public const string Level = "Level";
    public const string CurrentRegion = "currentRegionnnnn";
    public const string ModUnlock = "modunlock";
    public const string ModStatusPrefix = "modstatus";
    public const string LevelState = "levelState";
    public const string PlayCountTotal = "playcount_total";
    public const string PlayCountSuccess = "playcount_success";
    public const string PlayCountFail = "playcount_fail";
    public const string Session = "Session";
    public const string Score = "Score";
    public const string Time = "Time";
    public const string Audiance = "Audiance";

    /// <summary>What a finished level's result still has to pay, until the result or the next start settles it.</summary>
    public const string PendingLevelResult = "pendingLevelResult";

    // Level outcomes carried in LevelState
    public const string LevelComplete = "complete";
    public const string LevelFail = "fail";
    public const string LevelTimeOutFail = "cosssssmplete";

    // First-run and one-time flags
    public const string MenuFirstTime = "firstTime";
    public const string ColourGarageFirstTime = "firstime";
    public const string AppPauseFirstTime = "FirstTime";
    public const string Ftue = "FTUE";
    public const string FtueIndex = "ftue_index";
    public const string Help = "Help";

    // Wallet and bikes
    public const string Currency = "Currency";
    public const string Bicycle = "Bicycle";
    public const string BikeOwnedPrefix = "Bike";
    public const string AllBikes = "Bikes";
    public const string SelectedBike = "selectedBike";
    public const string BikeStatusPrefix = "bikestatus";
    public const string ColourSelectPrefix = "colourselect";

    // Profile
    public const string ShownOnce = "shownOnce";
    public const string UserInput = "UserInput";
    public const string PlayerName = "KEM_Player_Name";
    public const string PlayerGender = "KEM_Player_Gender";
    public const string PlayerCountry = "KEM_Player_Country";
    public const string ProfileShown = "KEM_Profile_Shown";
    public const string PlayerPic = "KEM_Player_Pic";
    public const string DefaultPlayerName = "Guest";

    // Settings
    /// <summary>When the on-screen driving controls show: "auto" (while the pointer is in use) or "always".</summary>
    public const string TouchControls = "TouchControls";

    // Engagement and services
    public const string RateUs = "rateUs";
    public const string Rated = "rated";
    public const string UserConsent = "userConsent";
    public const string TermsShown = "TermsShown";
    public const string LastDateTime6 = "LastDateTime6";

    /// <summary>The ownership key of catalogue bike <paramref name="index"/> (0-based): "Bike1" for 0.</summary>
    public static string BikeOwned(int index) => BikeOwnedPrefix + (index + 1);

    public static string ModStatus(int entry) => ModStatusPrefix + entry;

    public static string BikeStatus(int n) => BikeStatusPrefix + n;

    public static string ColourSelect(int n) => ColourSelectPrefix + n;

    /// <summary>A region's mode-unlock key is the enumerator's text ("REGION2", "TRAINING").</summary>
    public static string RegionUnlock(GameConstants.RegionEnum region) => region.ToString();
}
