using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>
/// The settings button: slides the settings panel in and out through the "click" switch of both
/// animators, closes it by itself after a while, and ignores a second click for half a second.
/// </summary>
public class Setting : Behaviour
{
    public const string ClickParameter = "click";

    /// <summary>An open panel closes itself after this many seconds without <see cref="TimeReset"/>.</summary>
    public const float OpenSeconds = 7f;

    /// <summary>The button takes no second click for this long.</summary>
    public const float ClickLockSeconds = 0.5f;

    public GameObject? settingButton;
    public GameObject? settingPanel;

    /// <summary>True while the panel is open.</summary>
    public bool state;

    /// <summary>Seconds the panel has been open.</summary>
    public float countTime;

    /// <summary>Seconds since the last click.</summary>
    public float countEnablebutton;

    protected override void Start()
    {
        state = false;
        countTime = 0f;
    }

    /// <summary>A panel left open closes when the menu moves on to another screen.</summary>
    protected override void OnDisable()
    {
        if (!state) return;
        SetClick(false);
        state = false;
        countTime = 0f;
    }

    public void ButtonClick()
    {
        SetClick(!state);
        state = !state;
        countEnablebutton = 0f;
        if (Button() is { } b) b.Interactable = false;
    }

    /// <summary>Keeps an open panel open for another <see cref="OpenSeconds"/>.</summary>
    public void TimeReset() => countTime = 0f;

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        if (state)
        {
            countTime += dt;
            if (countTime > OpenSeconds)
            {
                countTime = 0f;
                SetClick(false);
                state = false;
            }
        }
        countEnablebutton += dt;
        if (countEnablebutton > ClickLockSeconds && Button() is { Interactable: false } b) b.Interactable = true;
    }

    private Button? Button() => settingButton.OrNull()?.GetComponent<Button>();

    private void SetClick(bool on)
    {
        settingButton.OrNull()?.GetComponent<Animator>()?.SetBool(ClickParameter, on);
        settingPanel.OrNull()?.GetComponent<Animator>()?.SetBool(ClickParameter, on);
    }
}
