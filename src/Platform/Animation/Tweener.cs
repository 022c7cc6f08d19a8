using System.Numerics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.Animation;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read when the tween
/// first runs (after its delay), so tweens chained on the same property continue from each other.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private readonly Func<T, T, T> _subtract;
    private T _start;
    private T _end;
    private T _endSetting;
    private bool _relative;
    private bool _from;
    private bool _fromApplied;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> subtract)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _lerp = lerp;
        _add = add;
        _subtract = subtract;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Treats the end value as an offset from the start.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Plays from the given value (or the end value, when omitted) to the current one; the target jumps there at once.</summary>
    public Tweener<T> From(T? from = null)
    {
        _from = true;
        if (from is { } f) _endSetting = f;
        if (!started)
        {
            // Jump now, as a from-tween shows its start value before its delay.
            var current = _getter();
            var origin = _relative ? _add(current, _endSetting) : _endSetting;
            _start = origin;
            _end = current;
            _fromApplied = true;
            _setter(origin);
        }
        return this;
    }

    /// <summary>Changes the end value of a running tween (the start stays).</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _endSetting = end;
        if (started) _end = _relative ? _add(_start, end) : end;
        return this;
    }

    /// <summary>
    /// Plays again with the same settings from wherever the value then stands to <paramref name="end"/>, as a new
    /// tween made now would (its start is read when it first runs): a slide that goes back and forth reuses one
    /// tween instead of making one per move. A killed tween stays killed.
    /// </summary>
    public Tweener<T> Replay(T end)
    {
        if (killed) return this;
        _endSetting = end;
        _fromApplied = false;
        Rearm();
        Restart();
        return this;
    }

    internal override void Startup()
    {
        if (_fromApplied) return;
        var current = _getter();
        if (_from)
        {
            _start = _relative ? _add(current, _endSetting) : _endSetting;
            _end = current;
        }
        else
        {
            _start = current;
            _end = _relative ? _add(current, _endSetting) : _endSetting;
        }
    }

    internal override void ApplyProgress(float eased, int incrementalLoop)
    {
        var start = _start;
        if (incrementalLoop > 0)
        {
            var step = _subtract(_end, _start);
            for (var i = 0; i < incrementalLoop; i++) start = _add(start, step);
            _setter(_lerp(start, _add(start, step), eased));
            return;
        }
        _setter(_lerp(start, _end, eased));
    }
}

/// <summary>Unclamped interpolation and arithmetic for the tweened value types (Back and Elastic overshoot).</summary>
internal static class TweenMath
{
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<float, float, float> SubFloat = static (a, b) => a - b;

    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> SubVector2 = static (a, b) => a - b;

    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> SubVector3 = static (a, b) => a - b;

    public static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static readonly Func<Color, Color, Color> AddColor = static (a, b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static readonly Func<Color, Color, Color> SubColor = static (a, b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public static readonly Func<Quaternion, Quaternion, Quaternion> MulQuaternion = static (a, b) => Quaternion.Normalize(b * a);
    public static readonly Func<Quaternion, Quaternion, Quaternion> DivQuaternion = static (a, b) => Quaternion.Normalize(a * Quaternion.Inverse(b));
}
