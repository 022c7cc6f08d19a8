using System.Numerics;

namespace VavozIvav.Platform.Rendering.Meshes;

/// <summary>One sample of a path: where it is, its local axes (banking included) and the distance travelled.</summary>
public readonly record struct PathFrame(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Distance);

/// <summary>
/// A centre line for extruded pieces (track, tubes, edge lights): points in order, with an optional
/// bank angle per point in degrees; a positive angle lowers the right edge (banking into a right-hand turn).
/// </summary>
public sealed class TrackPath
{
    public TrackPath(IReadOnlyList<Vector3> points, IReadOnlyList<float>? bankDegrees = null)
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        Points = points.ToArray();
        Banking = bankDegrees is null ? new float[Points.Length] : bankDegrees.ToArray();
        if (Banking.Length != Points.Length) throw new ArgumentException("One bank angle per point.", nameof(bankDegrees));
    }

    public Vector3[] Points { get; }

    public float[] Banking { get; }

    /// <summary>A straight line from <paramref name="from"/> to <paramref name="to"/> in <paramref name="segments"/> pieces.</summary>
    public static TrackPath Straight(Vector3 from, Vector3 to, int segments = 1)
    {
        segments = System.Math.Max(1, segments);
        var pts = new Vector3[segments + 1];
        for (var i = 0; i <= segments; i++) pts[i] = Vector3.Lerp(from, to, i / (float)segments);
        return new TrackPath(pts);
    }

    /// <summary>
    /// A smooth curve through the control points (Catmull-Rom), <paramref name="samplesPerSegment"/>
    /// samples between each pair; bank angles, when given per control point, are blended along.
    /// </summary>
    public static TrackPath Smooth(IReadOnlyList<Vector3> controlPoints, int samplesPerSegment = 8, IReadOnlyList<float>? bankDegrees = null)
    {
        var n = controlPoints.Count;
        if (n < 2) throw new ArgumentException("A path needs at least two points.", nameof(controlPoints));
        samplesPerSegment = System.Math.Max(1, samplesPerSegment);
        var pts = new List<Vector3>();
        var banks = new List<float>();
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = controlPoints[System.Math.Max(0, i - 1)];
            var p1 = controlPoints[i];
            var p2 = controlPoints[i + 1];
            var p3 = controlPoints[System.Math.Min(n - 1, i + 2)];
            for (var s = 0; s < samplesPerSegment; s++)
            {
                var t = s / (float)samplesPerSegment;
                pts.Add(CatmullRom(p0, p1, p2, p3, t));
                banks.Add(bankDegrees is null ? 0f : bankDegrees[i] + (bankDegrees[i + 1] - bankDegrees[i]) * Smoothstep(t));
            }
        }
        pts.Add(controlPoints[n - 1]);
        banks.Add(bankDegrees is null ? 0f : bankDegrees[n - 1]);
        return new TrackPath(pts, banks);
    }

    private static float Smoothstep(float t) => t * t * (3f - 2f * t);

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Total length along the points.</summary>
    public float Length
    {
        get
        {
            var d = 0f;
            for (var i = 1; i < Points.Length; i++) d += Vector3.Distance(Points[i - 1], Points[i]);
            return d;
        }
    }

    /// <summary>
    /// One frame per point. Right is kept level (perpendicular to world up and the direction of travel)
    /// before the bank angle rolls it about the forward axis, so the surface never twists on climbs.
    /// </summary>
    public PathFrame[] Frames()
    {
        var n = Points.Length;
        var frames = new PathFrame[n];
        var distance = 0f;
        var lastRight = Vector3.UnitX;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) distance += Vector3.Distance(Points[i - 1], Points[i]);
            var ahead = Points[System.Math.Min(n - 1, i + 1)] - Points[System.Math.Max(0, i - 1)];
            var forward = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            // Left-handed: up × forward points right.
            var right = Vector3.Cross(Vector3.UnitY, forward);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : lastRight;
            lastRight = right;
            var up = Vector3.Cross(forward, right);
            if (Banking[i] != 0f)
            {
                var roll = Quaternion.CreateFromAxisAngle(forward, -Banking[i] * (MathF.PI / 180f));
                right = Vector3.Transform(right, roll);
                up = Vector3.Transform(up, roll);
            }
            frames[i] = new PathFrame(Points[i], forward, right, up, distance);
        }
        return frames;
    }
}
