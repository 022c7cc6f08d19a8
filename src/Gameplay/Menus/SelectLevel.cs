using System.Globalization;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>
/// The level selection panel: one button per level of the selected region with locks beyond the
/// region's unlocked count, the highlighted level's objective, the rewarded skip to the next level,
/// and Play, which starts the highlighted level.
/// </summary>
public partial class SelectLevel : Behaviour
{
    public const string RegionScene = "GamePlay_Region1";
    public const string TrainingScene = "GamePlay_Training";
    public const string MenuScene = "MainMenu";

    /// <summary>Child index of a level button's lock overlay.</summary>
    public const int LockChild = 2;

    /// <summary>Child index of a level button's highlight (shown on the highlighted level).</summary>
    public const int HighlightChild = 3;

    /// <summary>Parent of the level buttons; child i is the button of level i + 1.</summary>
    public GameObject? Levels;

    /// <summary>The lock overlays, collected when the panel starts, in button order.</summary>
    public List<GameObject?> locksPerLevelButton = new();

    /// <summary>Level button images whose artwork changes in the Dozid Iver region.</summary>
    public GameObject?[] DeathLevels = [];
    public Sprite?[] spritsForDeathRace = [];
    public Sprite?[] normalSprits = [];

    /// <summary>Artwork per region (entry r − 1 for region r); a region with a set shows its own pictures.</summary>
    public Sprite?[][] spritsPerRegion = [];

    public Text? objectiveText;
    public GameObject? lockDialouge;

    /// <summary>The panel offering the rewarded level skip.</summary>
    public GameObject? levelLockPanel;

    /// <summary>The button that offers the skip; shown only while a skip can still open a level.</summary>
    public GameObject? skipOffer;

    public GameObject? levelSelection;
    public GameObject? bikeSelection;
    public GameObject? loading;
    public AudioSource? buttonClickAudioSource;

    /// <summary>Shows the highlighted level's number.</summary>
    public Text? levelTitle;

    /// <summary>Shows the highlighted level's name, from <see cref="levelNames"/>.</summary>
    public Text? levelName;

    /// <summary>Level names per region (indexed by region value), in level order.</summary>
    public string[][] levelNames = [];

    /// <summary>
    /// What each level asks of the rider, per region (indexed by region value), in level order; a
    /// level with an entry here shows it instead of the built-in objective table.
    /// </summary>
    public string[][] levelObjectives = [];

    // 0 until the panel first highlights a level: until then the stored level is the one Play rides.
    private int currentSelectedLevel;
    private int LevelNo;
    private int _loggedTotal = -1;

    /// <summary>The level highlighted on the panel; before the panel has shown, the stored level.</summary>
    public int CurrentSelectedLevel => currentSelectedLevel > 0 ? currentSelectedLevel : System.Math.Max(1, PlayerPrefs.GetInt(PrefKeys.Level, 1));

    /// <summary>The level of the last level button pressed (0: the stored "Level").</summary>
    public int ChosenLevel => LevelNo;

    protected override void Start()
    {
        CollectLocks();
        PlayerPrefs.SetInt(PrefKeys.Level, 1);
        if (GameConstants.GetUnlockedLevels() == 0) GameConstants.SetUnlockedLevels(1);
        SelectGame(HighestOpenLevel());
    }

    protected override void OnEnable()
    {
        var current = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0);
        var dozidIver = current == 2;
        var n = System.Math.Min(spritsForDeathRace.Length, System.Math.Min(normalSprits.Length, DeathLevels.Length));
        for (var i = 0; i < n; i++)
        {
            if (DeathLevels[i].OrNull()?.GetComponent<Image>() is not { } image) continue;
            if (dozidIver)
            {
                image.Sprite = spritsForDeathRace[i];
                Debug.Log("sprits change");
            }
            else image.Sprite = normalSprits[i];
            if (current >= 1 && current <= spritsPerRegion.Length && i < spritsPerRegion[current - 1].Length)
                image.Sprite = spritsPerRegion[current - 1][i];
        }
        // The region may have changed since the panel was last open: its buttons and highlight follow at once.
        if (locksPerLevelButton.Count > 0)
        {
            CheckLevelCount();
            currentSelectedLevel = LevelNo = HighestOpenLevel();
            UpdateLevelImages();
        }
        Invoke(nameof(CheckLevelCount), 1f);
    }

    protected override void Update() => RefreshLocks();

    /// <summary>A level button: highlights the level, stores it, then opens the garage or says it is locked.</summary>
    public void SelectGameLevel(int level)
    {
        AdsManagerWrapper.Instance.OrNull()?.ShowCpinterstitial();
        Click();
        currentSelectedLevel = LevelNo = ClampLevel(level);
        PlayerPrefs.SetInt(PrefKeys.Level, LevelNo);
        UpdateLevelImages();
        UnlockCheck();
    }

    /// <summary>Highlights a level without going on.</summary>
    public void SelectGame(int level)
    {
        Click();
        currentSelectedLevel = LevelNo = ClampLevel(level);
        UpdateLevelImages();
    }

    /// <summary>Starts the highlighted level (the training scene in training).</summary>
    public void PlayButtonAction()
    {
        SelectBicycle.Instance.OrNull()?.OnSelected();
        Click();
        var training = GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING;
        // The level shown highlighted is the one the player means, whichever button was pressed last.
        if (!training && currentSelectedLevel > 0) LevelNo = currentSelectedLevel;
        if (LevelNo == 0) LevelNo = PlayerPrefs.GetInt(PrefKeys.Level, 1);
        Debug.Log("Level No: " + LevelNo.ToString(CultureInfo.InvariantCulture));
        if (!training && GameConstants.GetUnlockedLevels() < LevelNo)
        {
            lockDialouge.OrNull()?.SetActive(true);
            Debug.Log("Inside Lock" + LevelNo.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!training)
        {
            PlayerPrefs.SetInt(PrefKeys.Level, LevelNo);
            PlayerPrefs.Save();
        }
        loading.OrNull()?.SetActive(true);
        Game.Scenes.LoadScene(training ? TrainingScene : RegionScene);
    }

    public void backButtonAction()
    {
        Click();
        Game.Scenes.LoadScene(MenuScene);
    }

    public void LeftButton()
    {
        Click();
        if (currentSelectedLevel > 1) currentSelectedLevel--;
        UpdateLevelImages();
    }

    public void RightButton()
    {
        Click();
        if (currentSelectedLevel < GameConstants.GetTotalLevels()) currentSelectedLevel++;
        UpdateLevelImages();
    }

    public void LockedOkButton()
    {
        Click();
        lockDialouge.OrNull()?.SetActive(false);
    }

    /// <summary>True while a watched video would open another level: at most the skip limit open, and levels left in the region.</summary>
    public static bool CanSkip()
    {
        var open = GameConstants.GetUnlockedLevels();
        return open <= VideoRewards.LevelSkipLimit && open < GameConstants.GetTotalLevels();
    }

    /// <summary>The rewarded skip: a watched video opens the region's next level.</summary>
    public void SkipLevel()
    {
        if (!CanSkip())
        {
            Debug.Log("Level skip not offered: no level left that a video may open.");
            levelLockPanel.OrNull()?.SetActive(false);
            return;
        }
        if (Video_Handler.Instance.OrNull() is { } videos)
        {
            videos.Rwd_Value = VideoRewards.LevelSkip;
            videos.Check_Rewarded("Watch Video Ad to Unlock next Level");
        }
        if (levelLockPanel.OrNull() is { ActiveSelf: true } panel) panel.SetActive(false);
    }

    /// <summary>Shows as many level buttons as the region has levels, then refreshes the locks.</summary>
    public void CheckLevelCount()
    {
        if (Levels.OrNull() is { } parent && parent.Transform.ChildCount > 0)
        {
            var count = GameConstants.GetTotalLevels();
            var children = parent.Transform.Children;
            for (var i = 0; i < children.Count; i++) children[i].GameObject.SetActive(i < count);
        }
        RefreshLocks();
    }

    /// <summary>The lock refresh, then the objective and highlight of the highlighted level.</summary>
    public void UpdateLevelImages()
    {
        RefreshLocks();
        if (objectiveText.OrNull() is not null) ObjectiveTextUpdateAccordingToLevel();
        ShowHighlight();
    }

    private void CollectLocks()
    {
        locksPerLevelButton.Clear();
        if (Levels.OrNull() is not { } parent) return;
        foreach (var button in parent.Transform.Children)
        {
            if (button.ChildCount > LockChild) locksPerLevelButton.Add(button.GetChild(LockChild).GameObject);
            else
            {
                Debug.LogError($"Level button {button.GameObject.Name} has no lock overlay.");
                locksPerLevelButton.Add(null);
            }
        }
    }

    /// <summary>Buttons 1 … open play; open + 1 … total carry a lock.</summary>
    private void RefreshLocks()
    {
        var locks = locksPerLevelButton;
        if (locks.Count == 0) return;
        var open = System.Math.Clamp(GameConstants.GetUnlockedLevels(), 1, locks.Count);
        var total = GameConstants.GetTotalLevels();
        if (total != _loggedTotal)
        {
            Debug.Log("GetTotalLevel: " + total.ToString(CultureInfo.InvariantCulture));
            _loggedTotal = total;
        }
        var shown = System.Math.Min(total, locks.Count);
        for (var i = 0; i < shown; i++) locks[i].OrNull()?.SetActive(i >= open);
        skipOffer.OrNull()?.SetActive(CanSkip());
    }

    private void UnlockCheck()
    {
        var open = GameConstants.GetUnlockedLevels();
        Debug.Log("LevelNumber:::" + LevelNo.ToString(CultureInfo.InvariantCulture));
        Debug.Log("GetUnlockedLevels:::" + open.ToString(CultureInfo.InvariantCulture));
        if (open < LevelNo)
        {
            lockDialouge.OrNull()?.SetActive(true);
            return;
        }
        levelSelection.OrNull()?.SetActive(false);
        bikeSelection.OrNull()?.SetActive(true);
    }

    private void ShowHighlight()
    {
        if (levelTitle.OrNull() is { } title) title.Value = "LEVEL " + currentSelectedLevel.ToString(CultureInfo.InvariantCulture);
        if (levelName.OrNull() is { } name)
        {
            var region = (int)GameConstants.selectedRegion;
            var names = region >= 0 && region < levelNames.Length ? levelNames[region] : [];
            name.Value = currentSelectedLevel - 1 < names.Length ? names[currentSelectedLevel - 1] : "";
        }
        if (Levels.OrNull() is not { } parent) return;
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ChildCount > HighlightChild) children[i].GetChild(HighlightChild).GameObject.SetActive(i + 1 == currentSelectedLevel);
    }

    /// <summary>The region's highest open level, within its level count.</summary>
    private int HighestOpenLevel() => ClampLevel(GameConstants.GetUnlockedLevels());

    private static int ClampLevel(int level) => System.Math.Clamp(level, 1, System.Math.Max(1, GameConstants.GetTotalLevels()));

    private void Click() => buttonClickAudioSource.OrNull()?.Play();
}
