/*
 * Checks who shares a material or mesh and who owns a copy. Reading sharedMaterial or sharedMesh
 * hands out the common object, while reading material or mesh makes a private copy and puts it in
 * place of the shared one for that component. The remaining tests cover the named properties of
 * Material, which either map onto its fields or are kept as extras, and its copy constructor.
 * Tests that need components build them in a started TestGame.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Assigns through sharedMesh and sharedMaterial on purpose: going through material here would
    /// make a copy at once, and the tests could no longer tell sharing from owning.
    /// </summary>
    private static MeshRenderer Renderer(Game game, string name, Material shared)
    {
        var go = game.CreateObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(1, 1, 1);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Shared_material_changes_repaint_every_user_but_an_instance_is_private()
    {
        using var test = new TestGame().Started();
        var paint = new Material(Color.Red, "Paint");
        var a = Renderer(test.Game, "A", paint);
        var b = Renderer(test.Game, "B", paint);

        paint.SetColor("_EmissionColor", Color.Cyan);
        Assert.Equal(Color.Cyan, b.sharedMaterial!.GetColor("_EmissionColor"));

        // This read has a side effect: it copies paint and makes the copy this renderer's
        // sharedMaterial, so from here on edits to paint no longer reach renderer A.
        var own = a.material;
        Assert.NotSame(paint, own);
        Assert.Same(own, a.material); // the copy is made once
        Assert.Same(own, a.sharedMaterial);
        own.color = Color.Green;
        Assert.Equal(Color.Red, paint.color);
        Assert.Equal(Color.Cyan, own.emissionColor); // copied values, not defaults
        Assert.Same(paint, b.sharedMaterial);
    }

    [Fact]
    public void A_copy_of_an_object_gets_its_own_instance_on_first_access()
    {
        using var test = new TestGame().Started();
        var paint = new Material(Color.Red);
        var original = Renderer(test.Game, "A", paint);
        var owned = original.material;
        // The original already owns its instance, so the copied renderer must not take over that
        // ownership along with the reference. If it did, its material getter would return the
        // original's instance and painting one object would repaint both.
        var copy = test.Game.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;

        Assert.Same(owned, copy.sharedMaterial); // the reference is copied as it is
        var copyOwn = copy.material;
        Assert.NotSame(owned, copyOwn);
        copyOwn.color = Color.Blue;
        Assert.Equal(Color.Red, owned.color);
    }

    [Theory]
    [InlineData("_Color")]
    [InlineData("_EmissionColor")]
    [InlineData("_RimColor")]
    public void Named_colours_read_back_what_was_set(string property)
    {
        var m = new Material();
        // Four different components, so that a swapped or dropped channel, alpha included, fails
        // the comparison.
        var c = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        m.SetColor(property, c);
        Assert.Equal(c, m.GetColor(property));
        Assert.True(m.HasProperty(property));
    }

    [Fact]
    public void Named_properties_map_onto_the_fields_and_unknown_ones_read_as_defaults()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material();
        m.SetColor("_Color", Color.Yellow);
        m.SetTexture("_MainTex", tex);
        m.SetTextureOffset("_MainTex", new System.Numerics.Vector2(0.25f, 0.5f));
        m.SetFloat("_Glossiness", 0.9f);
        Assert.Equal(Color.Yellow, m.color);
        Assert.Same(tex, m.mainTexture);
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), m.mainTextureOffset);
        Assert.Equal(0.9f, m.smoothness);
        // Unknown names do not throw: a colour reads as black and a texture as null. HasProperty
        // is what tells a missing colour from one set to black.
        Assert.Equal(Color.Black, m.GetColor("_Nothing"));
        Assert.Null(m.GetTexture("_Nothing"));
        Assert.False(m.HasProperty("_Nothing"));
    }

    [Fact]
    public void Copy_constructor_keeps_extras_apart()
    {
        var m = new Material();
        // _RimColor has no field of its own in these tests, unlike _Color, so it stands for the
        // extras. A constructor that shared their storage would turn the first material blue as
        // well.
        m.SetColor("_RimColor", Color.Red);
        var copy = new Material(m);
        copy.SetColor("_RimColor", Color.Blue);
        Assert.Equal(Color.Red, m.GetColor("_RimColor"));
    }

    [Fact]
    public void Mesh_filter_instance_is_a_private_copy()
    {
        using var test = new TestGame().Started();
        var shared = Primitives.Box(1, 1, 1);
        var f = test.Game.CreateObject("F").AddComponent<MeshFilter>();
        f.sharedMesh = shared;
        var own = f.mesh!;
        Assert.NotSame(shared, own);
        // Writes straight into the vertex array, so the copy needs an array of its own and not
        // just a new Mesh object around the same one. Such a write is not noticed by itself;
        // MarkModified is what raises Version.
        own.vertices[0] = new System.Numerics.Vector3(9, 9, 9);
        own.MarkModified();
        Assert.NotEqual(own.vertices[0], shared.vertices[0]);
        Assert.True(own.Version > 0);
    }
}
