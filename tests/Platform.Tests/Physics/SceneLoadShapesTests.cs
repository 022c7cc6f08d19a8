/*
 * Checks that loading a scene leaves no collider waiting to be built. One builder, `Ground`, fills
 * both catalogued scenes with a mesh, boxes, a trigger, a falling ball and an inactive object, so
 * the first load and a later `LoadScene` face the same mix.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Physics;

public class SceneLoadShapesTests
{
    private static void Ground(Game g)
    {
        var floor = g.CreateObject("Floor");
        // Two triangles facing up, wound clockwise seen from above.
        floor.AddComponent<MeshCollider>().sharedMesh = new TriangleMesh(
            [new(-20, 0, -20), new(-20, 0, 20), new(20, 0, 20), new(20, 0, -20)], [0, 1, 2, 0, 2, 3]);
        g.CreateObject("Wall").AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        var zone = g.CreateObject("Zone").AddComponent<BoxCollider>();
        zone.isTrigger = true;
        var ball = g.CreateObject("Ball");
        ball.Transform.Position = new Vector3(5, 2, 5);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        // Switched off in the build: it has nothing to build until switched on.
        var off = g.CreateObject("Off");
        off.AddComponent<BoxCollider>();
        off.SetActive(false);
    }

    [Fact]
    public void A_loaded_scene_has_every_collider_built_before_its_first_step_and_the_next_load_too()
    {
        using var test = new TestGame(scenes: new SceneCatalog().Add("A", Ground).Add("B", Ground));
        test.Game.LoadFirstScene();
        // Read before any frame has run, so the load itself must have emptied the queue.
        Assert.Equal(0, test.Game.Physics.PendingColliderCount);

        test.Game.Scenes.LoadScene("B");
        test.Frames(1, 0.02f);
        Assert.Equal(0, test.Game.Physics.PendingColliderCount);
        var ball = test.Game.FindObjectOfType<Rigidbody>()!;
        // Two simulated seconds are ample for the 1.5 m drop; resting at the sphere's 0.5 radius
        // proves the mesh floor really collides.
        test.Frames(100, 0.02f);
        Assert.Equal(0.5f, ball.position.Y, 1);
        Assert.Equal(0, test.Game.Physics.PendingColliderCount);
    }
}
