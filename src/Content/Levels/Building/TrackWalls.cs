using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Zones;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The ridable walls of wall pieces: a dark gridded slab along the road's world +z edge, reaching
/// below the road so it also stands over the void, with violet glow at its top and foot (the colour
/// of the gravity zone that makes it ridable), a dashed riding line at a bike's height and chevrons
/// pointing the way across.
/// </summary>
internal static class TrackWalls
{
    /// <summary>Thickness of the slab, metres.</summary>
    public const float Thickness = 1f;

    /// <summary>How far the slab reaches below the road, metres.</summary>
    public const float Below = 8f;

    /// <summary>Room between the road's edge and the wall's face, metres: the edge lights stay in sight.</summary>
    public const float EdgeRoom = 0.25f;

    /// <summary>Height above the road of the line a bike's middle rides along the wall.</summary>
    public const float RideHeight = 0.8f;

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        foreach (var piece in level.Track.Pieces)
            if (piece.Kind == PieceKind.Wall) BuildWall(parent, piece, line, m.WallFace, m.WallGlow);
    }

    /// <summary>Lateral offset (positive to the right) of the wall's riding face on a wall piece's station.</summary>
    public static float FaceOffset(TrackStation s, float width) => SideOf(s) * (width * 0.5f + EdgeRoom);

    /// <summary>+1 when world +z lies to the right of the station, −1 when it lies to the left.</summary>
    public static float SideOf(TrackStation s) => s.Right.Z >= 0f ? 1f : -1f;

    private static void BuildWall(GameObject parent, PieceData piece, TrackLine line, Material face, Material glow)
    {
        var from = line.PieceStart(piece.Index);
        var to = line.PieceEnd(piece.Index);
        var length = to - from;
        var start = line.At(from);
        var width = 0f;
        for (var i = line.IndexAt(from); i <= line.IndexAt(to); i++) width = MathF.Max(width, line[i].Width);
        var side = SideOf(start);
        var height = piece.Height;

        // The wall's frame: +z along the track, +y up, origin on the face at road level, halfway along.
        var wall = parent.AddChild($"Wall {piece.Index}");
        wall.Tag = SurfaceTags.Street;
        var mid = line.At(from + length * 0.5f);
        wall.Transform.SetPositionAndRotation(mid.Point(FaceOffset(mid, width)), Rot.LookRotation(mid.Forward, Vector3.UnitY));
        var slab = new Vector3(Thickness, height + Below, length);
        var centre = new Vector3(side * Thickness * 0.5f, (height - Below) * 0.5f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.size = slab;
        box.center = centre;

        var panel = new MeshBuilder();
        Primitives.AddBox(panel, centre, slab, uvPerMetre: 0.25f);
        TrackObjects.Visual(wall, "Wall Panel", panel.ToMesh(), face);

        var lines = new MeshBuilder();
        var front = -side * 0.03f;
        const float bar = 0.22f;
        Primitives.AddBox(lines, new Vector3(front, height - bar * 0.5f, 0f), new Vector3(0.08f, bar, length));
        Primitives.AddBox(lines, new Vector3(front, bar * 0.5f, 0f), new Vector3(0.08f, bar * 0.6f, length));
        Primitives.AddBox(lines, new Vector3(front, -Below + bar, 0f), new Vector3(0.08f, bar, length));
        for (var z = -length * 0.5f + 3f; z < length * 0.5f - 3f; z += 6f)
            Primitives.AddBox(lines, new Vector3(front, RideHeight, z + 1.5f), new Vector3(0.06f, 0.12f, 3f));
        TrackObjects.Visual(wall, "Wall Lights", lines.ToMesh(), glow);

        // Chevrons on the face, pointing along the track: the flat arrows stood up on the wall, their
        // spread running up it and their face towards the road.
        var span = MathF.Min(4f, height * 0.4f);
        var chevron = ZoneMeshes.Chevrons(span, span * 0.6f, 1, stroke: 0.25f, height: 0.04f);
        var arrows = new MeshBuilder();
        for (var z = -length * 0.5f + 8f; z < length * 0.5f - 4f; z += 12f)
        {
            var stand = new Matrix4x4(
                0f, side, 0f, 0f,
                -side, 0f, 0f, 0f,
                0f, 0f, 1f, 0f,
                -side * 0.06f, height * 0.55f, z, 1f);
            arrows.Append(chevron, stand);
        }
        if (arrows.VertexCount > 0) TrackObjects.Visual(wall, "Wall Arrows", arrows.ToMesh(), glow);
    }
}
