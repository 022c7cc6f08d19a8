using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Keeps the riding interface (dashboard, wallet, health, clock) out of the region's fly-over: the
/// group stays clear while the intro camera runs and fades in when the countdown's view takes over.
/// </summary>
public sealed class ShowAfterIntro : Behaviour
{
    public const float FadeSeconds = 0.3f;

    public CanvasGroup? group;

    public Starting_Cinematic? director;

    /// <summary>The opening shot of a region without a fly-over; the intro runs while it does.</summary>
    public GameObject? introShot;

    protected override void Start()
    {
        if (group.OrNull() is { } g && IntroRunning()) g.Alpha = 0f;
        else Enabled = false;
    }

    protected override void Update()
    {
        if (IntroRunning()) return;
        group.OrNull()?.TweenFade(1f, FadeSeconds);
        Enabled = false;
    }

    private bool IntroRunning() => director.OrNull()?.startCinCam.OrNull() is { ActiveInHierarchy: true } || introShot.OrNull() is { ActiveInHierarchy: true };
}
