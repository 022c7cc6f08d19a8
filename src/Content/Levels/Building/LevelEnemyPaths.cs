using System.Numerics;

namespace VavozIvav.Content.Levels;

/// <summary>
/// An enemy's path in the world: the file's waypoints joined by points every few metres along the
/// track, so a rider between two waypoints follows the road's bends beside it instead of cutting
/// across it. A looping path rides back the way it came, so its way round never crosses the road.
/// </summary>
public static class LevelEnemyPaths
{
    /// <summary>Spacing of the points between the file's waypoints, metres along the track.</summary>
    public const float Spacing = 8f;

    /// <summary>The points of a moving enemy's way, in riding order; empty for a turret or a path off the track.</summary>
    public static IReadOnlyList<Vector3> Points(EnemyData enemy, TrackLine line)
    {
        var points = new List<Vector3>();
        if (enemy.Kind == EnemyKind.Turret || enemy.Path.Count < 2) return points;
        var at = new float[enemy.Path.Count];
        for (var i = 0; i < at.Length; i++)
        {
            if (LevelValidator.Resolve(enemy.Path[i].Place, line, null) is not { } d) return points;
            at[i] = d;
        }
        for (var i = 0; i + 1 < at.Length; i++)
        {
            var a = enemy.Path[i];
            var b = enemy.Path[i + 1];
            var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(at[i + 1] - at[i]) / Spacing));
            for (var k = i == 0 ? 0 : 1; k <= steps; k++)
            {
                var t = k / (float)steps;
                var s = line.At(at[i] + (at[i + 1] - at[i]) * t);
                var offset = a.Place.Offset + (b.Place.Offset - a.Place.Offset) * t;
                var height = a.Height + (b.Height - a.Height) * t;
                points.Add(Beside(s, offset, height));
            }
        }
        if (enemy.Loop)
            for (var i = points.Count - 2; i >= 1; i--) points.Add(points[i]);
        return points;
    }

    /// <summary>Where a turret's pylon top stands; null when its place is off the track.</summary>
    public static Vector3? TurretPoint(EnemyData enemy, TrackLine line) =>
        enemy.Place is { } p && LevelValidator.Resolve(p.Place, line, null) is { } d ? Beside(line.At(d), p.Place.Offset, p.Height) : null;

    /// <summary>A point beside the road: sideways in the road's level (a banked road does not tip it), up along world up.</summary>
    private static Vector3 Beside(TrackStation s, float offset, float height)
    {
        var flatRight = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z) + new Vector3(1e-6f, 0f, 0f));
        return s.Position + flatRight * offset + Vector3.UnitY * height;
    }
}
