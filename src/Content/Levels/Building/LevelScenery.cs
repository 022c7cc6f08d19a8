using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The city around a track: glass towers with lit window bands and glowing corners, rising from the
/// depths on both sides, some above the track and many below it. Seeded by the level, so a level
/// always looks the same, and kept clear of every stretch of the track.
/// </summary>
internal static class LevelScenery
{
    private static readonly float[] BothSides = [-1f, 1f];

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        var density = level.Scenery.Density;
        if (density <= 0f) return;
        var random = new RandomSource((ulong)level.Scenery.Seed * 2654435761UL + (ulong)level.Number);
        var clearance = new Clearance(line);
        var glass = new MeshBuilder();
        var windows = new MeshBuilder();
        var edges = new MeshBuilder();
        var spacing = 26f / density;
        for (var d = 10f; d < line.Length; d += spacing * random.Range(0.6f, 1.4f))
        {
            var s = line.At(d);
            foreach (var side in BothSides)
            {
                if (random.Value > 0.35f + density * 0.5f) continue;
                var size = random.Range(8f, 26f);
                var depth = size * random.Range(0.6f, 1.5f);
                var away = s.Width * 0.5f + size + random.Range(6f, 110f);
                var along = random.Range(-10f, 10f);
                var foot = s.Position + s.Right * (side * away) + s.Forward * along;
                // Mostly below the track, some towering over it.
                var top = s.Position.Y + (random.Value < 0.35f ? random.Range(8f, 90f) : random.Range(-60f, -12f));
                if (!clearance.IsClear(foot, MathF.Max(size, depth), top)) continue;
                var bottom = line.Min.Y - LevelProps.Depth;
                AddTower(glass, windows, edges, new Vector3(foot.X, bottom, foot.Z), size, depth, top - bottom, random);
            }
        }
        if (glass.VertexCount == 0) return;
        var city = parent.AddChild("City");
        TrackObjects.Visual(city, "Towers", glass.ToMesh(), m.TowerGlass);
        TrackObjects.Visual(city, "Windows", windows.ToMesh(), m.TowerWindows);
        TrackObjects.Visual(city, "Tower Edges", edges.ToMesh(), m.Accent);
    }

    /// <summary>A tower standing on <paramref name="foot"/>: glass body, window bands at random floors, glowing corners and crown.</summary>
    public static void AddTower(MeshBuilder glass, MeshBuilder windows, MeshBuilder edges, Vector3 foot, float width, float depth, float height, RandomSource random)
    {
        var centre = foot + Vector3.UnitY * (height * 0.5f);
        TrackSweep.AppendBox(glass, centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(width, height, depth));
        var top = foot.Y + height;
        var floor = random.Range(3.5f, 6f);
        for (var y = top - floor; y > foot.Y + 10f && y > top - 140f; y -= floor)
        {
            if (random.Value < 0.45f) continue;
            TrackSweep.AppendBox(windows, new Vector3(foot.X, y, foot.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
                new Vector3(width + 0.08f, floor * random.Range(0.12f, 0.3f), depth + 0.08f));
        }
        const float edge = 0.3f;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
        {
            var c = new Vector3(foot.X + x * width * 0.5f, top - MathF.Min(height, 140f) * 0.5f, foot.Z + z * depth * 0.5f);
            TrackSweep.AppendBox(edges, c, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(edge, MathF.Min(height, 140f), edge));
        }
        TrackSweep.AppendBox(edges, new Vector3(foot.X, top, foot.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(width + edge, edge, depth + edge));
    }

    /// <summary>Answers whether a tower of a given footprint and top would stand clear of every stretch of the track.</summary>
    private sealed class Clearance
    {
        private const float Cell = 32f;
        private readonly Dictionary<(int, int), List<TrackStation>> _grid = new();

        public Clearance(TrackLine line)
        {
            for (var i = 0; i < line.Count; i += 3)
            {
                var s = line[i];
                var key = Key(s.Position);
                if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = new List<TrackStation>();
                list.Add(s);
            }
        }

        private static (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

        public bool IsClear(Vector3 foot, float size, float top)
        {
            var (kx, kz) = Key(foot);
            var reach = (int)MathF.Ceiling(size / Cell) + 1;
            for (var dx = -reach; dx <= reach; dx++)
            for (var dz = -reach; dz <= reach; dz++)
            {
                if (!_grid.TryGetValue((kx + dx, kz + dz), out var list)) continue;
                foreach (var s in list)
                {
                    var flat = new Vector2(s.Position.X - foot.X, s.Position.Z - foot.Z).Length();
                    var need = s.Width * 0.5f + size * 0.75f + 6f + s.TubeRadius;
                    // A tower whose roof lies well below this stretch is out of the way; one that
                    // rises past it keeps further off, so it never walls in the rider's view.
                    if (flat < need + 12f && top > s.Position.Y - 10f) return false;
                    if (flat < need * 0.6f) return false;
                }
            }
            return true;
        }
    }
}
