using System.Numerics;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Tracks;

/// <summary>Centre lines for track pieces: straights and banked arcs.</summary>
public static class TrackPaths
{
    /// <summary>A straight with a point every <paramref name="step"/> metres (long faces split for the physics).</summary>
    public static TrackPath Straight(Vector3 from, Vector3 to, float step = 20f) =>
        TrackPath.Straight(from, to, System.Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / step)));

    /// <summary>
    /// An arc starting at <paramref name="start"/> heading along <paramref name="heading"/>, turning by
    /// <paramref name="sweepDegrees"/> (positive right) on <paramref name="radius"/> metres, banked into
    /// the turn by <paramref name="bankDegrees"/>; the bank builds up over the first and last
    /// <paramref name="bankInDegrees"/> of the sweep. Points come every <paramref name="stepDegrees"/>:
    /// where the bank changes, each face between two points is twisted, and a wheel crossing its
    /// diagonal feels the fold, so the steps stay short.
    /// </summary>
    public static TrackPath Arc(Vector3 start, Vector3 heading, float radius, float sweepDegrees, float bankDegrees,
        float bankInDegrees = 40f, float stepDegrees = 1f)
    {
        heading = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var turn = MathF.Sign(sweepDegrees);
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var centre = start + right * (radius * turn);
        var arm = start - centre;
        var sweep = MathF.Abs(sweepDegrees);
        var n = System.Math.Max(2, (int)MathF.Ceiling(sweep / stepDegrees));
        var points = new Vector3[n + 1];
        var banks = new float[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = sweep * i / n;
            points[i] = centre + Vector3.Transform(arm, Rot.AngleAxis(a * turn, Vector3.UnitY));
            var ramp = bankInDegrees <= 0f ? 1f : Mathx.Clamp01(MathF.Min(a, sweep - a) / bankInDegrees);
            banks[i] = bankDegrees * turn * Mathx.SmoothStep(0f, 1f, ramp);
        }
        return new TrackPath(points, banks);
    }

    /// <summary>Direction of travel at the end of a path.</summary>
    public static Vector3 EndHeading(TrackPath path)
    {
        var p = path.Points;
        return Vector3.Normalize(p[^1] - p[^2]);
    }
}
