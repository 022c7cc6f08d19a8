/*
 * Opens the result of a level and pays it out. Start reads the stored level and LevelState, then
 * shows either the failed layout or, through ShowGameSuccessPanel, runs Present. Present is the
 * payment: it works out the coins with Payout, credits the wallet, starts the stars, unlocks the
 * next level and raises the score. It leaves levelCoin and levelDoubleCoin behind for later steps,
 * such as Reward, which adds levelCoin a second time after a rewarded video. Both Start and
 * Present write preferences under HoldSaves, so an opening or a payment is stored together.
 */
using System.Globalization;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Results;

/// <summary>
/// The result panel: from "levelState" it shows the level-complete layout (pays the level's coins,
/// counts them up, plays in the stars, unlocks the next level, raises the score, offers doubled
/// coins) or the level-failed layout, and carries the screen's button handlers.
/// </summary>
public partial class GameOver : Behaviour
{
    public BikeTextureAsset? bikeTextureAsset;
    public AudioSource? audioSource;
    public GameObject? panel;
    public GameObject? dialog1;
    public GameObject? dialog2;
    public GameObject? watchRewardedVideoAdButton;
    public GameObject? NewModeUnlockDialog;
    public GameObject? next;
    public GameObject? restart;
    public GameObject? levelcomp;
    public GameObject? gameov;
    public GameObject? time;
    public GameObject? unlockBikeParent;
    public GameObject? unlockBikeParentCenetered;
    public GameObject? bikeBuyParent;
    public Button? buy;
    public Text? unlockPanelText;
    public Text? bikeBuyText;
    public GameObject? nextButton;
    public GameObject? laterButton;
    /// <summary>
    /// Set by Reward; _NextButtonClick then skips the interstitial and the first-click dialog step.
    /// </summary>
    private bool isDoubleRewardCollected;
    public Text? coinsBuy;
    public Text? timeValue;
    public Text? timeCash;
    public Text? levelValue;
    public Text? levelCash;
    public Text? totalDoubleCoinCash;
    public Text? totalLevelCash;
    /// <summary>
    /// Level n pays entry n - 1 of this table plus the same entry of levelSuccessTimeCash; the
    /// shorter of the two tables limits the levels.
    /// </summary>
    public int[] levelSuccessCash = [];
    public int[] levelSuccessTimeCash = [];
    public GameObject? doubleRewardSaperateDialog;
    private bool isDoubleRewardSaperateDialogShown;
    public Text? doubleRewardPanel_CoinsText;
    public GameObject? FillerBar;
    public float fillerTime;
    public GameObject? loading;
    public int currentLeveloofBull = 1;
    public int currentLeveloofHuman = 1;
    private int currentLevel;
    /// <summary>
    /// Catalogue index of the offered bike, worked out in Start; 0 means no offer.
    /// </summary>
    private int bikeNumber;
    public GameObject?[] starsPrefab = [];
    public Transform? starsPosition;
    public int dummyStarCount = 1;
    public GameObject? rewardCollectedPanelObj;
    public Text? doubleCoinFinalText;
    public GameObject? DoubleCoinParticlePrefab;
    public AudioClip? coinCounterFinishAudio;
    /// <summary>
    /// Level number the result was paid as, after Payout's limits, so it can differ from the stored
    /// Level.
    /// </summary>
    private int tempMaxLevel;
    private int levelDoubleCoin;
    public bool isLevelFailed;
    public GameObject? KaloBike1;
    public GameObject? KaloBike2;
    public GameObject? GameFailPanel;
    public GameObject? bikesUnlockPanel;
    public GameObject? unlockbikeCompletePanel;
    public GameObject? Nextbtn;
    public GameObject? Restartbtn;
    public GameObject? Homebtn;
    public GameObject? Confetti_particals;
    public bool AdShown;
    public int levelCoin;
    /// <summary>
    /// Name of the region Advance has opened, empty until then; status 6 of _NextButtonClick parses
    /// it back.
    /// </summary>
    private string lastRegionName = "";

    internal int TempMaxLevel => tempMaxLevel;

    internal int LevelDoubleCoin => levelDoubleCoin;

    internal string LastRegionName => lastRegionName;

    /// <summary>The opening, on the panel's first frame.</summary>
    protected override void Start()
    {
        // The opening's writes (play counters, the payment, the unlock, the score) are stored as one.
        using var hold = PlayerPrefs.HoldSaves();
        // Cleared first so no leftover text shows; the time label is filled again just below by
        // calculateTimeValeus.
        foreach (var t in new[] { timeValue, levelCash, totalDoubleCoinCash, totalLevelCash, levelValue })
            if (t.OrNull() is { } label) label.Value = "";
        PlayerPrefs.SetInt(GameConstants.totalPlayCountPref, PlayerPrefs.GetInt(GameConstants.totalPlayCountPref, 0) + 1);
        calculateTimeValeus();
        currentLevel = PlayerPrefs.GetInt(PrefKeys.Level, 0);
        bikeNumber = CalculateWhichBikeToBuy();
        next.OrNull()?.SetActive(false);
        RateusDialog.instance.OrNull()?.SetActive(false);
        GameConstants.alreadyRevived = false;
        levelcomp.OrNull()?.SetActive(false);

        // Anything but the exact completed value counts as failed, including a LevelState that was
        // never stored.
        if (PlayerPrefs.GetString(PrefKeys.LevelState, "") != PrefKeys.LevelComplete)
        {
            gameov.OrNull()?.SetActive(true);
            levelcomp.OrNull()?.SetActive(false);
            panel.OrNull()?.SetActive(true);
            MoveRestartToNext();
            next.OrNull()?.SetActive(false);
        }
        else
        {
            PlayerPrefs.SetInt(GameConstants.successPlayCountPref, PlayerPrefs.GetInt(GameConstants.successPlayCountPref, 0) + 1);
            // This panel pays the finish now, in the same save that drops its record.
            LevelSettlement.Forget();
            ShowGameSuccessPanel();
        }
        GameConstants.levelCompleted = false;
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Puts the restart button where the next button is, for results that have no next: a failed
    /// level or the last one. Two UI rects copy the anchored position, other objects the world
    /// position, and nothing moves if either button is missing.
    /// </summary>
    private void MoveRestartToNext()
    {
        if (restart.OrNull() is not { } r || next.OrNull() is not { } n) return;
        if (r.GetComponent<RectTransform>() is { } rr && n.GetComponent<RectTransform>() is { } nr)
            rr.AnchoredPosition = nr.AnchoredPosition;
        else
            r.Transform.Position = n.Transform.Position;
    }

    /// <summary>The elapsed time as "MM:SS" (at least two digits of minutes).</summary>
    public static string FormatElapsed(float seconds)
    {
        // NaN, infinite and negative times count as 0. The fraction is dropped: 75.9 gives 01:15,
        // and 3725 gives 62:05 because hours are not split off.
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        var whole = (int)seconds;
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void calculateTimeValeus()
    {
        if (timeValue.OrNull() is { } label) label.Value = FormatElapsed(GameConstants.levelTime);
    }

    /// <summary>
    /// The level number a stored "Level" is paid as and its coins: a level beyond the tables is paid
    /// as their last, a result without a level number as the first.
    /// </summary>
    public (int Level, int Coins) Payout(int level)
    {
        // With tables of 10 and 12 entries n is 10: level 14 is paid as 10 and level 0 as 1. With
        // an empty table both the level and the coins become 0, and the tables are not indexed.
        var n = System.Math.Min(levelSuccessCash.Length, levelSuccessTimeCash.Length);
        var a = level > n ? n : level;
        if (a < 1) a = System.Math.Min(1, n);
        return (a, a >= 1 ? levelSuccessCash[a - 1] + levelSuccessTimeCash[a - 1] : 0);
    }

    public void ShowGameSuccessPanel() => Present(doubled: false);

    public void ShowGameCompletePanel() => Present(doubled: true);

    private void Present(bool doubled)
    {
        // One save for the whole payment: a kill part-way can never keep the coins but lose the unlock.
        using var hold = PlayerPrefs.HoldSaves();
        levelcomp.OrNull()?.SetActive(true);
        var (a, coins) = Payout(PlayerPrefs.GetInt(PrefKeys.Level, 0));
        tempMaxLevel = a;
        var i = a - 1;
        levelCoin = coins;
        levelDoubleCoin = 2 * levelCoin;
        HandDoubleCoinsToRewardHolder(levelDoubleCoin);
        if (levelValue.OrNull() is { } lv) lv.Value = tempMaxLevel.ToString(CultureInfo.InvariantCulture);

        // Without a wallet no coins are credited and the balance label keeps its text, but the
        // unlock and the score still follow.
        var wallet = VirtualCurrency.instance.OrNull();
        wallet?.AddCurrency(levelCoin);
        if (levelCash.OrNull() is { } lc) lc.Value = (i >= 0 ? levelSuccessCash[i] : 0).ToString(CultureInfo.InvariantCulture);
        if (timeCash.OrNull() is { } tc) tc.Value = (i >= 0 ? levelSuccessTimeCash[i] : 0).ToString(CultureInfo.InvariantCulture);
        if (coinsBuy.OrNull() is { } cb && wallet is not null) cb.Value = wallet.GetCurrency().ToString(CultureInfo.InvariantCulture);

        if (doubled) StartCoroutine(CalculateDoubleCoinScore(levelDoubleCoin));
        StartCoroutine(ShowStars(dummyStarCount));

        var total = GameConstants.GetTotalLevels();
        var unlocked = GameConstants.GetUnlockedLevels();
        Debug.Log("LevelNo: " + a + " " + total + " " + GameConstants.selectedRegion);
        // The last level has nothing after it, so next is hidden and restart takes over its place.
        if (a == total)
        {
            MoveRestartToNext();
            next.OrNull()?.SetActive(false);
            Debug.Log(" --> Level Completed = TotalUnlockedLevels, " + a + " " + unlocked);
        }
        // Only the newest unlocked level opens another. With 5 of 13 unlocked, finishing 5 makes
        // it 6, while replaying 3 leaves it at 5.
        if (a == unlocked && unlocked < total)
        {
            GameConstants.SetUnlockedLevels(unlocked + 1);
            Debug.Log(" --> Next Level Unlocked = TotalUnlockedLevels, " + a + " " + (unlocked + 1));
        }
        gameov.OrNull()?.SetActive(false);

        // The score grows by a flat 100 whatever the level, and the new sum is what the
        // leaderboard gets.
        PlayerPrefs.SetInt(PrefKeys.Score, PlayerPrefs.GetInt(PrefKeys.Score, 0) + 100);
        PlayerPrefs.Save();
        PlayGamesScript.AddScoreToLeaderboard("1", PlayerPrefs.GetInt(PrefKeys.Score, 0));
        PlayerPrefs.Save();
        if (!doubled) AchievementReports.ResultShown(a, total, StarsShown, levelCoin);
    }

    /// <summary>
    /// Dialog 1 and its next button are the opposite of dialog 2 with its video and later buttons.
    /// Passing false here gives the same state as passing true to SetDialog2Active.
    /// </summary>
    public void SetDialog1Active(bool isActive)
    {
        dialog1.OrNull()?.SetActive(isActive);
        nextButton.OrNull()?.SetActive(isActive);
        dialog2.OrNull()?.SetActive(!isActive);
        watchRewardedVideoAdButton.OrNull()?.SetActive(!isActive);
        laterButton.OrNull()?.SetActive(!isActive);
    }

    public void SetDialog2Active(bool isActive)
    {
        dialog2.OrNull()?.SetActive(isActive);
        watchRewardedVideoAdButton.OrNull()?.SetActive(isActive);
        laterButton.OrNull()?.SetActive(isActive);
        dialog1.OrNull()?.SetActive(!isActive);
        nextButton.OrNull()?.SetActive(!isActive);
    }

    public void GamefailPanelSituation()
    {
        if (GameConstants.GetUnlockedLevels() != 1) bikesUnlockPanel.OrNull()?.SetActive(true);
        else GameFailPanel.OrNull()?.SetActive(true);
    }

    // --- Double coins -------------------------------------------------------------------------

    public void _CollectButtonClick()
    {
        // Reward pays only while this value is 5, so it is set before the video starts.
        if (Video_Handler.Instance.OrNull() is { } videos) videos.Rwd_Value = 5;
        var ads = AdsManagerWrapper.Instance.OrNull();
        if (ads is null || !ads.IsRewardedVideoAvailable()) return;
        Debug.Log("Showing Rewarded Video Now ");
        ads.ShowRewardedVideo(Reward);
    }

    public void Reward()
    {
        // Another value means the video was for something else, such as the 3 of WatchVideo, and
        // nothing is paid.
        if (Video_Handler.Instance.OrNull() is not { Rwd_Value: 5 }) return;
        isDoubleRewardCollected = true;
        levelcomp.OrNull()?.SetActive(false);
        rewardCollectedPanelObj.OrNull()?.SetActive(true);
        // Present has paid levelCoin once already, so one more makes the double: 300 then and 300
        // now match the 600 the label counts to.
        VirtualCurrency.instance.OrNull()?.AddCurrency(levelCoin);
        StartCoroutine(DoubleCoinSuccessCalculatorCoroutine(2f, 2 * levelCoin));
    }

    /// <summary>
    /// Closes both reward dialogs without touching the reward flags, so _NextButtonClick still sees
    /// whether the double was collected.
    /// </summary>
    public void _DoubleRewardCollect_NextButton(int decisionIndex)
    {
        _ = decisionIndex;
        rewardCollectedPanelObj.OrNull()?.SetActive(false);
        doubleRewardSaperateDialog.OrNull()?.SetActive(false);
    }

    // --- Ads, achievements, rate-us ------------------------------------------------------------

    public void ShowRectBanner(int index)
    {
        _ = index;
        // The flag is set before the ad call and nothing in this method clears it, so a second
        // call does nothing while it stays set.
        if (AdShown) return;
        AdShown = true;
        ShowGpInterstitialThenRectangleBanner();
    }

    public void HideRctBanner(int index)
    {
        _ = index;
        ShowStandardBannerAtTop();
    }

    partial void HandDoubleCoinsToRewardHolder(int doubled);

    partial void ShowGpInterstitialThenRectangleBanner();

    partial void ShowStandardBannerAtTop();

    public void UnlockAchievement()
    {
        var unlocked = GameConstants.GetUnlockedLevels();
        if (unlocked is >= 1 and <= 10) PlayGamesScript.UnlockAchievement("1");
    }

    public void reviewyes()
    {
        Game.Time.TimeScale = 1f;
        // Only a page that opened is a rating: without a store address the player is asked again later.
        if (StoreLinks.rateUsLink())
        {
            PlayerPrefs.SetString(PrefKeys.RateUs, PrefKeys.Rated);
            PlayerPrefs.Save();
        }
        RateusDialog.instance.OrNull()?.SetActive(false);
    }

    /// <summary>
    /// Stores nothing under RateUs, so this answer does not count as a rating.
    /// </summary>
    public void noThanks()
    {
        Game.Time.TimeScale = 1f;
        RateusDialog.instance.OrNull()?.SetActive(false);
    }

    public void reviewno() => noThanks();

    /// <summary>The feedback answer: the store page, where a low rating can say what was wrong; time runs again as after every answer.</summary>
    public void reviewfeedback()
    {
        Game.Time.TimeScale = 1f;
        RateusDialog.instance.OrNull()?.SetActive(false);
        // The result is not used, so RateUs is not set to Rated here even when the page opens.
        StoreLinks.rateUsLink();
    }

    public void CrossButtonClick(int status) => _ = status;

    public void show_interstitial_ad() { }

    public void ReportAnalytics(string analyticsToShow) => _ = analyticsToShow;
}
