/*
 * Drives MeshBuilder through AddFace and Append and looks at the colors array of the mesh that
 * ToMesh returns. VertexColor is a running tint: it applies to what is added after it is set, not
 * to what is already there. The array must therefore be filled in for earlier white vertices once
 * the first tint arrives, and stay absent if none does.
 */
using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Platform.Tests.Rendering;

/// <summary>A mesh carries vertex colours only when one of them is not white, and then one per vertex.</summary>
public class MeshBuilderColorTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void An_all_white_mesh_has_no_colours()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1f, 1f, Vector2.Zero, Vector2.One);
        b.Append(Primitives.Box(Vector3.One, uvPerMetre: 1f), Matrix4x4.Identity);
        Assert.Null(b.ToMesh().colors);
    }

    /// <summary>
    /// With 0 the tint comes first and there is nothing to fill in; 1 and 7 need 4 and 28 earlier
    /// vertices filled with white.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void A_tint_after_white_vertices_keeps_them_white_and_aligned(int whiteFaces)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < whiteFaces; i++) b.AddFace(new Vector3(i, 0, 0), Vector3.UnitY, Vector3.UnitZ, 0.4f, 0.4f, Vector2.Zero, Vector2.One);
        b.VertexColor = Red;
        b.AddFace(new Vector3(0, 2, 0), Vector3.UnitY, Vector3.UnitZ, 0.4f, 0.4f, Vector2.Zero, Vector2.One);
        b.VertexColor = Color.White;
        b.AddFace(new Vector3(0, 4, 0), Vector3.UnitY, Vector3.UnitZ, 0.4f, 0.4f, Vector2.Zero, Vector2.One);

        var mesh = b.ToMesh();
        var colors = Assert.IsType<Color[]>(mesh.colors);
        Assert.Equal(mesh.vertices.Length, colors.Length);
        // A face adds four vertices. With 7 white faces the red ones are at 28 to 31 of 36, and
        // the last four are white again because the tint was reset before the third face.
        var tinted = whiteFaces * 4;
        for (var i = 0; i < colors.Length; i++)
            Assert.Equal(i >= tinted && i < tinted + 4 ? Red : Color.White, colors[i]);
    }

    [Fact]
    public void An_appended_coloured_mesh_brings_its_colours_times_the_tint_and_clear_forgets_them()
    {
        var part = new MeshBuilder { VertexColor = Red };
        part.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1f, 1f, Vector2.Zero, Vector2.One);
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1f, 1f, Vector2.Zero, Vector2.One);
        // The builder's tint is still white here, so white × red leaves the part's red as it was.
        // The four vertices already in the builder must turn up as white in front of them.
        b.Append(part.ToMesh(), Matrix4x4.CreateTranslation(0, 1, 0));
        Assert.Equal([Color.White, Color.White, Color.White, Color.White, Red, Red, Red, Red], Assert.IsType<Color[]>(b.ToMesh().colors));

        b.Clear();
        b.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1f, 1f, Vector2.Zero, Vector2.One);
        Assert.Null(b.ToMesh().colors);
    }
}
