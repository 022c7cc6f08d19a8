/*
 * Covers which trigger and collision callbacks the physics step delivers, how often and in what
 * order. Each test builds a `PhysicsScene`, attaches a logging behaviour to one or both objects,
 * advances whole steps and compares the recorded strings. `ContactLog` entries pair an event kind
 * with the other object's name, while the private `TagLog` and `OrderLog` record what that log
 * does not: tag and layer, and the sequence across several triggers. Loggers and layer settings
 * must be in place before the first step that should see them, since an enter is reported once per
 * overlap.
 */
using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A gravity-free ball flying along +X through a trigger at x = 0.</summary>
    private static (PhysicsScene Scene, Rigidbody Ball, ContactLog AtTrigger, ContactLog AtBall) Flight(float speed, float thickness, float radius = 0.25f)
    {
        // The scene is handed to the caller undisposed, so the caller has to dispose it.
        var s = new PhysicsScene();
        var trigger = s.Trigger(Vector3.Zero, new Vector3(thickness, 4, 4), "Gate");
        var atTrigger = trigger.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball(new Vector3(-6, 0, 0), radius, name: "Rider");
        // Without gravity or drag the speed stays constant, which lets the caller compute how many
        // steps the ball spends inside.
        ball.useGravity = false;
        ball.drag = 0;
        var atBall = ball.GameObject.AddComponent<ContactLog>();
        ball.velocity = new Vector3(speed, 0, 0);
        return (s, ball, atTrigger, atBall);
    }

    [Theory]
    [InlineData(5f, 2f)]      // slow and wide: many steps inside
    [InlineData(60f, 0.2f)]   // 1.2 m per step through 0.2 m: never inside at a step's end
    [InlineData(200f, 0.05f)]
    public void A_body_passing_through_enters_and_exits_once_on_both_sides(float speed, float thickness)
    {
        var (s, _, atTrigger, atBall) = Flight(speed, thickness);
        using var _ = s;
        // 12 / speed takes the ball from x = -6 to x = 6, and the extra half second leaves room
        // for the exit to be reported at every speed.
        s.Seconds(12f / speed + 0.5f);
        foreach (var log in new[] { atTrigger, atBall })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            Assert.True(log.Events.IndexOf(log.Events.First(e => e.StartsWith("enter"))) < log.Events.IndexOf(log.Events.First(e => e.StartsWith("exit"))));
        }
        Assert.Equal("enter:Rider", atTrigger.Events[0]);
        Assert.Equal("enter:Gate", atBall.Events[0]);
        // Every step spent inside after the entering one is a stay.
        var expectedStays = speed == 5f ? (int)((thickness + 0.5f) / (speed * PhysicsScene.Dt)) - 1 : 0;
        Assert.InRange(atTrigger.Count("stay"), System.Math.Max(0, expectedStays - 1), expectedStays + 1);
        Assert.Equal(atTrigger.Count("stay"), atBall.Count("stay"));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable trigger")]
    public void Taking_a_collider_away_inside_a_trigger_gives_one_exit(string how)
    {
        using var s = new PhysicsScene();
        var trigger = s.Trigger(Vector3.Zero, new Vector3(4, 4, 4), "Zone");
        var atTrigger = trigger.GameObject.AddComponent<ContactLog>();
        var crate = s.Crate(Vector3.Zero, Vector3.One, name: "Crate");
        crate.useGravity = false;
        // The first of these steps reports the enter and the other two a stay each, giving a known
        // count before the collider goes.
        s.Steps(3);
        Assert.Equal(1, atTrigger.Count("enter"));
        Assert.Equal(2, atTrigger.Count("stay"));
        switch (how)
        {
            case "disable": crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate": crate.GameObject.SetActive(false); break;
            case "destroy": s.Game.Destroy(crate.GameObject); break;
            default: trigger.Enabled = false; break;
        }
        // Several steps follow so that a repeated exit, or a fresh enter, would show up in the
        // counts.
        s.Steps(3);
        Assert.Equal(1, atTrigger.Count("exit"));
        Assert.Equal(1, atTrigger.Count("enter"));
        // Being the last entry, the exit also proves that no stay came after it.
        Assert.StartsWith("exit:", atTrigger.Events[^1]);
        // Destruction waits for the end of the frame, so that step still sees the crate inside.
        Assert.Equal(how == "destroy" ? 3 : 2, atTrigger.Count("stay"));
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        var trigger = s.Trigger(new Vector3(0, 1, 0), new Vector3(4, 2, 4), "Zone");
        var log = trigger.GameObject.AddComponent<ContactLog>();
        var crate = s.Crate(new Vector3(0, 0.5f, 0), Vector3.One, name: "Crate");
        s.Seconds(4f);
        // Confirms the premise: unless the crate really sleeps, the stays counted below would
        // prove nothing about sleeping bodies.
        Assert.True(crate.IsSleeping());
        var stays = log.Count("stay");
        s.Steps(10);
        // A sleeping body still earns one stay for each step, so ten steps add exactly ten.
        Assert.Equal(stays + 10, log.Count("stay"));
        Assert.Equal(0, log.Count("exit"));
        Assert.Equal(1, log.Count("enter"));
        // The zone's underside lies at y = 0, right on the floor's top, yet two objects without a
        // body must not report each other.
        Assert.DoesNotContain(log.Events, e => e == "enter:Floor" || e == "stay:Floor");
    }

    [Fact]
    public void Every_collider_carries_its_objects_tag_and_layer_into_the_callback()
    {
        using var s = new PhysicsScene();
        var trigger = s.Trigger(Vector3.Zero, new Vector3(4, 4, 4), "Finish");
        var seen = trigger.GameObject.AddComponent<TagLog>();
        var bike = s.Crate(Vector3.Zero, Vector3.One, name: "Bike");
        bike.useGravity = false;
        // Tag and layer are set before the first step because `TagLog` reads them at the moment
        // the callback runs.
        bike.GameObject.Tag = "Player";
        bike.GameObject.Layer = 8;
        s.Steps(1);
        Assert.Equal(["Player/8"], seen.Seen);
    }

    [Fact]
    public void A_trigger_ignores_layers_the_matrix_keeps_apart()
    {
        using var s = new PhysicsScene();
        var trigger = s.Trigger(Vector3.Zero, new Vector3(4, 4, 4), "Zone");
        trigger.GameObject.Layer = 18;
        var log = trigger.GameObject.AddComponent<ContactLog>();
        // The crate is left on layer 0, so this pair covers it and the zone. It is set before any
        // step, otherwise an enter would already be logged.
        s.World.IgnoreLayerCollision(0, 18);
        var crate = s.Crate(Vector3.Zero, Vector3.One);
        crate.useGravity = false;
        s.Steps(3);
        Assert.Empty(log.Events);
        // Passing false lets the pair meet again. The crate has been overlapping all along, so the
        // next step reports a plain enter and no stay.
        s.World.IgnoreLayerCollision(0, 18, false);
        s.Steps(1);
        Assert.Equal(["enter:Crate"], log.Events);
    }

    [Fact]
    public void A_crate_landing_on_a_track_mesh_and_sliding_over_its_seams_enters_collision_once()
    {
        using var s = new PhysicsScene();
        var track = s.MeshFloor(cells: 20, cell: 0.5f);
        track.friction = 0.05f;
        var atTrack = track.GameObject.AddComponent<ContactLog>();
        // Starts 0.1 m above the mesh and has to pass x = 1, at least 4 m over 0.5 m cells. Low
        // friction on both surfaces keeps it sliding, and a contact restarted at any seam would
        // add a second log entry.
        var crate = s.Crate(new Vector3(-3, 0.3f, 0.1f), new Vector3(0.6f, 0.4f, 0.6f), name: "Crate");
        crate.GetComponent<BoxCollider>()!.friction = 0.05f;
        var atCrate = crate.GameObject.AddComponent<ContactLog>();
        crate.velocity = new Vector3(4, 0, 0);
        s.Seconds(1.5f);
        Assert.True(crate.Transform.Position.X > 1f, "slid across many triangles");
        Assert.Equal(["collision:Track"], atCrate.Events);
        Assert.Equal(["collision:Crate"], atTrack.Events);
    }

    [Fact]
    public void Events_of_one_step_arrive_in_instance_order()
    {
        using var s = new PhysicsScene();
        var order = new List<string>();
        var zones = new[] { s.Trigger(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "A"), s.Trigger(new Vector3(0, 0, 0.5f), new Vector3(2, 2, 2), "B") };
        foreach (var z in zones) z.GameObject.AddComponent<OrderLog>().Sink = order;
        // Both crates overlap both zones from the start, so all four enters fall in the same step
        // and only the ordering is tested: by trigger first, then by the body entering it.
        var first = s.Crate(new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "One");
        var second = s.Crate(new Vector3(0, 0, 0.4f), new Vector3(0.5f, 0.5f, 0.5f), name: "Two");
        first.useGravity = second.useGravity = false;
        s.Steps(1);
        Assert.Equal(["A<-One", "A<-Two", "B<-One", "B<-Two"], order);
    }

    [Fact]
    public void A_floor_turned_into_a_trigger_lets_its_load_fall_through_and_reports_it()
    {
        using var s = new PhysicsScene();
        var floor = s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var log = floor.GameObject.AddComponent<ContactLog>();
        var crate = s.Crate(new Vector3(0, 0.5f, 0), Vector3.One, name: "Crate");
        s.Seconds(1f);
        // While the floor is solid, the resting crate must not count as a trigger visitor.
        Assert.DoesNotContain(log.Events, e => e.StartsWith("enter:"));
        floor.isTrigger = true;
        // One second of free fall is about 4.9 m. The crate clears the floor's underside at y = -1
        // after 2 m, so both the enter and the exit fit in.
        s.Seconds(1f);
        Assert.True(crate.Transform.Position.Y < -2f);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        floor.isTrigger = false;
        // Doubling the size about the unchanged centre at y = -0.5 raises the top to 0.5, so a 1 m
        // crate now rests with its centre at y = 1.
        floor.size = new Vector3(10, 1, 10) * 2;
        var next = s.Crate(new Vector3(0, 1.5f, 0), Vector3.One);
        s.Seconds(1.5f);
        Assert.InRange(next.Transform.Position.Y, 0.95f, 1.05f); // resting on the resized floor, now 2 m thick
    }

    private sealed class TagLog : VavozIvav.Platform.Core.Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void OnTriggerEnter(Collider other) => Seen.Add($"{other.Tag}/{other.GameObject.Layer}");
    }

    private sealed class OrderLog : VavozIvav.Platform.Core.Behaviour
    {
        /// <summary>
        /// Shared by several loggers to capture their relative order. It has to be assigned before
        /// the first step, since the callback uses it without a null check.
        /// </summary>
        public List<string> Sink = null!;

        protected internal override void OnTriggerEnter(Collider other) => Sink.Add($"{Name}<-{other.Name}");
    }

    [Fact]
    public void A_trigger_spinning_on_the_spot_and_carried_off_by_its_parent_sees_a_body_where_it_is_now()
    {
        // A coin: turned a little every frame, far from any body, until its parent carries it across the ball's path.
        using var s = new PhysicsScene();
        var holder = s.Game.CreateObject("Holder");
        var coin = s.Trigger(new Vector3(0, 0, 30), new Vector3(0.5f, 2, 2), "Coin");
        coin.Transform.SetParent(holder.Transform);
        var atCoin = coin.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball(new Vector3(-6, 0, 0), 0.25f, name: "Rider");
        ball.useGravity = false;
        ball.drag = 0;
        for (var i = 0; i < 120; i++)
        {
            coin.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            if (i == 10) holder.Transform.Position = new Vector3(0, 0, -30); // the coin now stands at the origin
            // The ball starts only after the coin has arrived. The remaining 100 steps at 0.1 m
            // carry it from x = -6 to about 4, well past the coin's widest reach of roughly 1 m.
            if (i == 20) ball.velocity = new Vector3(5, 0, 0);
            s.Steps(1);
        }
        Assert.Equal(1, atCoin.Count("enter"));
        Assert.Equal(1, atCoin.Count("exit"));
        Assert.Equal("enter:Rider", atCoin.Events[0]);
    }

    [Fact]
    public void A_trigger_hung_on_a_body_starts_seeing_the_static_ground_it_overlaps()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        var carrier = s.Crate(new Vector3(0, 3, 0), Vector3.One, name: "Carrier");
        // Kinematic, so it hangs in place and the sensor parented to it keeps overlapping the
        // floor.
        carrier.isKinematic = true;
        var sensor = s.Trigger(new Vector3(0, 0, 0), new Vector3(1, 1, 1), "Sensor");
        var atSensor = sensor.GameObject.AddComponent<ContactLog>();
        s.Steps(3);
        Assert.Empty(atSensor.Events); // standing free, a trigger sees bodies only
        // The sensor keeps its world pose here: moved up to the carrier at y = 3, it would no
        // longer touch the floor. Only its link to a body changes, and that alone makes the floor
        // count.
        sensor.Transform.SetParent(carrier.Transform);
        s.Steps(3);
        Assert.Equal(1, atSensor.Count("enter"));
        Assert.Equal("enter:Floor", atSensor.Events[0]);
    }
}
