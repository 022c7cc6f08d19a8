using System.Globalization;
using System.Numerics;
using VavozIvav.Content.Enemies;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Levels;

/// <summary>
/// A level's enemy group as its file describes it: each moving enemy on its path (the file's
/// waypoints joined along the road's bends) starting at its first waypoint, each turret on its pylon
/// beside the road, a cannon where a turret's gun is a cannon, every gun aiming at the tags the file
/// gives. The group is built switched off; the scene's activator switches it on in the fighting region.
/// </summary>
public static class LevelEnemies
{
    /// <summary>Seconds between a cannon's balls.</summary>
    public const float CannonRate = 3f;

    public static GameObject Build(GameObject level, LevelData data, TrackLine line)
    {
        var group = EnemyPrefabs.Group(level.Transform, $"Enemies {data.Region}-{data.Number}");
        for (var i = 0; i < data.Enemies.Count; i++)
        {
            var enemy = data.Enemies[i];
            var name = $"{enemy.KindName} {(i + 1).ToString(CultureInfo.InvariantCulture)}";
            GameObject? built;
            if (enemy.Kind == EnemyKind.Turret) built = BuildTurret(group, enemy, line);
            else
            {
                var points = LevelEnemyPaths.Points(enemy, line);
                if (points.Count < 2) continue;
                var path = EnemyPrefabs.Path(group.Transform, "Path of " + name, points);
                built = enemy.Kind switch
                {
                    EnemyKind.Vehicle => EnemyPrefabs.Vehicle(group.Transform, points[0], path, enemy.Speed, enemy.Loop, enemy.HitPoints),
                    EnemyKind.Robot => EnemyPrefabs.Robot(group.Transform, points[0], path, enemy.Speed, enemy.Loop, enemy.HitPoints),
                    _ => EnemyPrefabs.Horse(group.Transform, points[0], path, enemy.Speed, enemy.Loop, enemy.HitPoints),
                };
            }
            if (built is null) continue;
            built.Name = name;
            foreach (var detect in built.GetComponentsInChildren<DetectPlayer>(includeInactive: true)) detect.range = enemy.Range;
            Aim(built, enemy.Guns);
        }
        return group;
    }

    /// <summary>A turret on its pylon, or a cannon on it when its gun is a cannon (lobbing across the road a little ahead).</summary>
    private static GameObject? BuildTurret(GameObject group, EnemyData enemy, TrackLine line)
    {
        if (enemy.Place is not { } place || LevelValidator.Resolve(place.Place, line, null) is not { } at) return null;
        var top = LevelEnemyPaths.TurretPoint(enemy, line)!.Value;
        var foot = top - Vector3.UnitY * place.Height;
        if (enemy.Guns.Any(g => g.Weapon == GunWeapons.Cannon))
        {
            // Aimed at the road 30 m further on, so a ball lands where the rider is about to be.
            var target = line.At(MathF.Min(line.Length, at + 30f)).Position;
            var dir = target - top;
            dir.Y = 0f;
            var facing = dir.LengthSquared() > 1e-4f ? Rot.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
            var cannon = EnemyPrefabs.Cannon(group.Transform, top, facing, CannonRate, elevation: 20f);
            return cannon;
        }
        return EnemyPrefabs.Turret(group.Transform, foot, place.Height, enemy.HitPoints);
    }

    /// <summary>Every gun of the enemy looks for what its file names.</summary>
    private static void Aim(GameObject enemy, IReadOnlyList<GunData> guns)
    {
        var tags = guns.SelectMany(g => g.TargetTags).Distinct(StringComparer.Ordinal).ToArray();
        if (tags.Length == 0) return;
        foreach (var look in enemy.GetComponentsInChildren<AILook>(includeInactive: true)) look.TargetTag = tags;
    }
}
