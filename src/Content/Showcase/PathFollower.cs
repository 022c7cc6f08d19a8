using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Showcase;

/// <summary>
/// Moves its object along a list of points at <see cref="speed"/> metres per second, facing the way
/// it goes, and starts over at the end. The trail on it is cleared on the jump back, so the ribbon
/// never streaks across the scene.
/// </summary>
public sealed class PathFollower : Behaviour
{
    public Vector3[] points = [];

    public float speed = 20f;

    /// <summary>Metres travelled along the points.</summary>
    public float distance;

    [NotCopied] private float[] _lengths = [];

    protected override void Start() => Measure();

    protected override void Update()
    {
        if (points.Length < 2) return;
        if (_lengths.Length != points.Length) Measure();
        distance += speed * Game.Time.DeltaTime;
        var total = _lengths[^1];
        if (distance >= total)
        {
            distance %= total;
            Place();
            GetComponentInChildren<TrailRenderer>()?.Clear();
            return;
        }
        Place();
    }

    /// <summary>Puts the object at <see cref="distance"/> along the points, looking ahead.</summary>
    public void Place()
    {
        if (points.Length < 2) return;
        if (_lengths.Length != points.Length) Measure();
        var i = System.Array.BinarySearch(_lengths, distance);
        if (i < 0) i = ~i;
        i = System.Math.Clamp(i, 1, points.Length - 1);
        var span = _lengths[i] - _lengths[i - 1];
        var k = span > 0 ? (distance - _lengths[i - 1]) / span : 0f;
        var a = points[i - 1];
        var b = points[i];
        Transform.Position = Vector3.Lerp(a, b, k);
        var dir = b - a;
        if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Platform.Math.Rot.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    private void Measure()
    {
        _lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    /// <summary>Samples <paramref name="path"/>'s frames, offset sideways and lifted.</summary>
    public static Vector3[] Along(TrackPath path, float sideways, float lift) =>
        path.Frames().Select(f => f.Position + f.Right * sideways + f.Up * lift).ToArray();
}
