namespace VavozIvav.Content.Levels;

/// <summary>
/// The enemy group and the guns: every moving enemy rides a path of at least two waypoints, every
/// enemy stands beside the road (never on it, where the bike would run into it, and never so far off
/// that it is outside the level), a path keeps to one side of the road, and every gun knows what it
/// aims at.
/// </summary>
internal static partial class LevelValidator
{
    /// <summary>The region whose levels are a fight; elsewhere nothing would switch an enemy on.</summary>
    public const int EnemyRegion = 2;

    /// <summary>Least room between the road's edge and an enemy, metres.</summary>
    public const float EnemyRoadClearance = 3f;

    /// <summary>Farthest an enemy may stand from the road's edge and still be in the level, metres.</summary>
    public const float EnemyReach = 60f;

    private static void CheckEnemies(LevelData level, TrackLine line, FaultSink faults)
    {
        if (level.Enemies.Count > 0 && level.Region != EnemyRegion)
            faults.Add("$.enemies", $"enemies ride only in the Dozid Iver region (region {EnemyRegion}); nothing switches them on in region {level.Region}");
        if (level.Guns.Count > 0 && level.Region != EnemyRegion)
            faults.Add("$.guns", $"the rider's guns are switched on only in the Dozid Iver region (region {EnemyRegion})");
        foreach (var gun in level.Guns) CheckGun(gun, faults);
        foreach (var enemy in level.Enemies)
        {
            foreach (var gun in enemy.Guns) CheckGun(gun, faults);
            if (enemy.Kind == EnemyKind.Turret)
            {
                if (enemy.Place is { } place) CheckBeside(enemy, place, line, faults);
                continue;
            }
            if (enemy.Path.Count < 2)
            {
                faults.Add(enemy.JsonPath + ".path", $"a {enemy.KindName}'s path needs at least two waypoints, not {enemy.Path.Count}");
                continue;
            }
            var sides = new int[enemy.Path.Count];
            var at = new float?[enemy.Path.Count];
            for (var i = 0; i < enemy.Path.Count; i++)
            {
                at[i] = CheckBeside(enemy, enemy.Path[i], line, faults);
                sides[i] = MathF.Sign(enemy.Path[i].Place.Offset);
            }
            for (var i = 1; i < enemy.Path.Count; i++)
            {
                var p = enemy.Path[i].Place;
                if (sides[i] != 0 && sides[i - 1] != 0 && sides[i] != sides[i - 1])
                    faults.Add(p.Path, $"the {enemy.KindName}'s path crosses the road between waypoints {i - 1} and {i}; keep a path to one side");
                else if (at[i] is { } s && at[i - 1] is { } s0 && MathF.Abs(s - s0) < 1f
                         && MathF.Abs(p.Offset - enemy.Path[i - 1].Place.Offset) < 1f && MathF.Abs(enemy.Path[i].Height - enemy.Path[i - 1].Height) < 1f)
                    faults.Add(p.Path, $"lies on waypoint {i - 1}; waypoints must be at least 1 m apart");
            }
        }
    }

    /// <summary>The piece of another stretch of the track whose road covers <paramref name="point"/>, if any.</summary>
    private static int? RoadElsewhere(TrackLine line, float distance, System.Numerics.Vector3 point)
    {
        foreach (var st in line.Stations)
        {
            if (MathF.Abs(st.Distance - distance) < 40f) continue;
            var flat = new System.Numerics.Vector2(st.Position.X - point.X, st.Position.Z - point.Z).Length();
            if (flat < st.Width * 0.5f + EnemyRoadClearance && MathF.Abs(st.Position.Y - point.Y) < 8f) return st.Piece;
        }
        return null;
    }

    private static void CheckGun(GunData gun, FaultSink faults)
    {
        if (gun.TargetTags.Count == 0)
            faults.Add(gun.JsonPath + ".targetTag", "a gun needs a target tag to aim at (\"Player\" for an enemy's gun, \"Enemy\" for the rider's)");
    }

    /// <summary>Checks that an enemy's place lies along the track and beside its road; its track distance, or null.</summary>
    private static float? CheckBeside(EnemyData enemy, WaypointData point, TrackLine line, FaultSink faults)
    {
        var place = point.Place;
        var s = Resolve(place, line, null);
        if (s is null)
        {
            // Off either end of the track, or by a piece the track does not have: outside the level.
            if (place.Piece is { } piece && piece >= line.PieceCount)
                faults.Add(place.Path + ".piece", $"puts the {enemy.KindName} by piece {piece}, but the track has {line.PieceCount} pieces: outside the level");
            else
            {
                var total = place.At + (place.Piece is { } p ? line.PieceStart(p) : 0f);
                faults.Add(place.Path + ".at", $"puts the {enemy.KindName} {(total < 0f ? $"{-total:0.#} m before the start" : $"{total - line.Length:0.#} m past the end")} of the {line.Length:0} m track: outside the level");
            }
            return null;
        }
        var half = line.At(s.Value).Width * 0.5f;
        var off = MathF.Abs(place.Offset);
        if (off < half + EnemyRoadClearance)
            faults.Add(place.Path + ".offset", $"puts the {enemy.KindName} on the {half * 2f:0.#} m wide road; stand it at least {half + EnemyRoadClearance:0.#} m to either side");
        else if (off > half + EnemyReach)
            faults.Add(place.Path + ".offset", $"puts the {enemy.KindName} {off - half:0} m off the road's edge: outside the level (at most {EnemyReach:0} m)");
        else if (RoadElsewhere(line, s.Value, line.At(s.Value).Point(place.Offset, point.Height)) is { } other)
            faults.Add(place.Path + ".offset", $"puts the {enemy.KindName} on the road of piece {other}, where the track passes again");
        return s;
    }
}
