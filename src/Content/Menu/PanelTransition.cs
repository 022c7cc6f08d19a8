using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>A screen fades in and slides into place each time it is shown (real time, so it also works paused).</summary>
public sealed class PanelTransition : Behaviour
{
    /// <summary>Where the screen starts its slide, relative to its place (canvas units).</summary>
    public Vector2 offset = new(0f, -36f);

    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private Vector2 _home;
    [NotCopied] private bool _homeKnown;

    protected override void OnEnable()
    {
        var rt = GetComponent<RectTransform>();
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var time = Game.Ui.Theme.TransitionTime;
        _group.KillTweens();
        _group.Alpha = 0f;
        _group.TweenFade(1f, time).SetEase(Game.Ui.Theme.TransitionEase).SetUpdate(true);
        if (rt is null) return;
        if (!_homeKnown)
        {
            _home = rt.AnchoredPosition;
            _homeKnown = true;
        }
        rt.KillTweens();
        rt.AnchoredPosition = _home + offset;
        rt.TweenAnchorPos(_home, time).SetEase(Game.Ui.Theme.TransitionEase).SetUpdate(true);
    }
}
