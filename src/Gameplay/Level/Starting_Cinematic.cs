using System.Globalization;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The start sequence and ending cinematic controller of a level scene. The first region opens with a
/// camera fly-over of the level, the others with a 4.5 s pause; either way <see cref="start"/> is set
/// for the countdown afterwards. The finish hands over to <see cref="EnableEndSceen"/>.
/// </summary>
public partial class Starting_Cinematic : Behaviour
{
    /// <summary>Other regions wait this long before the countdown.</summary>
    public const float NoAnimationDelay = 4.5f;

    /// <summary>Away from the first region the pause button becomes usable this long after the start.</summary>
    public const float PauseButtonDelay = 3f;

    /// <summary>The fade covers the cut from the fly-over camera for this long.</summary>
    public const float CinCamOffDelay = 0.4f;

    /// <summary>After the fly-over the pause button becomes usable this much later.</summary>
    public const float PauseAfterCinematicDelay = 5f;

    public static Starting_Cinematic? instance;

    /// <summary>Set when the countdown may begin; the countdown clears it.</summary>
    public bool start;

    public GameObject? progres_panel;

    /// <summary>The in-level pause button (an object with a button).</summary>
    public GameObject? pauseButton;

    /// <summary>The two ending scenes; one of them is shown at the end.</summary>
    public GameObject?[] endingsSceen = [];

    /// <summary>The intro camera, with an animator holding the "region…" flags and "level…" triggers.</summary>
    public GameObject? startCinCam;

    /// <summary>The touch controls, off until the countdown ends.</summary>
    public GameObject? controls;

    public GameObject? fadeEffect;

    /// <summary>Seconds before the first region's fly-over starts (the loading screen is still up).</summary>
    public int delayLodingScreen;

    public GameObject? revivePanel;

    /// <summary>The ending's percentage text.</summary>
    public Text? tex;

    /// <summary>Seconds of each level's fly-over, indexed by level number.</summary>
    public int[] animationTime = [];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        controls.OrNull()?.SetActive(false);

        var selector = RegionSelector.instance.OrNull() ?? Game.FindObjectOfType<RegionSelector>();
        if (selector is { FirstRegionShown: true }) SetPauseInteractable(false);
        else Invoke(nameof(EnablePauseButton), PauseButtonDelay);

        var region = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0);
        CinematicAnimator()?.SetBool("region" + region.ToString(CultureInfo.InvariantCulture), true);

        switch (region)
        {
            case 2 or 3 or 4:
                startCinCam.OrNull()?.SetActive(false);
                Invoke(nameof(NoAnimation), NoAnimationDelay);
                break;
            case 1:
                Invoke(nameof(startCinematic), delayLodingScreen);
                break;
            // Any other region has no start sequence: the countdown never starts.
        }
    }

    /// <summary>Plays the chosen level's fly-over, then hands over to <see cref="enableStart"/>.</summary>
    public void startCinematic()
    {
        var level = PlayerPrefs.GetInt(PrefKeys.Level, 0);
        CinematicAnimator()?.SetTrigger("level" + level.ToString(CultureInfo.InvariantCulture));
        var seconds = 0;
        if (level >= 0 && level < animationTime.Length) seconds = animationTime[level];
        else Debug.LogWarning("No cinematic time for level " + level.ToString(CultureInfo.InvariantCulture) + "; the countdown follows at once.");
        Invoke(nameof(enableStart), seconds);
    }

    /// <summary>The fly-over ends: fade, cut the camera, and let the countdown begin.</summary>
    public void enableStart()
    {
        fadeEffect.OrNull()?.SetActive(true);
        Invoke(nameof(DisableCinCam), CinCamOffDelay);
        Invoke(nameof(EnablePauseButton), PauseAfterCinematicDelay);
        start = true;
    }

    /// <summary>Regions without a fly-over: the countdown may begin.</summary>
    public void NoAnimation() => start = true;

    public void EnablePauseButton() => SetPauseInteractable(true);

    public void DisableCinCam() => startCinCam.OrNull()?.SetActive(false);

    /// <summary>Hides the time-out revive panel (bound in the scene).</summary>
    public void DisableRevivcePanel() => revivePanel.OrNull()?.SetActive(false);

    /// <summary>Hands the finished level over to the ending cinematic.</summary>
    public void EnableEndSceen() => OnEnableEndSceen();

    partial void OnEnableEndSceen();

    private Animator? CinematicAnimator() => startCinCam.OrNull()?.GetComponent<Animator>();

    private void SetPauseInteractable(bool on)
    {
        if (pauseButton.OrNull()?.GetComponent<Button>() is { } button) button.Interactable = on;
    }
}
