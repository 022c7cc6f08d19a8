using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// What stands around a track, in its region's style: the city's glass towers with lit window bands
/// and glowing corners, the ice field's leaning crystal spires and floating floes, the waste's stepped
/// mesas with glowing rims, open space's tumbling asteroids with gold seams. Rising from the depths on
/// both sides, some above the track and many below it; seeded by the level, so a level always looks
/// the same, and kept clear of every stretch of the track. A level's landmark stands far off beyond.
/// </summary>
internal static class LevelScenery
{
    private static readonly float[] BothSides = [-1f, 1f];

    private enum Style { City, Ice, Waste, Space }

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        LevelLandmark.Build(parent, level, line, m);
        var density = level.Scenery.Density;
        if (density <= 0f) return;
        var style = m.Mood.Name switch
        {
            LevelMoods.IceField => Style.Ice,
            LevelMoods.RedWaste => Style.Waste,
            LevelMoods.VioletSpace => Style.Space,
            _ => Style.City,
        };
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
                switch (style)
                {
                    case Style.Ice:
                        AddSpire(glass, edges, new Vector3(foot.X, bottom, foot.Z), size * 0.45f, top - bottom, random);
                        if (random.Value < 0.5f) AddFloe(glass, edges, new Vector3(foot.X, top - random.Range(20f, 40f), foot.Z) + s.Forward * size, size * 1.4f, random);
                        break;
                    case Style.Waste:
                        AddMesa(glass, edges, new Vector3(foot.X, bottom, foot.Z), size * 1.3f, depth * 1.3f, top - bottom, random);
                        break;
                    case Style.Space:
                        // Open space has no ground: rocks drift at the height they were given.
                        AddAsteroid(glass, windows, new Vector3(foot.X, top, foot.Z), size * 0.6f, random);
                        break;
                    default:
                        AddTower(glass, windows, edges, new Vector3(foot.X, bottom, foot.Z), size, depth, top - bottom, random);
                        break;
                }
            }
        }
        if (glass.VertexCount == 0) return;
        var place = parent.AddChild(style switch { Style.Ice => "Ice Field", Style.Waste => "Mesas", Style.Space => "Asteroids", _ => "City" });
        TrackObjects.StaticVisual(place, style == Style.City ? "Towers" : "Bodies", glass.ToMesh(), m.TowerGlass);
        if (windows.VertexCount > 0) TrackObjects.StaticVisual(place, style == Style.Space ? "Seams" : "Windows", windows.ToMesh(), style == Style.Space ? m.Reward : m.TowerWindows);
        if (edges.VertexCount > 0) TrackObjects.StaticVisual(place, "Edges", edges.ToMesh(), style == Style.Ice ? m.White : m.Accent);
    }

    /// <summary>A leaning hexagonal ice crystal from <paramref name="foot"/>, its tip capped in light.</summary>
    private static void AddSpire(MeshBuilder glass, MeshBuilder edges, Vector3 foot, float radius, float height, RandomSource random)
    {
        var lean = Matrix4x4.CreateRotationX(random.Range(-0.08f, 0.08f)) * Matrix4x4.CreateRotationZ(random.Range(-0.08f, 0.08f));
        var spin = Matrix4x4.CreateRotationY(random.Range(0f, MathF.Tau));
        var at = Matrix4x4.CreateTranslation(foot + Vector3.UnitY * (height * 0.5f));
        Primitives.AddCylinder(glass, spin * lean * at, radius, height, 6, caps: true);
        var tip = Matrix4x4.CreateTranslation(foot + Vector3.UnitY * height);
        Primitives.AddCylinder(edges, spin * lean * tip, radius * 0.55f, 1.2f, 6, caps: true);
        // A second, shorter shard grows from the same foot.
        if (random.Value < 0.6f)
        {
            var h2 = height * random.Range(0.35f, 0.7f);
            var off = Matrix4x4.CreateTranslation(foot + new Vector3(radius * 1.3f, h2 * 0.5f, radius * 0.4f));
            Primitives.AddCylinder(glass, spin * Matrix4x4.CreateRotationZ(0.22f) * off, radius * 0.5f, h2, 6, caps: true);
        }
    }

    /// <summary>A flat floe of ice hanging in the dark, its rim lit.</summary>
    private static void AddFloe(MeshBuilder glass, MeshBuilder edges, Vector3 centre, float radius, RandomSource random)
    {
        var spin = Matrix4x4.CreateRotationY(random.Range(0f, MathF.Tau));
        var thick = random.Range(2f, 5f);
        Primitives.AddCylinder(glass, spin * Matrix4x4.CreateTranslation(centre), radius, thick, 7, caps: true);
        Primitives.AddCylinder(edges, spin * Matrix4x4.CreateTranslation(centre + Vector3.UnitY * (thick * 0.5f)), radius * 1.02f, 0.25f, 7, caps: false);
    }

    /// <summary>A stepped mesa of two or three tiers, each top rimmed in the accent.</summary>
    private static void AddMesa(MeshBuilder rock, MeshBuilder edges, Vector3 foot, float width, float depth, float height, RandomSource random)
    {
        var tiers = random.Value < 0.5f ? 2 : 3;
        var bottom = foot.Y;
        for (var i = 0; i < tiers; i++)
        {
            var k = 1f - i * 0.3f;
            var top = foot.Y + height * (i + 1) / tiers;
            var centre = new Vector3(foot.X, (bottom + top) * 0.5f, foot.Z);
            var size = new Vector3(width * k, top - bottom, depth * k);
            TrackSweep.AppendBox(rock, centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, size);
            TrackSweep.AppendBox(edges, new Vector3(foot.X, top, foot.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f));
            bottom = top;
        }
    }

    /// <summary>A tumbling asteroid: a few skewed blocks about one centre, a seam of gold through some.</summary>
    private static void AddAsteroid(MeshBuilder rock, MeshBuilder seams, Vector3 centre, float size, RandomSource random)
    {
        var lumps = random.Range(2, 5);
        for (var i = 0; i < lumps; i++)
        {
            var forward = Vector3.Normalize(random.OnUnitSphere + new Vector3(0f, 0f, 0.01f));
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY + random.InsideUnitSphere * 0.6f, forward));
            var up = Vector3.Cross(forward, right);
            var at = centre + random.InsideUnitSphere * size * 0.5f;
            var s = new Vector3(size * random.Range(0.6f, 1.2f), size * random.Range(0.5f, 1f), size * random.Range(0.6f, 1.2f));
            TrackSweep.AppendBox(rock, at, right, up, forward, s);
            if (random.Value < 0.4f) TrackSweep.AppendBox(seams, at, right, up, forward, new Vector3(s.X * 1.02f, 0.35f, s.Z * 1.02f));
        }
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
