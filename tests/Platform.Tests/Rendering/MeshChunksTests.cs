using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class MeshChunksTests
{
    /// <summary>A row of <paramref name="boxes"/> boxes, 10 m apart along +Z, in one mesh (12 triangles each).</summary>
    private static Mesh Row(int boxes, float spacing = 10f)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < boxes; i++) Primitives.AddBox(b, new Vector3(0, 0, i * spacing), Vector3.One);
        return b.ToMesh("Row");
    }

    [Fact]
    public void A_wide_mesh_splits_into_compact_pieces_that_keep_every_triangle_as_it_was()
    {
        var mesh = Row(3000); // 36000 triangles over 30 km
        var pieces = MeshChunks.Split(mesh);

        Assert.NotNull(pieces);
        Assert.Equal(MeshChunks.MaxPieces, pieces.Length);
        Assert.Equal(mesh.triangleCount, pieces.Sum(p => p.triangleCount));
        // Each piece covers its own stretch of the row, not the whole of it.
        Assert.All(pieces, p => Assert.True(p.bounds.size.Z < mesh.bounds.size.Z / MeshChunks.MaxPieces + 20f));
        // The same triangles, corner for corner, with their normals.
        Triangle[] Corners(Mesh m) => Enumerable.Range(0, m.triangleCount)
            .Select(t => new Triangle(m.vertices[m.triangles[3 * t]], m.vertices[m.triangles[3 * t + 1]], m.vertices[m.triangles[3 * t + 2]], m.normals[m.triangles[3 * t]]))
            .ToArray();
        Assert.Equal(Corners(mesh).Order(), pieces.SelectMany(Corners).Order());
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 N) : IComparable<Triangle>
    {
        public int CompareTo(Triangle o) => (A.Z, A.X, A.Y, B.Z, B.X, B.Y, C.Z, C.X, C.Y).CompareTo((o.A.Z, o.A.X, o.A.Y, o.B.Z, o.B.X, o.B.Y, o.C.Z, o.C.X, o.C.Y));
    }

    [Theory]
    [InlineData(600, 10f)]   // too few triangles to be worth more draws
    [InlineData(1400, 0.05f)] // many, but all within a few metres: seen whole or not at all
    public void Small_or_compact_meshes_are_drawn_whole(int boxes, float spacing)
    {
        Assert.Null(MeshChunks.Split(Row(boxes, spacing)));
    }

    [Fact]
    public void The_view_draws_only_the_pieces_it_sees_and_a_mesh_that_changes_later_is_drawn_whole()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.CreateObject("Camera").AddComponent<Camera>(); // origin, looking +Z
        var mesh = Row(3000);
        var go = g.CreateObject("City");
        go.Transform.Position = new Vector3(0, 0, -15000); // the row runs from 15 km behind to 15 km ahead
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();

        var q = new RenderQueue();
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        var drawn = q.Opaque.Select(i => i.Mesh).ToList();
        Assert.InRange(drawn.Count, 1, MeshChunks.MaxPieces / 2 + 1);
        Assert.All(drawn, piece => Assert.NotSame(mesh, piece));
        Assert.Same(MeshChunks.PiecesOf(mesh), MeshChunks.PiecesOf(mesh));

        // Rebuilt after it was first drawn, it might be rebuilt every frame: no more splitting.
        mesh.MarkModified();
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        Assert.Equal([mesh], q.Opaque.Select(i => i.Mesh));
        mesh.MarkModified();
        Assert.Null(MeshChunks.PiecesOf(mesh));
    }

    [Fact]
    public void Something_under_a_pixel_across_is_left_out()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.CreateObject("Camera").AddComponent<Camera>(); // 60° high view, 720 px at high quality
        g.Rendering.QualitySetting = GraphicsQuality.High;
        Mesh cube = Primitives.Box(1, 1, 1); // bounding radius 0.87 m
        MeshRenderer Put(float z)
        {
            var go = g.CreateObject("Cube");
            go.Transform.Position = new Vector3(0, 0, z);
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material();
            return r;
        }
        // 0.87 m covers half a pixel of 720 / (2 tan 30°) = 624 px per metre at 1 m at about 1080 m.
        var seen = Put(1000f);
        Put(1200f);
        g.Rendering.SetScreenSize(1280, 720);

        var q = new RenderQueue();
        Assert.True(g.Rendering.Gather(q, 16f / 9f));
        Assert.Equal([seen], q.Opaque.Select(i => i.Renderer));
    }
}
