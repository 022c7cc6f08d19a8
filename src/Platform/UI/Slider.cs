/*
 * Maps pointer positions, key steps and assigned numbers to one value held within two limits, and
 * shows it by moving the anchors of a fill and a handle. Input reaches the value through Value or
 * NormalizedValue, and these end in Set, which clamps, rounds, stores, redraws and then notifies.
 * Drawing runs the other way: UpdateVisuals turns the value back into 0..1 and, from Direction,
 * into anchors. MinValue may exceed MaxValue, which reverses the scale.
 */
using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the track. <see cref="FillRect"/> stretches to the value and <see cref="HandleRect"/> sits at it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public GameEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        // A new limit runs the current value through Set again, so the value may be clamped and
        // listeners told.
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    /// <summary>Rounds the value to integers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. With limits 10 to 0, a value of
        // 7.5 gives (7.5 - 10) / (0 - 10) = 0.25.
        get => _max == _min ? 0f : System.Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * System.Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>How far one key or d-pad step moves the value; 0 takes 1 for whole numbers, else a twentieth of the range.</summary>
    public float KeyStep { get; set; }

    /// <summary>Keys along the slider's own axis nudge the value; the others move the focus on.</summary>
    public bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float sign;
        if (horizontal && direction is MoveDirection.Left or MoveDirection.Right)
            sign = direction == MoveDirection.Right ? 1f : -1f;
        else if (!horizontal && direction is MoveDirection.Up or MoveDirection.Down)
            sign = direction == MoveDirection.Up ? 1f : -1f;
        else return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        // With KeyStep 0 and limits 0 to 10, a step is 0.5, or 1 for whole numbers.
        var step = KeyStep > 0 ? KeyStep : _wholeNumbers ? 1f : MathF.Abs(_max - _min) / 20f;
        // The last factor is -1 when MinValue exceeds MaxValue, so the handle still moves the way
        // the key points although the value falls.
        Value = _value + sign * step * MathF.Sign(_max - _min == 0 ? 1 : _max - _min);
        return true;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The press alone moves the value, before any drag begins.
        if (e.Button == 0 && IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button == 0 && IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The fill and handle change with the value, so the position is measured on the parent
        // they move within; the slider's own rectangle is the last resort.
        var track = FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
                    ?? HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
                    ?? GetComponent<RectTransform>();
        if (track is null || !track.ScreenToNormalized(screen, out var n)) return;
        var t = Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => n.Y,
            SliderDirection.TopToBottom => 1f - n.Y,
            _ => n.X,
        };
        // Positions past the track's ends are clamped by the setter, which also notifies.
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // Clamp throws when its lower bound is above its upper one, so reversed limits are put in
        // order first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        // Clamp passes NaN through, and NaN never equals the stored value, so it is replaced by
        // the lower limit.
        if (float.IsNaN(v)) v = lo;
        v = System.Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            // The value can stay the same while a limit changes its place on the track, so the
            // visuals are refreshed even here.
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        // Listeners run last, so they find the new value stored and drawn.
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        // At t = 0.25, LeftToRight spans the fill over x 0 to 0.25 and puts the handle at 0.25;
        // RightToLeft gives 0.75 to 1 and 0.75.
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsAlive: true } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                if (reverse) min.X = 1f - t;
                else max.X = t;
            }
            else
            {
                if (reverse) min.Y = 1f - t;
                else max.Y = t;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            var p = reverse ? 1f - t : t;
            var min = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            var max = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
