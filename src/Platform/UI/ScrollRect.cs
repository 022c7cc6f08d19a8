using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// A scrolling list: <see cref="Content"/> moves inside <see cref="Viewport"/> (which should carry a
/// <see cref="RectMask"/>) by dragging and by the wheel, glides on after a flick and stays within bounds.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NotCopied] private Vector2 _velocity;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _lastDragScreen;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null uses this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    public GameEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    /// <summary>1 at the top of the content, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange(out _);
            return range.Y <= 0 ? 1f : 1f - System.Math.Clamp(Offset().Y / range.Y, 0f, 1f);
        }
        set
        {
            var range = ScrollRange(out var content);
            if (content is null) return;
            var off = Offset();
            SetOffset(content, new Vector2(off.X, (1f - System.Math.Clamp(value, 0f, 1f)) * MathF.Max(0, range.Y)));
        }
    }

    /// <summary>0 at the left of the content, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var range = ScrollRange(out _);
            return range.X <= 0 ? 0f : System.Math.Clamp(Offset().X / range.X, 0f, 1f);
        }
        set
        {
            var range = ScrollRange(out var content);
            if (content is null) return;
            var off = Offset();
            SetOffset(content, new Vector2(System.Math.Clamp(value, 0f, 1f) * MathF.Max(0, range.X), off.Y));
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scrolls the least distance that shows all of <paramref name="item"/> (a rectangle in the content), with a small margin.</summary>
    public void ScrollIntoView(RectTransform item, float margin = 12f)
    {
        if (!item.HasLayout) return;
        var view = ViewRect.canvasRect;
        var r = item.canvasRect;
        var move = Vector2.Zero;
        if (Vertical)
        {
            if (r.YMax + margin > view.YMax) move.Y = view.YMax - (r.YMax + margin);
            else if (r.Y - margin < view.Y) move.Y = view.Y - (r.Y - margin);
        }
        if (Horizontal)
        {
            if (r.X - margin < view.X) move.X = view.X - (r.X - margin);
            else if (r.XMax + margin > view.XMax) move.X = view.XMax - (r.XMax + margin);
        }
        if (move == Vector2.Zero) return;
        _velocity = Vector2.Zero;
        MoveBy(move);
    }

    protected internal override void Awake() => UiObjects.RectOf(GameObject);

    protected internal override void OnEnable() => Game.Ui.Register(this);

    protected internal override void OnDisable()
    {
        Game.Ui.Unregister(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0) return;
        _dragging = true;
        _lastDragScreen = e.Position;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        var delta = e.Position - _lastDragScreen;
        _lastDragScreen = e.Position;
        var scale = ScaleFactor();
        // Screen y runs down, canvas y up.
        var move = new Vector2(delta.X, -delta.Y) / scale;
        MoveBy(move);
        var dt = Game.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, move / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        _velocity = Vector2.Zero;
        // Wheel away from the user shows what is above: content moves down.
        var amount = e.ScrollDelta * ScrollSensitivity;
        if (Vertical) MoveBy(new Vector2(0, -amount));
        else if (Horizontal) MoveBy(new Vector2(amount, 0));
    }

    /// <summary>Advances the glide after a flick (real time).</summary>
    internal void Tick(float dt)
    {
        if (_dragging || !Inertia || dt <= 0) return;
        if (_velocity.LengthSquared() < 1f)
        {
            _velocity = Vector2.Zero;
            return;
        }
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (!MoveBy(_velocity * dt)) _velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by canvas units (y up) within bounds; false when it could not move.</summary>
    private bool MoveBy(Vector2 canvasDelta)
    {
        var range = ScrollRange(out var content);
        if (content is null) return false;
        var off = Offset();
        // Offset grows as the content moves up (vertical) or left (horizontal).
        var target = off + new Vector2(Horizontal ? -canvasDelta.X : 0f, Vertical ? canvasDelta.Y : 0f);
        target = new Vector2(System.Math.Clamp(target.X, 0f, MathF.Max(0, range.X)), System.Math.Clamp(target.Y, 0f, MathF.Max(0, range.Y)));
        if (target == off) return false;
        SetOffset(content, target);
        return true;
    }

    private float ScaleFactor()
    {
        var rt = GetComponent<RectTransform>();
        return rt is { canvasScaleFactor: > 0 } ? rt.canvasScaleFactor : 1f;
    }

    private RectTransform ViewRect => Viewport is { IsAlive: true } v ? v : UiObjects.RectOf(GameObject);

    /// <summary>How far the content can move: its size beyond the viewport, per axis (canvas units).</summary>
    private Vector2 ScrollRange(out RectTransform? content)
    {
        content = Content is { IsAlive: true } c ? c : null;
        if (content is null || !content.HasLayout) return Vector2.Zero;
        var view = ViewRect.canvasRect;
        var cr = content.canvasRect;
        return new Vector2(MathF.Max(0, cr.Width - view.Width), MathF.Max(0, cr.Height - view.Height));
    }

    /// <summary>Current scroll: how far the content's top has moved above the viewport's top, and its left past the viewport's left.</summary>
    private Vector2 Offset()
    {
        if (Content is not { IsAlive: true, HasLayout: true } content) return Vector2.Zero;
        var view = ViewRect.canvasRect;
        var cr = content.canvasRect;
        return new Vector2(view.X - cr.X, cr.YMax - view.YMax);
    }

    private void SetOffset(RectTransform content, Vector2 offset)
    {
        var current = Offset();
        var delta = offset - current;
        if (delta == Vector2.Zero) return;
        // Canvas units to the content's parent units (its scale above).
        var scale = content.layoutScale;
        var localScale = content.Transform.LocalScale;
        var sx = localScale.X == 0 ? 1 : scale.X / localScale.X;
        var sy = localScale.Y == 0 ? 1 : scale.Y / localScale.Y;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X - (sx == 0 ? 0 : delta.X / sx), p.Y + (sy == 0 ? 0 : delta.Y / sy));
        // Keep the cached rectangle in step so several moves in one frame add up.
        var move = new Vector2(-delta.X, delta.Y);
        content.ShiftLayout(move);
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }
}
