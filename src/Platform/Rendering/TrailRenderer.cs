using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object (the light trail of a bike, skid marks). After every frame's
/// LateUpdate the object's position is gathered: a point is kept whenever the object has moved
/// <see cref="minVertexDistance"/> from the last kept one, and points older than <see cref="time"/>
/// game seconds drop off the tail. The ribbon runs from the object (head) to the oldest point,
/// <see cref="startWidth"/> wide at the head and <see cref="endWidth"/> at the tail, coloured by
/// <see cref="colorGradient"/> over its age (0 head … 1 tail). It faces the camera and glows; its
/// colour comes from the gradient, not from a material.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 5f;

    public float startWidth = 1f;

    public float endWidth;

    public float widthMultiplier = 1f;

    public Color startColor = Color.White;

    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Colour over age 0 (head) … 1 (tail); null blends <see cref="startColor"/> to <see cref="endColor"/>.</summary>
    public Gradient? colorGradient;

    /// <summary>While false no new points are kept; the ribbon fades away as its points age out.</summary>
    public bool emitting = true;

    public float minVertexDistance = 0.1f;

    /// <summary>Glow: colour multiplier when drawn, above 1 blooms.</summary>
    public float intensity = 2f;

    /// <summary>Added on top of the scene (light trails); false blends by alpha (skid marks).</summary>
    public bool additive = true;

    // A ring of kept points, from a shared pool on the first point and given back when destroyed:
    // a shot copied with its tracer then costs no new buffer.
    [NotCopied] internal TrailPoint[] points = [];
    [NotCopied] private int _first;
    [NotCopied] private int _count;
    [NotCopied] private Vector3 _lastKept;
    [NotCopied] private bool _hasLastKept;
    [NotCopied] private Vector3 _head;
    [NotCopied] private bool _headLive;

    /// <summary>Points of the ribbon: the kept ones plus the moving head when it is away from the last one.</summary>
    public int positionCount => _count + (HeadExtends ? 1 : 0);

    private bool HeadExtends => _headLive && _count > 0 && Vector3.DistanceSquared(_head, _lastKept) > 1e-8f;

    /// <summary>Point <paramref name="index"/>: 0 is the oldest, <see cref="positionCount"/> − 1 the head.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index == _count ? _head : points[(_first + index) % points.Length].position;
    }

    /// <summary>Forgets every point (after a teleport, so the ribbon does not streak across the level).</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _hasLastKept = false;
        _headLive = false;
    }

    /// <summary>Age of point <paramref name="index"/> as a fraction of <see cref="time"/>, 0 at the head.</summary>
    internal float AgeFraction(int index, float now)
    {
        if (index == _count) return 0f;
        var born = points[(_first + index) % points.Length].born;
        return time <= 0f ? 1f : System.Math.Clamp((now - born) / time, 0f, 1f);
    }

    internal Color ColorAt(float age) => colorGradient?.Evaluate(age) ?? Color.Lerp(startColor, endColor, age);

    internal float WidthAt(float age) => (startWidth + (endWidth - startWidth) * age) * widthMultiplier;

    /// <summary>Takes this frame's position and drops expired points; <paramref name="now"/> is game time.</summary>
    internal void Gather(float now)
    {
        while (_count > 0 && now - points[_first].born > time)
        {
            _first = (_first + 1) % points.Length;
            _count--;
        }
        if (!emitting || !GameObject.ActiveInHierarchy)
        {
            _headLive = false;
            return;
        }
        var p = Transform.Position;
        var min = MathF.Max(minVertexDistance, 1e-4f);
        if (!_hasLastKept || Vector3.DistanceSquared(p, _lastKept) >= min * min)
        {
            Keep(p, now);
            _lastKept = p;
            _hasLastKept = true;
        }
        _head = p;
        _headLive = true;
    }

    private void Keep(Vector3 p, float now)
    {
        if (_count == points.Length)
        {
            var bigger = System.Buffers.ArrayPool<TrailPoint>.Shared.Rent(System.Math.Max(64, points.Length * 2));
            for (var i = 0; i < _count; i++) bigger[i] = points[(_first + i) % points.Length];
            ReturnPoints();
            points = bigger;
            _first = 0;
        }
        points[(_first + _count) % points.Length] = new TrailPoint(p, now);
        _count++;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected internal override void OnDestroy()
    {
        Clear();
        ReturnPoints();
    }

    private void ReturnPoints()
    {
        if (points.Length > 0) System.Buffers.ArrayPool<TrailPoint>.Shared.Return(points);
        points = [];
    }

    internal readonly record struct TrailPoint(Vector3 position, float born);
}
