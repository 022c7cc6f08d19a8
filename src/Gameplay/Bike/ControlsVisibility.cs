using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Shows the on-screen driving controls while the pointer is in use and fades them out once the
/// keyboard or a gamepad has been riding for <see cref="HideDelay"/> seconds with the pointer left
/// alone; moving or clicking the pointer brings them back. The "always" setting keeps them shown.
/// Hidden controls still answer the pointer, so a press where one sits both shows the panel and
/// drives the bike. The panel's state starts from whichever device was used last, so a keyboard
/// rider does not see the controls flash up at every start.
/// </summary>
public sealed class ControlsVisibility : Behaviour
{
    /// <summary>Seconds of keyboard or gamepad riding after the last pointer use before the controls go.</summary>
    public const float HideDelay = 3f;

    /// <summary>Length of the fade in and out (ease-out, real time).</summary>
    public const float FadeTime = 0.25f;

    /// <summary>The group holding the driving buttons (the pause button stays outside it).</summary>
    public CanvasGroup? group;

    public ControlButton[] buttons = [];

    /// <summary>Read from the settings whenever the panel comes on.</summary>
    public TouchControlsMode mode;

    /// <summary>Whether the controls are (fading towards) shown.</summary>
    public bool Visible { get; private set; } = true;

    private float? _keysSince;

    protected override void OnEnable()
    {
        mode = TouchControlsSetting.Read(Game.Prefs, Game.Log);
        var input = Game.Input;
        var show = mode == TouchControlsMode.Always || !(input.KeysUsedAt > input.PointerUsedAt);
        _keysSince = show ? null : float.NegativeInfinity;
        Visible = !show;
        if (group.OrNull() is { } g) g.Alpha = 0f;
        Turn(show);
    }

    protected override void Update()
    {
        // Menus over a stopped level are not the play area: pointing at them changes nothing here.
        if (Game.Time.TimeScale == 0f) return;
        var input = Game.Input;
        var show = Visible;
        if (mode == TouchControlsMode.Always || input.PointerActive)
        {
            show = true;
            _keysSince = null;
        }
        else if (input.KeysActive)
        {
            var now = Game.Time.RealtimeSinceStartup;
            _keysSince ??= now;
            if (now - _keysSince >= HideDelay && !AnyHeld()) show = false;
        }
        Turn(show);
    }

    private bool AnyHeld()
    {
        foreach (var b in buttons)
            if (b.IsLive() && b.held) return true;
        return false;
    }

    private void Turn(bool show)
    {
        if (show == Visible) return;
        Visible = show;
        if (group.OrNull() is not { } g) return;
        g.KillTweens();
        g.TweenFade(show ? 1f : 0f, FadeTime).SetEase(Ease.OutCubic).SetUpdate(true);
    }
}
