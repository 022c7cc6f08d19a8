/*
 * Turns the stations of a track line into scene objects, working with station indexes. Build finds
 * the ranges of solid stations and hands them to BuildRun, which thins a range once through
 * TrackSweep.Keep; collider, road, half-pipes and tubes sweep that one kept list, so ridden and
 * drawn shapes share their cross-sections. Groups and Stretches cut the list by surface. Finished
 * meshes become child objects through StaticVisual, and no state survives between calls.
 */
using VavozIvav.Content.Bikes;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Builds the ridable track: one object per unbroken stretch between jumps, carrying the surface's
/// collider, with the road, its sides, glowing edges, lane marks, edge posts and tube shells drawn
/// as child objects.
/// </summary>
internal static class TrackObjects
{
    /// <summary>Depth of the road slab under its surface, metres.</summary>
    public const float RoadThickness = 0.8f;

    /// <summary>
    /// Slab depth of bridge decks in metres. The collider uses it for the whole stretch, also under
    /// road drawn RoadThickness deep.
    /// </summary>
    public const float BridgeThickness = 0.35f;

    public static void Build(GameObject parent, TrackLine line, LevelMaterials m)
    {
        var run = 0;
        var i = 0;
        while (i < line.Count)
        {
            if (!line[i].Solid)
            {
                i++;
                continue;
            }
            // Extends j to the last solid station in a row. With solidity T T T F T, the first
            // pass gives i = 0, j = 2 and builds 0 to 2; the lone station 4 gives j = i.
            var j = i;
            while (j + 1 < line.Count && line[j + 1].Solid) j++;
            // A lone solid station has no length to sweep, so it is passed over and does not use
            // up a number.
            if (j > i) BuildRun(parent, line, i, j, m, run++);
            i = j + 1;
        }
    }

    private static void BuildRun(GameObject parent, TrackLine line, int from, int to, LevelMaterials m, int number)
    {
        // Needs to > from, which Build ensures: the kept list then holds at least both ends, as
        // the indexing of first and last stations below relies on.
        var kept = TrackSweep.Keep(line, from, to);
        var run = parent.AddChild($"Stretch {number + 1}");
        run.Tag = SurfaceTags.Street;

        // The surface the wheels ride on, with shallow sides so a bike sliding off the edge catches them.
        var cb = new MeshBuilder();
        TrackSweep.AddTop(cb, line, kept);
        TrackSweep.AddBody(cb, line, kept, BridgeThickness, capStart: true, capEnd: true);
        // Half-pipe sides join the same collider mesh as the road; BuildHalfPipe draws them from
        // the same sweep, so a change to one must reach the other.
        foreach (var pipe in Stretches(line, kept, TrackSurface.HalfPipe)) PipeSweep.AddSides(cb, line, pipe);
        var colliderMesh = cb.ToMesh();
        run.AddComponent<MeshCollider>().sharedMesh = new TriangleMesh(colliderMesh.vertices, colliderMesh.triangles);

        foreach (var (group, bridge) in Groups(line, kept))
        {
            var top = new MeshBuilder();
            TrackSweep.AddTop(top, line, group);
            StaticVisual(run, bridge ? "Bridge Deck" : "Road", top.ToMesh(), bridge ? m.Bridge : m.Road);

            var body = new MeshBuilder();
            // Only the ends of the whole stretch are capped. Where road meets bridge, the next
            // group starts at the same station, and a cap there would lie inside the track.
            TrackSweep.AddBody(body, line, group, bridge ? BridgeThickness : RoadThickness,
                capStart: group[0] == from, capEnd: group[^1] == to);
            StaticVisual(run, "Sides", body.ToMesh(), m.RoadSide);

            var edges = new MeshBuilder();
            TrackSweep.AddEdges(edges, line, group);
            StaticVisual(run, "Edge Lights", edges.ToMesh(), bridge ? m.EdgeHazard : m.Edge);

            var d0 = line[group[0]].Distance;
            var d1 = line[group[^1]].Distance;
            var posts = new MeshBuilder();
            // Posts stand at multiples of the spacing, not at offsets from d0. A road group from
            // 10 m to 30 m searches 11 to 29 and gets posts at 12 and 24; one from 13 m to 23 m
            // gets none, hence the vertex check.
            TrackSweep.AddEdgePosts(posts, line, d0 + 1f, d1 - 1f, bridge ? 8f : 12f);
            if (posts.VertexCount > 0) StaticVisual(run, "Edge Posts", posts.ToMesh(), bridge ? m.Hazard : m.Post);

            if (!bridge)
            {
                var lanes = new MeshBuilder();
                TrackSweep.AddLaneDashes(lanes, line, d0 + 2f, d1 - 2f);
                if (lanes.VertexCount > 0) StaticVisual(run, "Lane Marks", lanes.ToMesh(), m.Lane);
            }
        }

        BuildTubes(run, line, kept, m);
        foreach (var pipe in Stretches(line, kept, TrackSurface.HalfPipe)) BuildHalfPipe(run, line, pipe, m);
        BuildJumpMarks(run, line, from, to, m);
    }

    /// <summary>Splits the kept stations into road and bridge stretches that share their boundary station.</summary>
    private static IEnumerable<(List<int> Stations, bool Bridge)> Groups(TrackLine line, List<int> kept)
    {
        var current = new List<int> { kept[0] };
        var bridge = line[kept[0]].Surface == TrackSurface.Bridge;
        for (var k = 1; k < kept.Count; k++)
        {
            var b = line[kept[k]].Surface == TrackSurface.Bridge;
            current.Add(kept[k]);
            // The station is already in the current group, so a change of surface closes that
            // group on it and opens the next with it, leaving no gap. Road, road, bridge, bridge
            // at 0 to 3 gives road 0-1-2 and bridge 2-3. A change at the very last station opens
            // no group, as one station cannot be swept.
            if (b == bridge || k == kept.Count - 1) continue;
            yield return (current, bridge);
            // A new list, not a cleared one, because the caller still holds the one just yielded.
            current = new List<int> { kept[k] };
            bridge = b;
        }
        if (current.Count > 1) yield return (current, bridge);
    }

    /// <summary>The runs of kept stations on <paramref name="surface"/>, each with at least two stations.</summary>
    private static IEnumerable<List<int>> Stretches(TrackLine line, List<int> kept, TrackSurface surface)
    {
        var k = 0;
        while (k < kept.Count)
        {
            if (line[kept[k]].Surface != surface)
            {
                k++;
                continue;
            }
            var e = k;
            while (e + 1 < kept.Count && line[kept[e + 1]].Surface == surface) e++;
            if (e > k) yield return kept.GetRange(k, e - k + 1);
            k = e + 1;
        }
    }

    private static void BuildHalfPipe(GameObject run, TrackLine line, List<int> part, LevelMaterials m)
    {
        var pipe = run.AddChild("Half-Pipe");
        var sides = new MeshBuilder();
        PipeSweep.AddSides(sides, line, part);
        PipeSweep.AddShell(sides, line, part);
        StaticVisual(pipe, "Half-Pipe Sides", sides.ToMesh(), m.Bridge);
        var lips = new MeshBuilder();
        PipeSweep.AddLips(lips, line, part);
        StaticVisual(pipe, "Half-Pipe Lips", lips.ToMesh(), m.Edge);
        var ribs = new MeshBuilder();
        // Ribs stay 4 m clear of both ends, so a short pipe may have none.
        PipeSweep.AddRibs(ribs, line, line[part[0]].Distance + 4f, line[part[^1]].Distance - 4f);
        if (ribs.VertexCount > 0) StaticVisual(pipe, "Half-Pipe Ribs", ribs.ToMesh(), m.Accent);
    }

    private static void BuildTubes(GameObject run, TrackLine line, List<int> kept, LevelMaterials m)
    {
        var k = 0;
        while (k < kept.Count)
        {
            if (line[kept[k]].Surface != TrackSurface.Tube)
            {
                k++;
                continue;
            }
            var e = k;
            while (e + 1 < kept.Count && line[kept[e + 1]].Surface == TrackSurface.Tube) e++;
            if (e > k)
            {
                var part = kept.GetRange(k, e - k + 1);
                var tube = run.AddChild("Tube");
                var glass = new MeshBuilder();
                TubeSweep.AddShell(glass, line, part, inward: false);
                StaticVisual(tube, "Tube Glass", glass.ToMesh(), m.TubeGlass);
                var ribs = new MeshBuilder();
                // The half metre at both ends leaves room for a rib's own thickness. Ribs fall on
                // multiples of 9 m: a tube from 20 m to 40 m gets them at 27 and 36.
                TubeSweep.AddRibs(ribs, line, line[part[0]].Distance + 0.5f, line[part[^1]].Distance - 0.5f);
                if (ribs.VertexCount > 0) StaticVisual(tube, "Tube Ribs", ribs.ToMesh(), m.Accent);
                var wall = new MeshBuilder();
                TubeSweep.AddShell(wall, line, part, inward: true);
                var wallMesh = wall.ToMesh();
                // The glass has no collider; this undrawn, inward-facing shell is what stops the
                // bike, with its own Metal tag beside the stretch's Street.
                var walls = tube.AddChild("Tube Wall");
                walls.Tag = SurfaceTags.Metal;
                walls.AddComponent<MeshCollider>().sharedMesh = new TriangleMesh(wallMesh.vertices, wallMesh.triangles);
            }
            k = e + 1;
        }
    }

    /// <summary>Bars across the lip of a jump and the start of its landing, so a rider sees where to fly from and to.</summary>
    private static void BuildJumpMarks(GameObject run, TrackLine line, int from, int to, LevelMaterials m)
    {
        var bars = new MeshBuilder();
        // Set back 0.5 m and 0.8 m deep, the bar covers 0.9 m to 0.1 m before the lip. The track's
        // first and last stations get no bar, having no gap beyond them.
        if (to + 1 < line.Count && !line[to + 1].Solid) TrackSweep.AddCrossBar(bars, line, line[to].Distance - 0.5f, 0.8f);
        if (from > 0 && !line[from - 1].Solid) TrackSweep.AddCrossBar(bars, line, line[from].Distance + 0.5f, 0.8f);
        if (bars.VertexCount > 0) StaticVisual(run, "Jump Marks", bars.ToMesh(), m.Reward);
    }

    /// <summary>A visual that never moves (road, scenery): the renderer may draw it merged with others of its material.</summary>
    public static GameObject StaticVisual(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = Visual(parent, name, mesh, material);
        // Set only on objects that stay put: a merged draw need not follow a later move. Use
        // Visual for anything that moves.
        go.GetComponent<MeshRenderer>()!.isStatic = true;
        return go;
    }

    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = parent.AddChild(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        // Read once at creation, so material.lit must be set before this call.
        r.receiveLights = material.lit;
        return go;
    }
}
