using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Slalom gates: fences of hazard-lit pylons standing on the road, each with a solid box the bike
/// bumps off, and chevrons on the fence pointing into the passage it leaves open.
/// </summary>
internal static class LevelSlalom
{
    /// <summary>Height of a fence's pylons, metres; the one beside the passage stands taller.</summary>
    public const float Height = 2.3f, TipHeight = 3.2f;

    /// <summary>Depth of a fence along the track, metres: its solid box, a little deeper than the pylons.</summary>
    public const float Depth = 0.7f;

    private const float PostSize = 0.42f;
    private const float PostStep = 1.4f;
    private const float ArrowStep = 1.3f;

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        var gates = SlalomGates.Lay(level, line);
        if (gates.Count == 0) return;
        var posts = new MeshBuilder();
        var glow = new MeshBuilder();
        var arrows = new MeshBuilder();
        var curtain = new MeshBuilder();
        foreach (var g in gates)
        {
            var s = line.At(g.Distance);
            AddFence(posts, glow, curtain, s, g);
            AddArrows(arrows, s, g);

            var box = parent.AddChild($"Slalom Gate {g.Row + 1}.{g.Number + 1}");
            box.Tag = SurfaceTags.Metal;
            box.Transform.SetPositionAndRotation(s.Point((g.FenceFrom + g.FenceTo) * 0.5f, Height * 0.5f), Rot.LookRotation(s.Forward, s.Up));
            box.AddComponent<BoxCollider>().size = new Vector3(g.FenceTo - g.FenceFrom, Height, Depth);
        }
        TrackObjects.Visual(parent, "Slalom Pylons", posts.ToMesh(), m.Pylon);
        TrackObjects.Visual(parent, "Slalom Lights", glow.ToMesh(), m.Hazard);
        TrackObjects.Visual(parent, "Slalom Curtains", curtain.ToMesh(), m.Warning);
        TrackObjects.Visual(parent, "Slalom Arrows", arrows.ToMesh(), m.Accent);
    }

    /// <summary>Pylons across the fence's stretch, banded in the hazard glow, joined by two rails and a faint curtain.</summary>
    private static void AddFence(MeshBuilder posts, MeshBuilder glow, MeshBuilder curtain, TrackStation s, SlalomGate g)
    {
        var from = g.FenceFrom + PostSize * 0.5f;
        var to = g.FenceTo - PostSize * 0.5f;
        var n = Math.Max(2, (int)MathF.Ceiling((to - from) / PostStep) + 1);
        for (var k = 0; k < n; k++)
        {
            var x = from + (to - from) * k / (n - 1);
            var tip = MathF.Abs(x - g.Tip) < PostStep * 0.5f;
            var h = tip ? TipHeight : Height;
            TrackSweep.AppendBox(posts, s.Point(x, h * 0.5f), s.Right, s.Up, s.Forward, new Vector3(PostSize, h, PostSize));
            var band = new Vector3(PostSize + 0.06f, 0.16f, PostSize + 0.06f);
            for (var y = 0.55f; y < h; y += 0.75f)
                TrackSweep.AppendBox(glow, s.Point(x, y), s.Right, s.Up, s.Forward, band);
            TrackSweep.AppendBox(glow, s.Point(x, h + 0.05f), s.Right, s.Up, s.Forward, new Vector3(PostSize + 0.06f, 0.1f, PostSize + 0.06f));
        }
        var mid = (g.FenceFrom + g.FenceTo) * 0.5f;
        var length = g.FenceTo - g.FenceFrom;
        foreach (var y in new[] { 1.05f, Height - 0.1f })
            TrackSweep.AppendBox(glow, s.Point(mid, y), s.Right, s.Up, s.Forward, new Vector3(length, 0.1f, 0.12f));
        TrackSweep.AppendBox(glow, s.Point(mid, 0.02f), s.Right, s.Up, s.Forward, new Vector3(length, 0.04f, Depth));
        curtain.AddFace(s.Point(mid, Height * 0.5f), -s.Forward, s.Up, length * 0.5f, Height * 0.5f, Vector2.Zero, Vector2.One);
    }

    /// <summary>Up to three chevrons on the fence's face, "&gt;" towards a passage on the right, "&lt;" towards one on the left.</summary>
    private static void AddArrows(MeshBuilder b, TrackStation s, SlalomGate g)
    {
        var facing = -s.Forward;
        var along = g.Side;
        var start = g.Tip - along * 1.5f;
        for (var k = 0; k < 3; k++)
        {
            if (1.5f + k * ArrowStep > g.FenceTo - g.FenceFrom - 0.5f) break;
            var centre = s.Point(start - along * k * ArrowStep, 1.25f) + facing * (Depth * 0.5f + 0.05f);
            foreach (var up in new[] { -1f, 1f })
            {
                var dir = Vector3.Normalize(s.Right * along * 0.6f + s.Up * (-up) * 0.8f);
                var across = Vector3.Normalize(Vector3.Cross(facing, dir));
                TrackSweep.AppendBox(b, centre + s.Up * (up * 0.36f), across, dir, facing, new Vector3(0.26f, 0.9f, 0.06f));
            }
        }
    }
}
