using System.Drawing;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>Shows a "Game paused" label while the application is in the background or has lost focus.</summary>
public class AppPaused : Behaviour
{
    public const string Label = "Game paused";

    public static readonly RectangleF LabelRect = new(100f, 100f, 50f, 30f);

    public static bool IsShown;

    private bool isPaused;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.AppPauseFirstTime, 0) == 1) return;
        IsShown = false;
        PlayerPrefs.SetInt(PrefKeys.AppPauseFirstTime, 1);
    }

    protected override void OnApplicationFocus(bool focused) => isPaused = !focused;

    protected override void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        Debug.Log("Paused" + paused);
    }

    // Immediate-mode labels last one frame, so the label is asked for every frame it should show.
    protected override void Update()
    {
        if (isPaused) Game.Ui.Label(LabelRect, Label);
    }
}
