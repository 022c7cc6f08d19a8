using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Lets a panel arrive and leave instead of popping: switched on, it fades in while rising a little
/// into place; hidden through <see cref="Hide"/>, it fades out, sinks away and only then switches
/// off. Runs on real time, so it works while the game is paused. Widgets ignore the pointer and the
/// keys while the panel leaves.
/// </summary>
public sealed class PanelTransition : Behaviour
{
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private RectTransform? _rect;
    [NotCopied] private Vector2 _home;
    [NotCopied] private float _t;
    [NotCopied] private bool _leaving;
    [NotCopied] private bool _moving;

    /// <summary>Seconds of the arrival and of the leave.</summary>
    public float Duration { get; set; } = UiTheme.Default.TransitionTime;

    /// <summary>Canvas units the panel travels while it fades.</summary>
    public float Travel { get; set; } = 36f;

    public bool IsLeaving => _leaving;

    /// <summary>Hides <paramref name="panel"/> with its transition when it has one, else at once.</summary>
    public static void Hide(GameObject? panel)
    {
        if (panel.OrNull() is not { } go) return;
        if (go.ActiveInHierarchy && go.GetComponent<PanelTransition>() is { IsActiveAndEnabled: true } t) t.Leave();
        else go.SetActive(false);
    }

    protected internal override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _rect = GetComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        if (!_moving && _rect is not null) _home = _rect.AnchoredPosition;
        _leaving = false;
        _moving = true;
        _t = 0f;
        Apply(0f);
    }

    protected internal override void OnDisable()
    {
        // Switched off from outside mid-move: it comes back whole next time.
        if (_moving) Settle();
    }

    /// <summary>Starts the leave; the panel switches itself off when it has faded.</summary>
    public void Leave()
    {
        if (_leaving) return;
        if (!_moving && _rect is not null) _home = _rect.AnchoredPosition;
        _leaving = true;
        _moving = true;
        _t = 0f;
    }

    protected internal override void Update()
    {
        if (!_moving) return;
        _t = Duration <= 0 ? 1f : MathF.Min(1f, _t + Game.Time.UnscaledDeltaTime / Duration);
        Apply(_t);
        if (_t < 1f) return;
        if (_leaving)
        {
            Settle();
            GameObject.SetActive(false);
        }
        else Settle();
    }

    private void Apply(float t)
    {
        var e = Easing.Evaluate(Ease.OutCubic, t);
        var shown = _leaving ? 1f - e : e;
        if (_group is not null)
        {
            _group.Alpha = shown;
            _group.Interactable = !_leaving;
        }
        if (_rect is not null)
            _rect.AnchoredPosition = _home + new Vector2(0f, _leaving ? Travel * 0.6f * e : -Travel * (1f - e));
    }

    private void Settle()
    {
        _moving = false;
        _leaving = false;
        if (_group is not null)
        {
            _group.Alpha = 1f;
            _group.Interactable = true;
        }
        if (_rect is not null) _rect.AnchoredPosition = _home;
    }
}
