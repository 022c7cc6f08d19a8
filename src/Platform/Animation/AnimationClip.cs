using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum ClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local Euler angles in degrees (roll z, pitch x, yaw y as the engine composes them).</summary>
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    AnchoredPositionX, AnchoredPositionY,
    SizeDeltaX, SizeDeltaY,
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>A canvas group's alpha when the object has one, else its graphic's alpha.</summary>
    Alpha,
    ImageFillAmount,
    /// <summary>The object's active flag: on above 0.5.</summary>
    Active,
    /// <summary>A value handed to <see cref="ClipCurve.Custom"/>.</summary>
    Custom,
}

/// <summary>One curve of a clip: which object (a path of child names from the animator's object, "" for itself) and what it drives.</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        Path = path ?? "";
        Property = property;
        Curve = curve;
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>For <see cref="ClipProperty.Custom"/>: receives the target object and the sampled value.</summary>
    public Action<GameObject, float>? Custom { get; init; }

    /// <summary>A key for the table of animated values: the same path and property (and custom setter) share one slot.</summary>
    internal (string, ClipProperty, object?) Key => (Path, Property, Custom);
}

/// <summary>A call made when a clip's play head passes <see cref="Time"/>: SendMessage on the animator's object.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);

/// <summary>
/// Keyframed curves on named properties of an object and its children, plus timed events. Clips are
/// shared assets: build them once and hand them to controllers.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds of the clip: set, or the last key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0) return _length;
            var l = 0f;
            foreach (var c in _curves) l = MathF.Max(l, c.Curve.EndTime);
            foreach (var e in _events) l = MathF.Max(l, e.Time);
            return l;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>Plays round again at its end (states of a looping clip keep cycling).</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(string path, ClipProperty property, AnimationCurve curve)
    {
        _curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    public AnimationClip Add(ClipCurve curve)
    {
        _curves.Add(curve);
        return this;
    }

    /// <summary>Adds curves for x, y and z of a vector property (LocalPositionX, LocalEulerX or LocalScaleX as the first).</summary>
    public AnimationClip AddVector(string path, ClipProperty firstAxis, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        _curves.Add(new ClipCurve(path, firstAxis, x));
        _curves.Add(new ClipCurve(path, firstAxis + 1, y));
        _curves.Add(new ClipCurve(path, firstAxis + 2, z));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        _events.Add(new AnimationEvent(time, functionName, argument));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
