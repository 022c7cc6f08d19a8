using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Animation;

/// <summary>What a <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    /// <summary>Alpha of the object's canvas group, else of its graphic.</summary>
    Fade,
    Color,
    AnchorPos,
    FillAmount,
}

/// <summary>
/// A tween set up on an object by the designer (a star that pulses, a panel that pops): it is made
/// when the object starts and plays then unless <see cref="AutoPlay"/> is off. The Play methods are
/// meant for event bindings.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    [NotCopied] private Tween? _tween;
    private bool _autoKill = true;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Scale;

    /// <summary>End value for position, rotation (Euler degrees), scale and anchored position (x, y).</summary>
    public Vector3 EndVector { get; set; } = Vector3.One;

    /// <summary>End value for fades and fill amounts.</summary>
    public float EndFloat { get; set; } = 1f;

    public Color EndColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    public bool IsRelative { get; set; }

    /// <summary>Plays from the end value to the object's current one.</summary>
    public bool IsFrom { get; set; }

    public bool AutoPlay { get; set; } = true;

    /// <summary>Runs on real time (plays while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public GameEvent OnComplete { get; } = new();

    /// <summary>With auto-kill the tween is dropped when it completes; switch it off to replay it.</summary>
    public bool AutoKill
    {
        get => _autoKill;
        set
        {
            _autoKill = value;
            if (_tween is { IsActive: true } t) t.AutoKill = value;
        }
    }

    /// <summary>The live tween, once made.</summary>
    public Tween? Tween => _tween is { IsActive: true } t ? t : null;

    protected internal override void Start()
    {
        Create();
        if (AutoPlay) _tween?.Play();
    }

    protected internal override void OnDestroy() => _tween?.Kill();

    public void Play()
    {
        if (Tween is null) Create();
        _tween?.Play();
    }

    public void Pause() => Tween?.Pause();

    public void Restart()
    {
        if (Tween is null) Create();
        _tween?.Restart();
    }

    public void Rewind() => Tween?.Rewind();

    public void PlayForward()
    {
        if (Tween is null) Create();
        _tween?.PlayForward();
    }

    public void PlayBackwards() => Tween?.PlayBackwards();

    public void Complete() => Tween?.Complete();

    public void Kill() => Tween?.Kill();

    private void Create()
    {
        _tween?.Kill();
        Tween? t = Kind switch
        {
            TweenAnimationKind.Move => Configure(Transform.TweenMove(EndVector, Duration)),
            TweenAnimationKind.LocalMove => Configure(Transform.TweenLocalMove(EndVector, Duration)),
            TweenAnimationKind.Scale => Configure(Transform.TweenScale(EndVector, Duration)),
            TweenAnimationKind.Rotate => Transform.TweenRotate(EndVector, Duration, RotateMode.FastBeyond360),
            TweenAnimationKind.LocalRotate => Transform.TweenLocalRotate(EndVector, Duration, RotateMode.FastBeyond360),
            TweenAnimationKind.Fade => GetComponent<CanvasGroup>() is { } g ? Configure(g.TweenFade(EndFloat, Duration))
                : GetComponent<Graphic>() is { } gr ? Configure(gr.TweenFade(EndFloat, Duration)) : null,
            TweenAnimationKind.Color => GetComponent<Graphic>() is { } c ? Configure(c.TweenColor(EndColor, Duration)) : null,
            TweenAnimationKind.AnchorPos => GetComponent<RectTransform>() is { } r ? Configure(r.TweenAnchorPos(new Vector2(EndVector.X, EndVector.Y), Duration)) : null,
            TweenAnimationKind.FillAmount => GetComponent<Image>() is { } i ? Configure(i.TweenFillAmount(EndFloat, Duration)) : null,
            _ => null,
        };
        if (t is null)
        {
            Game.Log.Warning($"TweenAnimation on '{Name}': nothing to animate for {Kind}.");
            return;
        }
        t.SetEase(Ease).SetLoops(Loops, LoopType).SetDelay(Delay).SetAutoKill(_autoKill).SetUpdate(IgnoreTimeScale)
            .OnComplete(OnComplete.Invoke).Pause();
        _tween = t;
    }

    private Tweener<T> Configure<T>(Tweener<T> t) where T : struct
    {
        if (IsRelative) t.SetRelative();
        if (IsFrom) t.From();
        return t;
    }
}
