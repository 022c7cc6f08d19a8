/*
 * Steps small physics scenes and checks that Rigidbody, colliders and Transform agree after the
 * events of a body's life: copying from a template, disabling, queued moves, direct Transform
 * writes, collisions and sleep. A test sets things up through PhysicsScene, lets it run with Steps
 * or Seconds, and then reads positions and velocities, since queued moves and contacts take effect
 * during a step. The test that makes a scene also disposes it.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own_with_the_designer_values()
    {
        using var s = new PhysicsScene();
        var template = s.Game.CreateTemplate("Debris");
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        box.friction = 0.2f;
        var rb = template.AddComponent<Rigidbody>();
        rb.mass = 7f;
        rb.drag = 0.5f;
        rb.constraints = RigidbodyConstraints.FreezeRotationX;

        var a = s.Game.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        var b = s.Game.Instantiate(template, new Vector3(3, 5, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Only a is thrown upwards. If the copies shared one body, b would rise too instead of
        // falling below its starting height of 5.
        a.velocity = new Vector3(0, 10, 0);
        s.Steps(5);
        Assert.Equal(7f, b.mass);
        Assert.Equal(0.5f, b.drag);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX, b.constraints);
        Assert.Equal(0.2f, b.GetComponent<BoxCollider>()!.friction);
        Assert.True(a.Transform.Position.Y > 5.5f);
        Assert.True(b.Transform.Position.Y < 5f);
        // A collider must point to the body on its own copy, not to the template's or the other
        // copy's.
        Assert.Same(a, a.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Same(b, b.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal(new Vector3(0, 0, 0), template.Transform.Position); // the template never moves
    }

    [Fact]
    public void A_disabled_body_stops_simulating_and_resumes_with_its_velocity()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0));
        // Without gravity the velocity alone moves the ball, so drift while disabled or a changed
        // speed afterwards shows up plainly.
        rb.useGravity = false;
        rb.velocity = new Vector3(2, 0, 0);
        s.Steps(5);
        rb.Enabled = false;
        var held = rb.Transform.Position;
        s.Steps(5);
        // Exact equality: the steps may not move the Transform of a disabled body at all.
        Assert.Equal(held, rb.Transform.Position);
        Assert.Null(rb.GetComponent<SphereCollider>()!.attachedRigidbody);
        rb.Enabled = true;
        s.Steps(5);
        Assert.Equal(2f, rb.velocity.X, 3);
        Assert.True(rb.Transform.Position.X > held.X + 0.15f);
    }

    [Fact]
    public void Move_rotation_turns_a_dynamic_body_by_the_next_step_keeping_its_motion()
    {
        using var s = new PhysicsScene();
        var rb = s.Crate(new Vector3(0, 5, 0), Vector3.One);
        rb.useGravity = false;
        rb.velocity = new Vector3(1, 0, 0);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        rb.MoveRotation(rb.rotation * roll);
        s.Steps(1);
        // The dot product of unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows about 0.5 degrees. The crate starts unrotated, so roll is the whole
        // expected turn.
        Assert.True(Quaternion.Dot(roll, rb.Transform.Rotation) > 0.99999f);
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_a_queued_turn_and_a_transform_write_in_one_frame_the_later_wins(bool writeLast)
    {
        using var s = new PhysicsScene();
        var rb = s.Crate(new Vector3(0, 5, 0), Vector3.One);
        rb.useGravity = false;
        s.Steps(1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var placed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Both orders write the position (3, 5, 0), so X must be 3 either way, even when the later
        // MoveRotation replaces the written rotation.
        if (writeLast)
        {
            rb.MoveRotation(turn);
            rb.Transform.SetPositionAndRotation(new Vector3(3, 5, 0), placed);
        }
        else
        {
            rb.Transform.SetPositionAndRotation(new Vector3(3, 5, 0), placed);
            rb.MoveRotation(turn);
        }
        s.Steps(1);
        // The absolute value accepts q and -q, which are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(writeLast ? placed : turn, rb.Transform.Rotation)) > 0.9999f);
        Assert.Equal(3f, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_platform_animated_through_its_transform_also_carries_its_load()
    {
        using var s = new PhysicsScene();
        var platform = s.Crate(new Vector3(0, 0, 0), new Vector3(6, 0.5f, 6), name: "Lift");
        platform.isKinematic = true;
        var box = s.Crate(new Vector3(0, 0.75f, 0), Vector3.One, name: "Cargo");
        // Gives the cargo time to settle; it starts touching, at 0.25 + 0.5 = 0.75 above the
        // platform's centre.
        s.Seconds(1f);
        for (var i = 0; i < 50; i++)
        {
            // Fifty small moves add up to 2. They have to count as motion, or friction would have
            // no surface speed to pass on to the cargo.
            platform.Transform.Position += new Vector3(0, 0, 0.04f);
            s.Steps(1);
        }
        Assert.Equal(2f, platform.Transform.Position.Z, 3);
        Assert.InRange(box.Transform.Position.Z, 1.5f, 2.1f); // friction needs a moment to get it going

        // A long jump is a teleport: the load stays behind.
        platform.Transform.Position = new Vector3(0, 0, 30);
        s.Steps(1);
        Assert.Equal(30f, platform.Transform.Position.Z, 3);
        Assert.True(box.Transform.Position.Z < 3f);
    }

    [Fact]
    public void A_collision_tells_the_receiver_where_it_was_struck_and_how_hard()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = s.Ball(new Vector3(0, 3, 0), name: "Ball");
        var probe = ball.GameObject.AddComponent<CollisionProbe>();
        s.Seconds(1.5f);
        var c = Assert.Single(probe.Seen);
        Assert.Equal("Floor", c.Collider.Name);
        // The floor is static, so there is no Rigidbody on the other side.
        Assert.Null(c.Rigidbody);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}");
        // The velocity is the other side's minus the receiver's: the floor rests and the ball
        // falls, so Y is positive.
        Assert.True(c.RelativeVelocity.Y > 4f, $"relative velocity {c.RelativeVelocity}");
        Assert.InRange(c.Point.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("move away")]
    [InlineData("lift")]
    public void Sleepers_notice_when_the_ground_under_them_changes(string how)
    {
        using var s = new PhysicsScene();
        var floor = s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var crate = s.Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        s.Seconds(3f);
        // The crate must really be asleep, or the test would pass without any waking.
        Assert.True(crate.IsSleeping());
        switch (how)
        {
            case "disable": floor.Enabled = false; break;
            case "move away": floor.Transform.Position = new Vector3(30, -0.5f, 0); break;
            default: floor.Transform.Position = new Vector3(0, 0f, 0); break;
        }
        s.Seconds(0.5f);
        // Lifting puts the floor's top at 0.5, so the crate, 1 high, has its centre at 1. In the
        // other cases it must fall; one left asleep would stay at 0.5.
        if (how == "lift") Assert.InRange(crate.Transform.Position.Y, 0.9f, 1.1f);
        else Assert.True(crate.Transform.Position.Y < -0.5f, $"hangs at {crate.Transform.Position.Y}");
    }

    /// <summary>What a collision record said during its call (the record itself is filled anew for the next receiver).</summary>
    private sealed record Seen(Collider Collider, Rigidbody? Rigidbody, Vector3 Normal, Vector3 RelativeVelocity, Vector3 Point);

    /// <summary>
    /// Adds an entry per call, so Assert.Single on the list also catches a repeated enter event for
    /// one impact.
    /// </summary>
    private sealed class CollisionProbe : Behaviour
    {
        public readonly List<Seen> Seen = new();

        protected internal override void OnCollisionEnter(Collision c) => Seen.Add(new(c.Collider, c.Rigidbody, c.Normal, c.RelativeVelocity, c.Point));
    }

    [Fact]
    public void Two_listeners_struck_in_one_step_each_read_their_own_side_of_the_collision()
    {
        using var s = new PhysicsScene();
        var left = s.Ball(new Vector3(-1.5f, 5, 0), name: "Left");
        var right = s.Ball(new Vector3(1.5f, 5, 0), name: "Right");
        foreach (var b in new[] { left, right }) b.useGravity = false;
        left.velocity = new Vector3(6, 0, 0);
        right.velocity = new Vector3(-6, 0, 0);
        var onLeft = left.GameObject.AddComponent<CollisionProbe>();
        var onRight = right.GameObject.AddComponent<CollisionProbe>();
        // The centres are 3 apart and close at 12 per second, so the balls meet well within this
        // half second.
        s.Seconds(0.5f);
        var l = Assert.Single(onLeft.Seen);
        var r = Assert.Single(onRight.Seen);
        Assert.Equal("Right", l.Collider.Name);
        Assert.Equal("Left", r.Collider.Name);
        // Normals point from the other side towards the receiver; the closing speeds mirror each other.
        Assert.True(l.Normal.X < -0.9f, $"left's normal {l.Normal}");
        Assert.True(r.Normal.X > 0.9f, $"right's normal {r.Normal}");
        Assert.True(l.RelativeVelocity.X < -8f && r.RelativeVelocity.X > 8f, $"relative velocities {l.RelativeVelocity} and {r.RelativeVelocity}");
    }
}
