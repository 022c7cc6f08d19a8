using System.Numerics;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The first region's intro shot of a level: the camera rises over the start, follows the track line
/// high and to one side, and ends looking down the course towards the finish. The fade at its end covers
/// the cut to the countdown cameras at the bike.
/// </summary>
public static class FlyOver
{
    /// <summary>
    /// Waypoints for a flight of <paramref name="seconds"/> along <paramref name="trackLine"/> (the racing line's
    /// points in order), <paramref name="height"/> above it and <paramref name="sideOffset"/> to its right,
    /// looking <paramref name="lookAhead"/> metres further along.
    /// </summary>
    public static List<CameraWaypoint> FromTrackLine(IReadOnlyList<Vector3> trackLine, float seconds, float height = 14f, float sideOffset = 10f, float lookAhead = 40f)
    {
        if (trackLine.Count < 2) throw new ArgumentException("A track line needs at least two points.", nameof(trackLine));
        seconds = MathF.Max(1f, seconds);
        var cumulative = new float[trackLine.Count];
        for (var i = 1; i < trackLine.Count; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(trackLine[i - 1], trackLine[i]);
        var length = cumulative[^1];

        // One waypoint every 1.5 s keeps the motion smooth without following every kink of the track.
        var count = System.Math.Max(3, (int)MathF.Ceiling(seconds / 1.5f) + 1);
        var waypoints = new List<CameraWaypoint>(count + 1);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            // Ease in and out along the course: the start and the end hold a little longer.
            var along = length * (t * t * (3f - 2f * t));
            var at = PointAt(trackLine, cumulative, along);
            var ahead = PointAt(trackLine, cumulative, MathF.Min(length, along + lookAhead));
            var forward = Flat(PointAt(trackLine, cumulative, MathF.Min(length, along + 1f)) - PointAt(trackLine, cumulative, MathF.Max(0f, along - 1f)));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            // The opening is higher: the course is revealed from above before the camera comes down to it.
            var lift = height * (1f + 1.2f * (1f - t) * (1f - t));
            var position = at + Vector3.UnitY * lift + right * sideOffset;
            var look = i == count - 1 ? trackLine[^1] : ahead;
            waypoints.Add(new CameraWaypoint(seconds * t, position, look));
        }
        return waypoints;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private static Vector3 PointAt(IReadOnlyList<Vector3> line, float[] cumulative, float distance)
    {
        for (var i = 1; i < line.Count; i++)
        {
            if (cumulative[i] < distance && i < line.Count - 1) continue;
            var span = cumulative[i] - cumulative[i - 1];
            var t = span > 1e-6f ? System.Math.Clamp((distance - cumulative[i - 1]) / span, 0f, 1f) : 0f;
            return Vector3.Lerp(line[i - 1], line[i], t);
        }
        return line[^1];
    }
}
