using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The one-revival offer after a fall: a 5-second countdown; a watched rewarded video puts the bike
/// back at its last start point, letting the countdown run out fails the level.
/// </summary>
public partial class ReviveDialog : Behaviour
{
    public const float CountdownSeconds = 5f;

    public static ReviveDialog? instance;

    public GameObject? UIPanel;
    public Transform? loadingBar;
    private Image? loadingImage;
    private float time;
    private bool isActive;

    public bool IsOpen => isActive;

    protected override void Awake()
    {
        instance = this;
        loadingImage = loadingBar.OrNull()?.GetComponent<Image>();
    }

    /// <summary>Opens or closes the dialog.</summary>
    public void SetActive(bool active)
    {
        var panel = UIPanel.OrNull();
        if (active && !isActive && (panel is null || !panel.ActiveSelf)) time = Game.Time.Time;
        isActive = active;
        panel?.SetActive(active);
    }

    protected override void Update()
    {
        if (!isActive) return;
        var fill = 1f - (Game.Time.Time - time) / CountdownSeconds;
        if (loadingImage.OrNull() is { } image) image.FillAmount = fill;
        if (fill <= 0f) _LaterClicked();
    }

    public void _OnReviveClicked() => AdsManagerWrapper.Instance.OrNull()?.ShowRewardedVideo(OnRewardSuccess);

    public void OnRewardSuccess()
    {
        GameConstants.alreadyRevived = true;
        BikeControl.instance.OrNull()?.Revive();
        SetActive(false);
    }

    public void _LaterClicked()
    {
        Enabled = false;
        PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelFail);
        PlayerPrefs.Save();
        SetActive(false);
        LevelEnable.instance.OrNull()?.GameOverPanel.OrNull()?.SetActive(true);
    }
}
