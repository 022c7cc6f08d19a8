/*
 * Checks what the game's rendering gathers for one frame: which renderers pass the view and the
 * layer mask, how opaque and blended items are ordered, which lights are picked, and what happens
 * without a camera or on a scene change. The scene helper starts a test game with a camera, the
 * placing helper adds cubes to it, and the gathering helper fills a new queue for the test to
 * inspect. Renderers are compared by identity, so tests keep the ones they expect. The test game
 * owns everything and is disposed at the end of the test.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class RenderQueueTests
{
    private static readonly Mesh Cube = Primitives.Box(1, 1, 1);

    /// <summary>
    /// A call without a material gets a new Material of its own, so two such cubes do not share
    /// one. Tests about grouping by material must pass the same instance in.
    /// </summary>
    private static MeshRenderer Put(Game game, string name, Vector3 at, Material? material = null)
    {
        var go = game.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? new Material();
        return r;
    }

    private static (TestGame Test, Camera Camera) Scene()
    {
        var test = new TestGame().Started();
        var cam = test.Game.CreateObject("Camera").AddComponent<Camera>(); // origin, looking +Z
        return (test, cam);
    }

    /// <summary>
    /// The assertion makes a scene without a usable camera fail here, rather than later as a
    /// puzzling empty list. The view has a 16:9 shape, which decides how far to the side an object
    /// can stand and still be gathered.
    /// </summary>
    private static RenderQueue Gather(Game game)
    {
        var q = new RenderQueue();
        Assert.True(game.Rendering.Gather(q, 16f / 9f));
        return q;
    }

    [Fact]
    public void Only_enabled_renderers_in_view_and_on_drawn_layers_are_gathered()
    {
        var (test, cam) = Scene();
        using var _ = test;
        var g = test.Game;
        var front = Put(g, "Front", new Vector3(0, 0, 10));
        Put(g, "Behind", new Vector3(0, 0, -10));
        // At x -100 and z 10 this lies about 84 degrees off the view axis, in front of the camera
        // yet well outside its sides.
        Put(g, "Far left", new Vector3(-100, 0, 10));
        var off = Put(g, "Off", new Vector3(1, 0, 10));
        off.Enabled = false;
        var hidden = Put(g, "Hidden", new Vector3(-1, 0, 10));
        hidden.GameObject.SetActive(false);
        var layered = Put(g, "Layered", new Vector3(0, 1, 10));
        layered.GameObject.Layer = 5;
        // Clears bit 5 and leaves the other bits set, so layer 5 is the one the camera does not
        // draw.
        cam.cullingMask = ~(1 << 5);

        var q = Gather(g);
        Assert.Equal([front], q.Opaque.Select(i => i.Renderer));
        // The two are "Behind" and "Far left". The disabled, inactive and masked-out cubes are
        // dropped without being counted as culled.
        Assert.Equal(2, q.Culled);
    }

    [Fact]
    public void Opaque_copies_of_one_mesh_in_one_material_lie_side_by_side_nearest_first()
    {
        var (test, _) = Scene();
        using var __ = test;
        var g = test.Game;
        var gold = new Material();
        var other = Primitives.Box(2, 2, 2);
        // Two meshes in one material, laid out so that distance alone would interleave them.
        var expected = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++)
        {
            // Depths run 5, 8, 11, 14, 17, 20. Odd copies switch to the other mesh, so one mesh
            // stands at 5, 11, 17 and the other at 8, 14, 20.
            var r = Put(g, "Copy " + i, new Vector3(0, 0, 5 + i * 3), gold);
            if (i % 2 == 1) r.GetComponent<MeshFilter>()!.sharedMesh = other;
        }

        var items = Gather(g).Opaque;
        Assert.Equal(6, items.Count);
        // One run per mesh (the backend draws each run in one call), each run front to back.
        var runs = items.Select((item, i) => (item, i)).GroupBy(x => x.item.Mesh).ToList();
        Assert.Equal(2, runs.Count);
        foreach (var run in runs)
        {
            var at = run.Select(x => x.i).ToList();
            // Three items of one mesh must hold consecutive places, such as 0, 1, 2 or 3, 4, 5. An
            // interleaved 0, 2, 4 would fail.
            Assert.Equal(Enumerable.Range(at[0], 3), at);
            var distances = run.Select(x => x.item.Distance).ToList();
            Assert.Equal(distances.Order(), distances);
        }
    }

    [Fact]
    public void Blended_items_come_back_to_front_after_the_opaque_ones()
    {
        var (test, _) = Scene();
        using var __ = test;
        var g = test.Game;
        var glass = new Material { renderMode = MaterialRenderMode.Transparent };
        var glow = new Material { renderMode = MaterialRenderMode.Additive };
        var near = Put(g, "Near", new Vector3(0, 0, 5), glass);
        var far = Put(g, "Far", new Vector3(0, 0, 30), glow);
        var solid = Put(g, "Solid", new Vector3(0, 0, 8));
        var q = Gather(g);
        Assert.Equal([solid], q.Opaque.Select(i => i.Renderer));
        // Transparent and additive items share one list sorted by distance, so the glow at 30
        // precedes the glass at 5 whatever their modes.
        Assert.Equal([far, near], q.Blended.Select(i => i.Renderer));
    }

    [Fact]
    public void Lights_pick_directional_first_then_the_strongest_near_the_view()
    {
        var (test, _) = Scene();
        using var __ = test;
        var g = test.Game;
        Light Add(string name, LightType type, Vector3 at, float intensity)
        {
            var go = g.CreateObject(name);
            go.Transform.Position = at;
            var l = go.AddComponent<Light>();
            l.type = type;
            l.intensity = intensity;
            l.range = 5f;
            return l;
        }
        // Equal intensity at depths 5 to 62 leaves distance as what ranks these lights. Being 20,
        // they also compete for the places under the limit.
        for (var i = 0; i < 20; i++) Add("P" + i, LightType.Point, new Vector3(0, 0, 5 + i * 3), 1f);
        // Weaker than the point lights, so its first place must come from its type and not from
        // its strength.
        var sun = Add("Sun", LightType.Directional, Vector3.Zero, 0.5f);
        var dark = Add("Dark", LightType.Point, new Vector3(0, 0, 6), 0f);
        // Strong, but with a range of 5 it reaches no nearer than z -45, so it lights nothing in
        // view and must not take a place.
        var behind = Add("Behind", LightType.Point, new Vector3(0, 0, -50), 10f);
        var q = Gather(g);
        Assert.Equal(RenderQueue.MaxLights, q.Lights.Count);
        Assert.Same(sun, q.Lights[0]);
        Assert.DoesNotContain(dark, q.Lights);
        Assert.DoesNotContain(behind, q.Lights);
        Assert.Equal("P0", q.Lights[1].Name);
    }

    [Fact]
    public void No_camera_means_nothing_to_draw()
    {
        using var test = new TestGame().Started();
        Put(test.Game, "Cube", new Vector3(0, 0, 5));
        Assert.False(test.Game.Rendering.Gather(new RenderQueue(), 1f));
    }

    [Fact]
    public void Each_scene_starts_from_the_default_look()
    {
        var scenes = new SceneCatalog().Add("A", g => g.Rendering.Settings.fogDensity = 0.5f).Add("B", _ => { });
        using var test = new TestGame(scenes: scenes).Started();
        Assert.Equal(0.5f, test.Game.Rendering.Settings.fogDensity);
        test.Game.Scenes.LoadScene("B");
        // A frame runs before the check, so the new scene has been through one by the time its
        // settings are read.
        test.Frames(1);
        Assert.Equal(new RenderSettings().fogDensity, test.Game.Rendering.Settings.fogDensity);
    }
}
