/*
 * Checks how the renderer saves work on geometry: static parts that share a material are merged,
 * long merges are cut into pieces that can be culled, and small-looking objects draw a simpler
 * mesh. The tests place parts before a camera at the origin, gather a queue and inspect the items'
 * meshes, materials and world matrices. Merging must not change the picture, so one test compares
 * world-space triangles before and after. A queue is gathered into repeatedly, and the later
 * assertions rely on it holding just the latest result.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class StaticBatchesTests
{
    /// <summary>
    /// The static flag is set last, once position, rotation, scale, mesh and material are in place.
    /// The yaw is in radians about the Y axis.
    /// </summary>
    private static MeshRenderer Put(Game g, Mesh mesh, Material material, Vector3 position, bool isStatic, float yaw = 0f, float scale = 1f)
    {
        var go = g.CreateObject("Part");
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>
    /// Turns items into a list that can be compared however the triangles are split among meshes:
    /// corners go to world space, and sorting by text removes the draw order. Corner order inside a
    /// triangle is kept, so a flipped winding would show as a difference.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C, Vector3 N)[] WorldTriangles(IEnumerable<DrawItem> items) =>
        items.SelectMany(i => Enumerable.Range(0, i.Mesh.triangleCount).Select(t =>
        {
            var m = i.Mesh;
            Vector3 P(int k) => Round(Vector3.Transform(m.vertices[m.triangles[3 * t + k]], i.World));
            Matrix4x4.Invert(i.World, out var inv);
            // Normals go through the inverse transpose, which keeps them perpendicular to the
            // surface under uneven scaling. Normalizing then removes the scale: at scale 2 the
            // transformed normal has length 0.5. The triangle's first corner stands for its
            // normal.
            var n = Round(Vector3.Normalize(Vector3.TransformNormal(m.normals[m.triangles[3 * t]], Matrix4x4.Transpose(inv))));
            return (P(0), P(1), P(2), n);
        })).OrderBy(x => x.ToString()).ToArray();

    /// <summary>
    /// Merged and separate parts reach world space by different sums, so coordinates are compared
    /// to a thousandth of a unit instead of bit by bit.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Static_parts_of_one_material_draw_merged_with_the_same_world_triangles_as_one_by_one()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.CreateObject("Camera").AddComponent<Camera>(); // origin, looking +Z
        var road = new Material(new Color(0.2f, 0.2f, 0.3f), "Road");
        var edge = new Material(new Color(0f, 1f, 1f), "Edge");
        var box = Primitives.Box(2f, 1f, 4f);
        Put(g, box, road, new Vector3(0, 0, 20), isStatic: false);
        // Turned and doubled in size, so the comparison also covers rotation and scale baked into
        // the merged vertices and normals.
        Put(g, box, road, new Vector3(3, 1, 30), isStatic: false, yaw: 0.7f, scale: 2f);
        Put(g, box, edge, new Vector3(-3, 0, 25), isStatic: false);
        var q = new RenderQueue();
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        // Taken as an array now, because the next gathering refills the same queue.
        var oneByOne = WorldTriangles(q.Opaque);
        Assert.Equal(3, q.Opaque.Count);

        // ToList takes a copy, so the loop does not walk the renderer's own collection while it
        // changes the flags.
        foreach (var r in g.Rendering.MeshRenderers.ToList()) r.isStatic = true;
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        // One item per material, placed in the world already, drawing the very same triangles and normals.
        Assert.Equal(2, q.Opaque.Count);
        // The vertices already hold world positions. Any other matrix would move them a second
        // time.
        Assert.All(q.Opaque, i => Assert.Equal(Matrix4x4.Identity, i.World));
        Assert.Equal([edge, road], q.Opaque.Select(i => i.Material).OrderBy(m => m.name));
        Assert.Equal(oneByOne, WorldTriangles(q.Opaque));
    }

    [Fact]
    public void Switching_a_static_part_off_or_back_to_moving_rebuilds_the_merge_and_blended_ones_stay_apart()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.CreateObject("Camera").AddComponent<Camera>();
        var road = new Material(new Color(0.2f, 0.2f, 0.3f), "Road");
        // Static like the road parts, but transparent: it must come out in the blended list and
        // add nothing to the opaque merge.
        var glass = new Material(new Color(1f, 1f, 1f, 0.3f), "Glass") { renderMode = MaterialRenderMode.Transparent };
        var box = Primitives.Box(1f, 1f, 1f);
        var a = Put(g, box, road, new Vector3(0, 0, 10), isStatic: true);
        var b = Put(g, box, road, new Vector3(0, 0, 12), isStatic: true);
        Put(g, box, glass, new Vector3(0, 0, 14), isStatic: true);
        var q = new RenderQueue();

        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        // Two boxes of 12 triangles each give one mesh of 24.
        Assert.Equal(2 * box.triangleCount, Assert.Single(q.Opaque).Mesh.triangleCount);
        Assert.Single(q.Blended);

        // With this part inactive, the next gathering must rebuild the merge with the other box's
        // 12 triangles alone, not reuse the 24.
        a.GameObject.SetActive(false);
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        Assert.Equal(box.triangleCount, Assert.Single(q.Opaque).Mesh.triangleCount);

        b.isStatic = false;
        b.GameObject.Transform.Position = new Vector3(0, 0, 16); // free to move again, and drawn where it is now
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        var item = Assert.Single(q.Opaque);
        // The item names the renderer itself and carries its present position in its matrix, so
        // the part is drawn singly and not from a merge made at z 12.
        Assert.Same(b, item.Renderer);
        Assert.Equal(16f, item.World.Translation.Z);
    }

    [Fact]
    public void A_long_merged_road_is_cut_into_compact_pieces_and_the_view_leaves_out_those_behind()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.CreateObject("Camera").AddComponent<Camera>(); // origin, looking +Z
        var road = new Material(new Color(0.2f, 0.2f, 0.3f), "Road");
        var slab = new MeshBuilder();
        for (var i = 0; i < 200; i++) Primitives.AddBox(slab, new Vector3(0, 0, i * 10f), new Vector3(8f, 0.5f, 10f));
        var mesh = slab.ToMesh("Slab"); // 2400 triangles over 2 km
        // The five slabs start at z -5000, -3000, -1000, 1000 and 3000, so about half of the road
        // lies behind the camera.
        for (var k = 0; k < 5; k++) Put(g, mesh, road, new Vector3(0, 0, -5000 + k * 2000), isStatic: true); // 10 km, 12000 triangles

        var pieces = StaticBatches.Cut(StaticBatches.Merge(g.Rendering.MeshRenderers.ToList(), "Road"));
        // The upper bound is two to the power MaxDepth, the number of pieces that many levels of
        // cutting in two can give. At least two shows that a cut took place.
        Assert.InRange(pieces.Count, 2, 1 << StaticBatches.MaxDepth);
        // The pieces together must hold all 5 x 2400 = 12000 triangles, so none is lost or doubled
        // at a cut.
        Assert.Equal(5 * mesh.triangleCount, pieces.Sum(p => p.triangleCount));
        // A piece may stay longer than the spread if it has too few triangles to be worth cutting.
        // The extra 20 units leave room for boxes of length 10 that stick out past a cut.
        Assert.All(pieces, p => Assert.True(p.bounds.size.Z <= StaticBatches.PieceSpread + 20f || p.triangleCount <= StaticBatches.MinCutTriangles));

        var q = new RenderQueue();
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        // At most one fewer than all the pieces, so at least one must have been culled.
        Assert.InRange(q.Opaque.Count, 1, pieces.Count - 1);
        // The mesh bounds can be compared with the camera's z of 0 directly, because merged
        // vertices are in world space. The 20 units are slack for a piece that straddles the
        // camera.
        Assert.All(q.Opaque, i => Assert.True(i.Mesh.bounds.max.Z > -20f));
    }
}

public class DistantMeshTests
{
    [Theory]
    [InlineData(10f, false)]  // 0.87 m at 10 m: tens of pixels, full detail
    [InlineData(200f, true)]  // a few pixels: the cheap version
    public void A_renderer_far_enough_to_look_small_draws_its_distant_mesh_and_copies_keep_it(float z, bool distant)
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.CreateObject("Camera").AddComponent<Camera>();
        // The choice of mesh depends on size in pixels, so the height of the screen has to be set
        // before gathering.
        g.Rendering.SetScreenSize(1280, 720);
        var fine = Primitives.Box(1, 1, 1);
        // The same shape as the fine mesh but another instance, so Assert.Same can tell which was
        // drawn while the size on screen stays equal.
        var coarse = Primitives.Box(1, 1, 1);
        var template = g.CreateObject("Coin");
        template.Transform.Position = new Vector3(0, 0, z);
        template.AddComponent<MeshFilter>().sharedMesh = fine;
        var r = template.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        r.distantMesh = coarse;
        // Copied after the distant mesh is set. Both objects stand at the same depth, so the copy
        // must make the same choice as its template.
        var copy = g.Instantiate(template);
        copy.Transform.Position = new Vector3(0, 0, z);

        var q = new RenderQueue();
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        Assert.Equal(2, q.Opaque.Count);
        Assert.All(q.Opaque, i => Assert.Same(distant ? coarse : fine, i.Mesh));
    }
}
