using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// What the enemies of a Dozid Iver level stand and ride on: lanes beside the road for the moving
/// ones, their edges lit in the hazard colour and held up by pylons from the depths, and a pylon under
/// every turret, ringed with amber warning lamps. Scenery only: the enemies move along their paths by
/// themselves.
/// </summary>
internal static class LevelEnemyScenery
{
    public const float LaneWidth = 4f;
    private const float LaneThickness = 0.5f;

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        if (level.Enemies.Count == 0) return;
        var deck = new MeshBuilder();
        var edges = new MeshBuilder();
        var pylons = new MeshBuilder();
        var lamps = new MeshBuilder();
        var bottom = line.Min.Y - LevelProps.Depth;
        foreach (var enemy in level.Enemies)
        {
            if (enemy.Kind == EnemyKind.Turret)
            {
                // A turret brings its own pylon from its foot beside the road; a cannon sits on top of this one.
                var cannon = enemy.Guns.Any(g => g.Weapon == GunWeapons.Cannon);
                if (LevelEnemyPaths.TurretPoint(enemy, line) is { } top)
                    AddTurretPylon(pylons, lamps, edges, cannon ? top : top - Vector3.UnitY * enemy.Place!.Height, bottom);
                continue;
            }
            var points = LevelEnemyPaths.Points(enemy, line);
            // A looping path comes back over its own lane: lay the lane once.
            var count = enemy.Loop ? points.Count / 2 + 1 : points.Count;
            var sinceSupport = 0f;
            for (var i = 0; i + 1 < Math.Min(count, points.Count); i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var along = b - a;
                var length = along.Length();
                if (length < 0.01f) continue;
                var forward = along / length;
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward) + new Vector3(1e-6f, 0f, 0f));
                var up = Vector3.Cross(forward, right);
                var mid = (a + b) * 0.5f - up * (LaneThickness * 0.5f);
                // Each slab runs a little past its points so the lane has no seams where it bends.
                TrackSweep.AppendBox(deck, mid, right, up, forward, new Vector3(LaneWidth, LaneThickness, length + 0.6f));
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    TrackSweep.AppendBox(edges, mid + right * (side * LaneWidth * 0.5f) + up * (LaneThickness * 0.5f), right, up, forward, new Vector3(0.18f, 0.16f, length + 0.6f));
                sinceSupport += length;
                if (i == 0 || sinceSupport > 36f)
                {
                    sinceSupport = 0f;
                    var foot = a - Vector3.UnitY * LaneThickness;
                    TrackSweep.AppendBox(pylons, new Vector3(foot.X, (foot.Y + bottom) * 0.5f, foot.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.1f, foot.Y - bottom, 1.1f));
                }
            }
        }
        var root = parent.AddChild("Enemy Ground");
        if (deck.VertexCount > 0) TrackObjects.Visual(root, "Lanes", deck.ToMesh("Enemy Lanes"), m.RoadSide);
        if (edges.VertexCount > 0) TrackObjects.Visual(root, "Lane Edges", edges.ToMesh("Enemy Lane Edges"), m.Hazard);
        if (pylons.VertexCount > 0) TrackObjects.Visual(root, "Pylons", pylons.ToMesh("Enemy Pylons"), m.Pylon);
        if (lamps.VertexCount > 0) TrackObjects.Visual(root, "Warning Lamps", lamps.ToMesh("Enemy Warning Lamps"), LevelCanyon.WarningLamp());
    }

    /// <summary>A square pylon from the depths to a platform under the turret, amber lamps at its corners and rings of light down its length.</summary>
    private static void AddTurretPylon(MeshBuilder body, MeshBuilder lamps, MeshBuilder edges, Vector3 top, float bottom)
    {
        var foot = top.Y - 0.4f;
        TrackSweep.AppendBox(body, new Vector3(top.X, (foot + bottom) * 0.5f, top.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.8f, foot - bottom, 1.8f));
        TrackSweep.AppendBox(body, top - Vector3.UnitY * 0.2f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(3.6f, 0.4f, 3.6f));
        TrackSweep.AppendBox(edges, top - Vector3.UnitY * 0.42f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(3.7f, 0.12f, 3.7f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
            TrackSweep.AppendBox(lamps, top + new Vector3(x * 1.6f, 0.25f, z * 1.6f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.35f, 0.5f, 0.35f));
        for (var y = foot - 5f; y > foot - 60f; y -= 9f)
            TrackSweep.AppendBox(lamps, new Vector3(top.X, y, top.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(2f, 0.3f, 2f));
    }
}
