using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The fortified canyons of the Dozid Iver region: along a stretch of track, rock walls rise from the
/// depths on both sides to well above the road, crowned with battlements, their inner rims lit in the
/// mood's accent, with amber warning lamps and red gun slits along their faces. Seen, never touched:
/// they stand clear of the road, so they only close in the view.
/// </summary>
internal static class LevelCanyon
{
    /// <summary>Room between the road's edge and a wall's inner face, metres.</summary>
    public const float Gap = 9f;

    private const float Thickness = 14f;
    private const float Step = 9f;

    /// <summary>Warning lamps: amber, the colour a fort warns in.</summary>
    public static readonly Color Amber = Color.FromHex("#FFB020");

    private static readonly float[] BothSides = [-1f, 1f];

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        if (level.Scenery.Canyons.Count == 0) return;
        var random = new RandomSource((ulong)level.Scenery.Seed * 40503UL + 7UL);
        var rock = new MeshBuilder();
        var rims = new MeshBuilder();
        var lamps = new MeshBuilder();
        var slits = new MeshBuilder();
        var strata = new MeshBuilder();
        var bottom = line.Min.Y - LevelProps.Depth;
        foreach (var canyon in level.Scenery.Canyons)
        {
            if (LevelValidator.Resolve(canyon.Place, line, null) is not { } from) continue;
            var to = MathF.Min(line.Length, from + canyon.Length);
            var n = 0;
            for (var d = from; d < to; d += Step, n++)
            {
                var s = line.At(d);
                var forward = Vector3.Normalize(s.Forward with { Y = 0f } + new Vector3(0f, 0f, 1e-5f));
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
                foreach (var side in BothSides)
                {
                    // The walls rise towards the middle of the stretch and fall away at its ends.
                    var along = (d - from) / MathF.Max(1f, to - from);
                    var swell = MathF.Sin(MathF.PI * MathF.Min(1f, MathF.Min(along, 1f - along) * 4f) * 0.5f);
                    var top = s.Position.Y + canyon.Height * (0.55f + 0.45f * swell) * random.Range(0.9f, 1.1f);
                    var inner = s.Width * 0.5f + Gap + random.Range(0f, 2f);
                    var centre = s.Position + right * (side * (inner + Thickness * 0.5f));
                    var height = top - bottom;
                    TrackSweep.AppendBox(rock, new Vector3(centre.X, bottom + height * 0.5f, centre.Z), right, Vector3.UnitY, forward,
                        new Vector3(Thickness, height, Step * 1.3f));
                    var rimAt = s.Position + right * (side * (inner + 0.3f));
                    TrackSweep.AppendBox(rims, new Vector3(rimAt.X, top, rimAt.Z), right, Vector3.UnitY, forward, new Vector3(0.6f, 0.4f, Step * 1.3f));
                    // Battlements: a merlon on every other block along the inner edge.
                    if (n % 2 == 0)
                    {
                        var merlon = s.Position + right * (side * (inner + 1.2f));
                        TrackSweep.AppendBox(rock, new Vector3(merlon.X, top + 1.6f, merlon.Z), right, Vector3.UnitY, forward, new Vector3(2.4f, 3.2f, Step * 0.55f));
                        TrackSweep.AppendBox(rims, new Vector3(merlon.X - right.X * side * 1.25f, top + 3.25f, merlon.Z - right.Z * side * 1.25f), right, Vector3.UnitY, forward, new Vector3(0.3f, 0.3f, Step * 0.55f));
                    }
                    // Strata: faint lit seams across the inner face, so the rock reads in the dark.
                    for (var y = s.Position.Y - 40f; y < top - 3f; y += 7f)
                        TrackSweep.AppendBox(strata, new Vector3(rimAt.X - right.X * side * 0.32f, y, rimAt.Z - right.Z * side * 0.32f), right, Vector3.UnitY, forward, new Vector3(0.1f, 0.22f, Step * 1.3f));
                    // Gun slits low on the face, and an amber lamp under the rim every few blocks.
                    var face = s.Position + right * (side * (inner - 0.05f));
                    if (n % 3 == side.CompareTo(0f) + 1)
                        TrackSweep.AppendBox(slits, new Vector3(face.X, s.Position.Y + 2.5f + random.Range(0f, 6f), face.Z), right, Vector3.UnitY, forward, new Vector3(0.2f, 0.5f, 3.2f));
                    if (n % 4 == (side > 0f ? 0 : 2))
                        TrackSweep.AppendBox(lamps, new Vector3(face.X, top - 1.6f, face.Z), right, Vector3.UnitY, forward, new Vector3(0.5f, 0.9f, 0.9f));
                }
            }
        }
        if (rock.VertexCount == 0) return;
        var root = parent.AddChild("Canyon");
        TrackObjects.Visual(root, "Rock", rock.ToMesh("Canyon Rock"), m.TowerGlass);
        TrackObjects.Visual(root, "Rims", rims.ToMesh("Canyon Rims"), m.Accent);
        if (lamps.VertexCount > 0) TrackObjects.Visual(root, "Warning Lamps", lamps.ToMesh("Canyon Lamps"), WarningLamp());
        if (strata.VertexCount > 0) TrackObjects.Visual(root, "Strata", strata.ToMesh("Canyon Strata"), m.Lane);
        if (slits.VertexCount > 0) TrackObjects.Visual(root, "Gun Slits", slits.ToMesh("Canyon Slits"), m.Hazard);
    }

    /// <summary>The amber of warning lamps, glowing.</summary>
    public static Material WarningLamp() => new(Amber, "Warning Lamp") { emissionColor = Amber * 3.2f, lit = false };
}

/// <summary>A stretch of track that runs through a fortified canyon.</summary>
public sealed class CanyonData
{
    public TrackPlace Place { get; init; } = new();

    /// <summary>Length of the stretch along the track, metres.</summary>
    public float Length { get; init; } = 300f;

    /// <summary>How high the walls rise above the road at their highest, metres.</summary>
    public float Height { get; init; } = 30f;
}
