using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Hud;

/// <summary>
/// Keeps the dashboard down in the bottom-right corner and lifts it above the right-hand buttons
/// while the on-screen controls show, sliding in step with their fade.
/// </summary>
public sealed class DashboardDock : Behaviour
{
    public ControlsVisibility? controls;

    /// <summary>Anchored position with the controls hidden (in the corner) and shown (above them).</summary>
    public Vector2 low, high;

    private bool? _raised;

    /// <summary>The slide between the two places; it dies with the dock.</summary>
    [NotCopied] private Tweener<Vector2>? _slide;

    /// <summary>Whether the dashboard is (sliding towards) its place above the controls.</summary>
    public bool Raised => _raised ?? false;

    protected override void LateUpdate()
    {
        var raise = controls.OrNull() is { IsActiveAndEnabled: true, Visible: true };
        if (raise == _raised) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var to = raise ? high : low;
        // Whatever else moves the dashboard stops; the dock's own slide is one tween, played again each move.
        rt.KillTweens();
        if (_raised is null) rt.AnchoredPosition = to;
        else if (_slide is { IsActive: true } slide) slide.Replay(to);
        else _slide = rt.TweenAnchorPos(to, ControlsVisibility.FadeTime).SetEase(Ease.OutCubic).SetUpdate(true).SetAutoKill(false).SetTarget(this);
        _raised = raise;
    }
}
