/*
 * Handles what the player presses on the result screen: going on, restarting, leaving for the
 * menu, and the bike offer. _NextButtonClick sorts the button statuses and either loads directly
 * or goes through Advance, which stores the next level number, opens the following region when
 * HandOverTarget names one, and then calls Load. The panel reads its level from the stored
 * preferences when it starts, so they are written before the scene changes. The offer works on
 * bikeNumber, which Start takes from CalculateWhichBikeToBuy.
 */
using System.Globalization;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Results;

public partial class GameOver
{
    public const string GamePlayScene = "GamePlay";
    public const string TrainingScene = "GamePlay_Training";
    public const string MainMenuScene = "MainMenu";

    /// <summary>The next-type buttons; <paramref name="status"/> says which button it is.</summary>
    public void _NextButtonClick(int status)
    {
        // The next level number, a new region's keys and its coins are stored as one.
        using var hold = PlayerPrefs.HoldSaves();
        Debug.Log("_NextButtonCLick ");
        Game.Time.TimeScale = 1f;

        // Status 6 enters the region that Advance announced: lastRegionName holds the enum's name
        // as text, so it parses back. While it is empty no region has been opened, and the click
        // ends here.
        if (status == 6)
        {
            if (lastRegionName.Length == 0 || !Enum.TryParse<RegionEnum>(lastRegionName, out var region)) return;
            selectedRegion = region;
            VirtualCurrency.instance.OrNull()?.AddCurrency(levelCoin);
            if (region == RegionEnum.REGION2) PlayerPrefs.SetInt(PrefKeys.Level, 1);
            SetUnlockedLevels(GetUnlockedLevels() + 1);
            Load();
            return;
        }

        // Once an ordinary click has set the flag, or the double reward is collected, 7 loads
        // without raising the level and the other statuses advance. Only status 5 without a
        // collected reward asks for an interstitial first.
        if (isDoubleRewardSaperateDialogShown || isDoubleRewardCollected)
        {
            if (status == 7) { Load(); return; }
            if (status == 5 && !isDoubleRewardCollected)
            {
                doubleRewardSaperateDialog.OrNull()?.SetActive(false);
                ShowInterstitialOnGameSuccess(0);
            }
            Advance();
            return;
        }
        if (status is 3 or 4) { Advance(); return; }
        if (status == 7) { Load(); return; }

        // What remains is a first click with another status, such as 5: it hides the
        // level-complete layout and sets the flag that sends later clicks into the branch above.
        if (doubleRewardPanel_CoinsText.OrNull() is { } coins) coins.Value = levelDoubleCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelcomp.OrNull()?.SetActive(false);
        isDoubleRewardSaperateDialogShown = true;
        Advance();
    }

    /// <summary>The next level number, with the hand-over to a new region at its mark.</summary>
    private void Advance()
    {
        Debug.Log("Advance to the next level from " + currentLevel);
        // currentLevel was read from Level in Start, so a finished level 4 is stored as 5 here.
        currentLevel++;
        PlayerPrefs.SetInt(PrefKeys.Level, currentLevel);
        PlayerPrefs.Save();
        loading.OrNull()?.SetActive(true);

        var newRegion = HandOverTarget(selectedRegion, currentLevel);
        // In a region of 13 levels, finishing 13 makes currentLevel 14 and opens the next region;
        // Level is then set to 1 at the end of this block, replacing the 14 stored above.
        if (newRegion is { } r)
        {
            lastRegionName = r.ToString();
            PlayerPrefs.SetInt(PrefKeys.RegionUnlock(r), 1);
            PlayerPrefs.Save();
            selectedRegion = r;
            PlayerPrefs.SetInt(PrefKeys.CurrentRegion, (int)r + 1);
            if (NewModeUnlockDialog.OrNull() is { } dialog)
            {
                // Inactive entries are searched too, since the loop switches off the entries of
                // other regions and a later search would otherwise miss them.
                foreach (var mode in dialog.GetComponentsInChildren<Mode>(includeInactive: true))
                {
                    if (mode.region == r)
                    {
                        mode.UnlockNow();
                        mode.GameObject.SetActive(true);
                    }
                    else mode.GameObject.SetActive(false);
                }
            }
            if (NewBikeAvailableBuyPanel.instance.OrNull() is { } offer)
            {
                offer.panelUI.OrNull()?.SetActive(false);
                offer.panelUI2.OrNull()?.SetActive(false);
            }
            loading.OrNull()?.SetActive(false);
            PlayerPrefs.Save();
            NewModeUnlockDialog.OrNull()?.SetActive(true);
            PlayerPrefs.SetInt(PrefKeys.Level, 1);
        }
        Load();
    }

    /// <summary>
    /// How many levels a region holds, as the game's level files say; the content sets it. Unset, or
    /// for a region without files, the regions' planned sizes stand: 13, 10, 13 and 13.
    /// </summary>
    public static Func<RegionEnum, int>? RegionLevelCount { get; set; }

    /// <summary>Levels each region is planned to hold.</summary>
    public static int PlannedLevels(RegionEnum region) => region == RegionEnum.REGION2 ? 10 : 13;

    /// <summary>
    /// The region a next level number opens: past the last level of regions 1 to 3 the next one
    /// opens (after 13 levels in the first region, 10 in the second and 13 in the third); region 4
    /// has no successor, its way on is the ending.
    /// </summary>
    public static RegionEnum? HandOverTarget(RegionEnum region, int nextLevel)
    {
        RegionEnum? next = region switch
        {
            RegionEnum.REGION1 => RegionEnum.REGION2,
            RegionEnum.REGION2 => RegionEnum.REGION3,
            RegionEnum.REGION3 => RegionEnum.REGION4,
            _ => null,
        };
        if (next is null) return null;
        // A count of zero or less falls back to the planned size. With a count of 12, next level
        // 13 opens the following region; with 0 in region 1 it takes 14.
        var count = RegionLevelCount?.Invoke(region) ?? 0;
        return nextLevel > (count > 0 ? count : PlannedLevels(region)) ? next : null;
    }

    /// <summary>
    /// The loading screen makes the change when there is one, otherwise the scene is loaded
    /// directly. The target is GamePlayScene whatever the region; the training scene is picked only
    /// in restartButtonAction.
    /// </summary>
    private void Load()
    {
        if (Menus.LoadingScreen.instance.OrNull() is { } screen) screen.ChangeScene(GamePlayScene);
        else Game.Scenes.LoadScene(GamePlayScene);
    }

    public void restartButtonAction(GameObject? obj)
    {
        _ = obj;
        loading.OrNull()?.SetActive(true);
        // The number this panel holds is written back, so the restarted scene finds the same level
        // whatever Level holds by now.
        PlayerPrefs.SetInt(PrefKeys.Level, currentLevel);
        PlayerPrefs.Save();
        Debug.Log("LevelFail: " + isLevelFailed);
        if (isLevelFailed)
        {
            Debug.Log("Restart interstiatal Call");
            ShowInterstitialOnGameFail(0);
        }
        var scene = selectedRegion == RegionEnum.TRAINING ? TrainingScene : GamePlayScene;
        if (Menus.LoadingScreen.instance.OrNull() is { } screen) screen.ChangeScene(scene);
        else Game.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// Goes straight to the menu scene without LoadingScreen; the loading overlay appears only
    /// after a failed level.
    /// </summary>
    public void mainmeuButtonAction(GameObject? obj)
    {
        _ = obj;
        if (isLevelFailed) loading.OrNull()?.SetActive(true);
        Game.Scenes.LoadScene(MainMenuScene);
    }

    public void level7()
    {
        var scene = Game.Scenes.ActiveScene;
        Game.Scenes.LoadScene(scene.BuildIndex);
        Debug.LogError("reload sceen    " + scene.Name);
    }

    public void _SkipRegionClick() => Debug.Log("Skipping Region UI_Navigation:GameOver:Skip:" + lastRegionName);

    // --- Bike panels ------------------------------------------------------------------------------

    public void WatchVideo()
    {
        var ads = AdsManagerWrapper.Instance.OrNull();
        if (ads is null || !ads.IsRewardedVideoAvailable()) return;
        if (Video_Handler.Instance.OrNull() is { } videos)
        {
            // Set before the check, so the handler already holds 3 when the video is asked for;
            // Reward acts only on 5, so a 3 does not double the coins.
            videos.Rwd_Value = 3;
            videos.Check_Rewarded("Watch Video Ad to unlock this bike");
        }
        watchRewardedVideoAdButton.OrNull()?.SetActive(false);
        NewBikeUnlockedPanel.instance.OrNull()?.SetActive(false);
        ShowGameSuccessPanel();
    }

    public void NewBikeUnlockedNext_BtnClick()
    {
        NewBikeUnlockedPanel.instance.OrNull()?.SetActive(false);
        ShowGameSuccessPanel();
    }

    public void NewBikeAvailable_CrossBtnClick()
    {
        NewBikeAvailableBuyPanel.instance.OrNull()?.SetActive(false);
        ShowGameSuccessPanel();
    }

    protected override void Update()
    {
        if (isBikeUnlockedOnRewardedVideo && unlockPanelText.OrNull() is { } text && text.Value != "Bike Unlocked")
            text.Value = "Bike Unlocked";
    }

    /// <summary>The offer's buy button: buys the offered bike once, when the balance pays it, and rides it from now on.</summary>
    public void OnBuyButtonClicked()
    {
        // Zero means no offer. The price list can also be absent or shorter than the index, in
        // which case nothing is bought.
        if (bikeNumber <= 0) return;
        var prices = BikeData.instance.OrNull()?.bikeData ?? [];
        if (bikeNumber >= prices.Length) return;
        var entry = prices[bikeNumber];
        var offer = NewBikeAvailableBuyPanel.instance.OrNull();
        switch (BikeShop.TryBuy(entry.bikeId, entry.bikePrice, "Offered bike " + (bikeNumber + 1).ToString(CultureInfo.InvariantCulture)))
        {
            case BuyOutcome.Bought:
                // The chosen bike is stored as a catalogue index, while buying and owning go by
                // bikeId. An outcome other than the two cases leaves the panel as it is.
                PlayerPrefs.SetInt(PrefKeys.Bicycle, bikeNumber);
                PlayerPrefs.Save();
                SetNewBikeUnlocked(bikeNumber);
                if (offer is not null)
                {
                    offer.panelUI2.OrNull()?.SetActive(true);
                    offer.panelUI.OrNull()?.SetActive(false);
                }
                if (coinsBuy.OrNull() is { } balance) balance.Value = BikeShop.Balance().ToString(CultureInfo.InvariantCulture);
                break;
            case BuyOutcome.TooFewCoins:
                offer?.Say(NewBikeAvailableBuyPanel.TooFewCoins);
                break;
        }
    }

    /// <summary>The bike the result screen offers: the first of the price list not owned yet and sold for coins; 0 when there is none.</summary>
    public int CalculateWhichBikeToBuy()
    {
        // The search starts at 1 because 0 is the answer for no offer. If bike 1 is owned, bike 2
        // costs 0 and bike 3 costs 500 and is not owned, the result is 3.
        var prices = BikeData.instance.OrNull()?.bikeData ?? [];
        for (var i = 1; i < prices.Length; i++)
            if (prices[i].bikePrice > 0 && !BikeShop.Owns(prices[i].bikeId)) return i;
        return 0;
    }

    /// <summary>The catalogue index the result screen offers (0: none).</summary>
    public int OfferedBike => bikeNumber;

    public void ShowBikeWithCharacter(int index)
    {
        var look = SelectBikeForLevel.instance.OrNull();
        var albedo = bikeTextureAsset?.GetTexture(index);
        if (look is not null)
        {
            if (look.mtl_Chassis is { } chassis) chassis.mainTexture = albedo;
            if (look.mtl_Body is { } body) body.mainTexture = albedo;
            if (look.mtl_Seat is { } seat) seat.mainTexture = albedo;
            // Rider textures are a separate list, so the index is checked against its length; the
            // bike's own materials are set either way.
            if (index >= 0 && index < look.bikerTextures.Length)
            {
                if (look.helmetMaterial is { } helmet) helmet.mainTexture = look.bikerTextures[index].helmet;
                if (look.bodyBikerMaterial is { } rider) rider.mainTexture = look.bikerTextures[index].body;
            }
        }
        if (index == 2) KaloBike2.OrNull()?.SetActive(true);
        else if (index == 1) KaloBike1.OrNull()?.SetActive(true);
    }
}
