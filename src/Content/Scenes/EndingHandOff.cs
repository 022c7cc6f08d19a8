using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Clears the screen for the result panel when it opens, whichever way the level ended: the ending
/// scene's banner (the ending only cuts its camera, and its "you beat …" line would sit over the
/// panel), the stopped clock and the rest of the riding interface, which fades out. The panel shows
/// the level's figures itself.
/// </summary>
public sealed class EndingHandOff : Behaviour
{
    public const float HudFadeSeconds = 0.25f;

    public GameObject?[] endings = [];

    /// <summary>Hidden with the endings (the clock's panel).</summary>
    public GameObject? clock;

    /// <summary>The riding interface (dashboard, controls, wallet, health), faded out.</summary>
    public CanvasGroup? hud;

    protected override void Update()
    {
        if (LevelEnable.instance.OrNull()?.GameOverPanel.OrNull() is not { ActiveSelf: true }) return;
        foreach (var ending in endings) ending.OrNull()?.SetActive(false);
        clock.OrNull()?.SetActive(false);
        if (hud.OrNull() is { } group)
        {
            group.TweenFade(0f, HudFadeSeconds).SetUpdate(true);
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        Enabled = false;
    }
}
