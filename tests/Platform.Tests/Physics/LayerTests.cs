/*
 * Checks that layer pairs set to ignore each other stop colliding, both when the pair is changed
 * and when a body changes layer. Crates first settle on a floor left on its default layer, so the
 * change has to act on contacts that already exist.
 */
using System.Numerics;

namespace VavozIvav.Platform.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Layer_0_ignoring_layer_18_lets_a_body_fall_through_and_undoing_it_catches_the_next()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        var resting = s.Crate(new Vector3(-3, 0.5f, 0), Vector3.One);
        resting.GameObject.Layer = 18;
        var other = s.Crate(new Vector3(3, 0.5f, 0), Vector3.One);
        s.Seconds(2f);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);

        s.World.IgnoreLayerCollision(0, 18);
        // Asked with the layers swapped, since the setting holds for the pair in either order.
        Assert.True(s.World.GetIgnoreLayerCollision(18, 0));
        s.Seconds(1f);
        Assert.True(resting.Transform.Position.Y < -1f, "already resting, it still drops");
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);

        s.World.IgnoreLayerCollision(0, 18, false);
        Assert.False(s.World.GetIgnoreLayerCollision(0, 18));
        // The first crate is already below the floor, so a fresh one shows that collisions are
        // back.
        var next = s.Crate(new Vector3(0, 2f, 0), Vector3.One);
        next.GameObject.Layer = 18;
        s.Seconds(2f);
        Assert.InRange(next.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Moving_a_body_onto_an_ignored_layer_takes_effect_at_once()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        s.World.IgnoreLayerCollision(0, 18);
        var crate = s.Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        s.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        crate.GameObject.Layer = 18;
        s.Seconds(1f);
        // A free fall of 1 s covers nearly 5 m, so -1 is a wide margin.
        Assert.True(crate.Transform.Position.Y < -1f);
    }
}
