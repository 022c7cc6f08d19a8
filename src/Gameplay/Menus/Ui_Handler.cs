using System.Globalization;
using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>
/// The main menu's controller: switches its panels (main, region and mode choice, level selection,
/// bike garage, profile prompt, exit prompt), seeds the progress on the very first start, shows the
/// player's name, picture and coin balance, places the menu's ads and opens the exit prompt when back
/// is released on the main panel.
/// </summary>
public partial class Ui_Handler : Behaviour
{
    /// <summary>Build index of the main menu scene.</summary>
    public const int MenuBuildIndex = 1;

    /// <summary>The live menu controller.</summary>
    public static Ui_Handler? instance;

    public GameObject? mm;
    public GameObject? modeSelection;

    /// <summary>The level selection panel; also carries the <see cref="RiderCamera.Enable_camra"/>.</summary>
    public GameObject? levelSelection;

    public GameObject? bikeSelection;
    public GameObject? exit;
    public GameObject? profilePanel;

    /// <summary>The two reward panels; while either is open the back key does nothing here.</summary>
    public GameObject? reward6;
    public GameObject? reward24;

    public GameObject? newBike;
    public GameObject? nextButtonReverse;
    public GameObject? playOnLevelSelection;
    public GameObject? rewardedVideoNotAvailableDialog;

    /// <summary>The coin balance.</summary>
    public Text? ScoreText;

    /// <summary>The player's name, and the placeholder shown instead until a profile exists.</summary>
    public Text? userNameTxt;
    public Text? deafultText;

    /// <summary>Shows the player's profile picture (it follows the stored one by itself).</summary>
    public ProfilePictureView? countryImg;

    /// <summary>True while a screen opened from the menu (the settings, the picture chooser) shows over it.</summary>
    public bool ScreenOverMenu { get; set; }

    public Image? _LevelImage;

    /// <summary>Bike materials painted red until the colour garage is first opened.</summary>
    public Material?[] BikeMaterial = [];

    /// <summary>Catalogue position (1-based) of the bike <see cref="OnNextFromReward"/> presents.</summary>
    public int indexOfUnlockedBike = 1;

    /// <summary>True while another panel has claimed the back key.</summary>
    public static bool panelcheck;

    // Cleared by SetActiveFalse and OnNextFromReward; nothing reads it.
#pragma warning disable CS0414
    private int CHECK;
#pragma warning restore CS0414

    protected override void Awake()
    {
        if (instance.OrNull() is not { } live || !ReferenceEquals(live.Game, Game)) instance = this;
        PlayerPrefs.SetInt(PrefKeys.MenuFirstTime, 2);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.ColourGarageFirstTime, 0) == 0)
            foreach (var m in BikeMaterial)
            {
                if (m is null) continue;
                m.color = Color.Red;
                m.SetColor(Material.EmissionColorProperty, Color.Red);
            }

        UpdateProfile(ProfileManagement.ProfilePic, ProfileManagement.Player_Name);

        mm.OrNull()?.SetActive(true);
        if (levelSelection.OrNull()?.GetComponent<RiderCamera.Enable_camra>() is { } cameraSwitch) cameraSwitch.Enabled = true;

        if (VirtualCurrency.instance.OrNull() is { } wallet && ReferenceEquals(wallet.Game, Game))
        {
            // While the menu is up its balance label is the wallet's.
            if (ScoreText.OrNull() is { } label) wallet.virtualCurrencyText = label;
            SetScore(wallet.GetCurrency());
        }
        else Debug.LogError("The main menu found no wallet: the coin balance shows 0 and coin rewards are off.");

        AdsManagerWrapper.Instance.OrNull()?.ShowBanner(AdPosition.Top, AdSize.Banner);

        if (GameConstants.GetUnlockedLevels() == 0)
        {
            // The very first start: the first bike is owned and level 1 of every region is open.
            PlayerPrefs.SetInt(PrefKeys.BikeOwned(0), 1);
            GameConstants.SetUnlockedLevels(1);
            PlayerPrefs.Save();
        }

        Game.Time.TimeScale = 1f;
        Debug.Log("Main menu open.");
        // A bike won or bought on the result screen is shown in the garage on the way back.
        if (GameConstants.newBikeBought)
        {
            indexOfUnlockedBike = GameConstants.NEW_BIKE_INDEX + 1;
            OnNextFromReward();
        }
    }

    protected override void Update() => VirtualCurrency.instance.OrNull()?.UpdateVirtualCurrencyText();

    /// <summary>Back is read after the interface had its turn: only back that no screen took opens the exit prompt.</summary>
    protected override void LateUpdate()
    {
        if (Game.Ui.BackUnclaimed && BackOpensExit()) exit.OrNull()?.SetActive(true);
    }

    /// <summary>Back opens the exit prompt only on the main panel, with no reward panel open and no other panel holding the key.</summary>
    private bool BackOpensExit() =>
        Game.Scenes.ActiveScene.BuildIndex == MenuBuildIndex
        && !ScreenOverMenu
        && mm.OrNull() is { ActiveSelf: true }
        && reward6.OrNull() is not { ActiveSelf: true }
        && reward24.OrNull() is not { ActiveSelf: true }
        && !panelcheck;

    /// <summary>A region button (1 to 4): selects the region and opens the level selection.</summary>
    public void _OnRegionClick(int regionIndex)
    {
        if (regionIndex is < 1 or > 4
            || !Enum.TryParse<GameConstants.RegionEnum>("REGION" + regionIndex.ToString(CultureInfo.InvariantCulture), ignoreCase: true, out var region))
        {
            Debug.LogError($"Region button {regionIndex} refused: regions are numbered 1 to 4.");
            return;
        }
        GameConstants.selectedRegion = region;
        PlayerPrefs.SetInt(PrefKeys.CurrentRegion, regionIndex);
        levelSelection.OrNull()?.SetActive(true);
    }

    /// <summary>The training button: training goes straight to the bike garage, whose Play starts the training scene.</summary>
    public void _OnTrainingModeSelected()
    {
        GameConstants.selectedRegion = GameConstants.RegionEnum.TRAINING;
        levelSelection.OrNull()?.SetActive(false);
        modeSelection.OrNull()?.SetActive(false);
        bikeSelection.OrNull()?.SetActive(true);
    }

    public void SetLevel(int numb)
    {
        PlayerPrefs.SetInt(PrefKeys.Level, numb);
        PlayerPrefs.Save();
    }

    /// <summary>Selects level 1 on the level selection, then hides it.</summary>
    public void fun()
    {
        levelSelection.OrNull()?.GetComponentInChildren<SelectLevel>(includeInactive: true)?.SelectGameLevel(1);
        levelSelection.OrNull()?.SetActive(false);
    }

    public void SetActiveTrue(GameObject obj) => obj.OrNull()?.SetActive(true);

    public void SetActiveFalse(GameObject obj)
    {
        obj.OrNull()?.SetActive(false);
        CHECK = 0;
    }

    public void panelChecker(int check) => panelcheck = check != 0;

    public void SetImage(Sprite image)
    {
        if (_LevelImage.OrNull() is { } img) img.Sprite = image;
    }

    /// <summary>"open" shows the profile prompt until a profile exists; "close" returns to the main panel.</summary>
    public void profile(string s)
    {
        switch (s)
        {
            case "open":
                if (PlayerPrefs.GetInt(PrefKeys.ShownOnce, 0) != 0) return;
                deafultText.OrNull()?.GameObject.SetActive(false);
                userNameTxt.OrNull()?.GameObject.SetActive(true);
                profilePanel.OrNull()?.SetActive(true);
                mm.OrNull()?.SetActive(false);
                break;
            case "close":
                profilePanel.OrNull()?.SetActive(false);
                mm.OrNull()?.SetActive(true);
                break;
        }
    }

    /// <summary>The settings panel's profile button: the profile screen opens whether or not a profile exists.</summary>
    public void EditProfile()
    {
        profilePanel.OrNull()?.SetActive(true);
        mm.OrNull()?.SetActive(false);
    }

    /// <summary>Back from the bike garage: to the main panel when it was opened there, else to the level selection, or in training to the mode choice.</summary>
    public void BackFromGarage()
    {
        bikeSelection.OrNull()?.SetActive(false);
        if (garageFromMain)
        {
            garageFromMain = false;
            mm.OrNull()?.SetActive(true);
            return;
        }
        var training = GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING;
        (training ? modeSelection : levelSelection).OrNull()?.SetActive(true);
    }

    private bool garageFromMain;

    /// <summary>The main panel's garage button: the garage opens over the menu; Ride then starts the highlighted level of the region.</summary>
    public void OpenGarage()
    {
        garageFromMain = true;
        // Straight from the main panel the ride is the stored region's, whatever was browsed before.
        var stored = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 1);
        if (stored >= 1 && stored <= 4) GameConstants.selectedRegion = (GameConstants.RegionEnum)(stored - 1);
        mm.OrNull()?.SetActive(false);
        bikeSelection.OrNull()?.SetActive(true);
    }

    /// <summary>The garage's paint shop button: the colour garage scene.</summary>
    public void OpenColourGarage() => Game.Scenes.LoadScene(Garage.New_Bike_Selection.SceneName);

    /// <summary>Shows the stored name and picture on the menu's profile label.</summary>
    public void UpdateProfile(string ProfilePic, string Name)
    {
        if (PlayerPrefs.GetInt(PrefKeys.ShownOnce, 0) == 1)
        {
            deafultText.OrNull()?.GameObject.SetActive(false);
            userNameTxt.OrNull()?.GameObject.SetActive(true);
        }
        countryImg.OrNull()?.Refresh();
        if (userNameTxt.OrNull() is { } name) name.Value = Name;
    }

    private void SetScore(int balance)
    {
        if (ScoreText.OrNull() is { } label) label.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
