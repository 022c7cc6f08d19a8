using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The in-level pause menu: freezes game time, silences the bike and the level sound, places ads and
/// offers resume, restart and the main menu. It also holds the controls guide that opens before the
/// very first level, with the countdown and the control images hidden while the guide is up.
/// </summary>
public class PauseDialouge : Behaviour
{
    /// <summary>The main menu's place in the build list.</summary>
    public const int MainMenuBuildIndex = 1;

    public GameObject? PauseDialogue;
    public GameObject? LoadingScreen;
    public GameObject? GuidanceDialog;
    public GameObject? Start_3_2_1_Object;
    public GameObject?[] controlObjects = [];
    public GameObject? GameplaySound;

    /// <summary>Raised with true on pause and false on resume.</summary>
    public static event Action<bool>? OnPauseGameEvent;

    /// <summary>The pause menu is open.</summary>
    public static bool pauseActive;

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        if (GuidanceDialog.OrNull() is { ActiveSelf: true })
        {
            Game.Time.TimeScale = 0f;
            SetStart_3_2_1_GO(false);
        }
        if (PlayerPrefs.GetInt(GameConstants.help, 0) == 1)
        {
            SetStart_3_2_1_GO(true);
            HelpButtonAction(GuidanceDialog);
        }
    }

    public void SetStart_3_2_1_GO(bool visible)
    {
        Start_3_2_1_Object.OrNull()?.SetActive(visible);
        SetControlsActive(visible);
    }

    /// <summary>Enables or disables the image each control object carries.</summary>
    public void SetControlsActive(bool visible)
    {
        foreach (var control in controlObjects)
            if (control.OrNull()?.GetComponent<Image>() is { } image) image.Enabled = visible;
    }

    /// <summary>Closes the controls guide <paramref name="obj"/> and lets the level run.</summary>
    public void HelpButtonAction(GameObject? obj)
    {
        if (PlayerPrefs.GetInt(GameConstants.help, 0) != 0) SetControlsActive(true);
        else SetStart_3_2_1_GO(true);
        Game.Time.TimeScale = 1f;
        PlayerPrefs.SetInt(GameConstants.help, 1);
        PlayerPrefs.Save();
        obj.OrNull()?.SetActive(false);
    }

    /// <summary>Opens the controls guide from the pause menu.</summary>
    public void ShowHelp()
    {
        Game.Time.TimeScale = 0f;
        GuidanceDialog.OrNull()?.SetActive(true);
        SetControlsActive(false);
    }

    public void Pause()
    {
        GameplaySound.OrNull()?.SetActive(false);
        pauseActive = true;
        SetEngineSoundsActive(false);
        OnPauseGameEvent?.Invoke(true);
        var ads = AdsManagerWrapper.Instance.OrNull();
        // The rectangle goes up while the game still runs; the interstitial only once it has stopped.
        ads?.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        Game.Time.TimeScale = 0f;
        ads?.ShowGpinterstitial();
        PauseDialogue.OrNull()?.SetActive(true);
    }

    public void resumeButtonAction()
    {
        GameplaySound.OrNull()?.SetActive(true);
        pauseActive = false;
        SetEngineSoundsActive(true);
        OnPauseGameEvent?.Invoke(false);
        Game.Time.TimeScale = 1f;
        ShowTopBanner();
        PauseDialogue.OrNull()?.SetActive(false);
        SetControlsActive(true);
    }

    public void restartButtonAction() => Leave(Game.Scenes.ActiveScene.BuildIndex);

    public void mainmeuButtonAction() => Leave(MainMenuBuildIndex);

    /// <summary>Restart and main menu: time runs again before the next scene loads behind the loading overlay.</summary>
    private void Leave(int buildIndex)
    {
        pauseActive = false;
        Game.Time.TimeScale = 1f;
        ShowTopBanner();
        PauseDialogue.OrNull()?.SetActive(false);
        LoadingScreen.OrNull()?.SetActive(true);
        Game.Scenes.LoadSceneAsync(buildIndex);
    }

    private static void ShowTopBanner() => AdsManagerWrapper.Instance.OrNull()?.ShowBanner(AdPosition.Top, AdSize.Banner);

    /// <summary>The engine loops are switched by their objects, so they stop and restart with them.</summary>
    private static void SetEngineSoundsActive(bool active)
    {
        if (BikeControl.instance.OrNull() is not { } bike) return;
        var sounds = bike.bikeSounds;
        sounds.IdleEngine.OrNull()?.GameObject.SetActive(active);
        sounds.LowEngine.OrNull()?.GameObject.SetActive(active);
        sounds.HighEngine.OrNull()?.GameObject.SetActive(active);
    }
}
