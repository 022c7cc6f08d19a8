/*
 * Checks how rigid bodies respond to forces, gravity, sleep, constraints, mass settings, direct
 * moves and their place in the object tree. Each test builds a PhysicsScene, often turns gravity
 * off to isolate one effect, acts on a body and compares it with a hand-worked value or range.
 * Some results are read right after the call and others after further steps, so the place of the
 * Steps calls is part of what is tested.
 */
using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("ball", 0.5f)]
    [InlineData("capsule", 1f)]
    public void A_body_dropped_on_a_mesh_floor_rests_at_its_own_height(string kind, float expected)
    {
        using var s = new PhysicsScene();
        s.MeshFloor(cells: 10, cell: 2f);
        var go = s.Game.CreateObject(kind);
        go.Transform.Position = new Vector3(0.3f, 2f, 0.7f); // off the grid lines
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider>().size = Vector3.One; break;
            case "ball": go.AddComponent<SphereCollider>().radius = 0.5f; break;
            default:
                var cap = go.AddComponent<CapsuleCollider>();
                cap.radius = 0.3f;
                // The expected rest height of 1 is half of this, so the height counts the round
                // ends and not just the straight part.
                cap.height = 2f;
                break;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 5f;
        s.Seconds(3f);
        // Allows 3 cm of sinking into the floor but only 1 cm of hovering above it.
        Assert.InRange(go.Transform.Position.Y, expected - 0.03f, expected + 0.01f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
    }

    [Fact]
    public void Kinematic_switch_freezes_a_moving_body_and_a_local_velocity_change_launches_it()
    {
        using var s = new PhysicsScene();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +X
        var rb = s.Crate(new Vector3(0, 10, 0), Vector3.One, mass: 200f, rotation: heading);
        rb.velocity = new Vector3(3, 0, 0);
        s.Steps(10);
        rb.isKinematic = true;
        var held = rb.Transform.Position;
        s.Steps(25);
        // Compared without tolerance: a kinematic body must not drift at all, despite gravity and
        // its earlier speed.
        Assert.Equal(held, rb.Transform.Position);

        rb.isKinematic = false;
        // The body's forward axis points along world X, so local (0, 25, 25) becomes world (25,
        // 25, 0). The mass of 200 plays no part in a velocity change.
        rb.AddRelativeForce(new Vector3(0, 25, 25), ForceMode.VelocityChange);
        var v = rb.velocity;
        // Exactly 25 and not 28: the 3 m/s from before the kinematic phase must not come back.
        Assert.Equal(25f, v.X, 3);
        Assert.Equal(25f, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
        s.Steps(1);
        // One step at 25 m/s covers 0.5 m; gravity takes only a few millimetres off the climb.
        Assert.True(rb.Transform.Position.X > held.X + 0.4f);
        Assert.True(rb.Transform.Position.Y > held.Y + 0.4f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0), mass: 2f);
        rb.useGravity = false;
        rb.angularDrag = 0;
        s.Steps(1);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The step matters for the Force and Acceleration rows, whose effect is spread over its
        // 0.02 s.
        s.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Fact]
    public void A_push_off_centre_turns_the_body_and_one_at_the_centre_does_not()
    {
        using var s = new PhysicsScene();
        var a = s.Crate(new Vector3(0, 5, 0), Vector3.One, mass: 1f);
        var b = s.Crate(new Vector3(5, 5, 0), Vector3.One, mass: 1f);
        a.useGravity = b.useGravity = false;
        s.Steps(1);
        // A push along z, 0.5 m above the centre, gives a turning impulse of 0.5 about +X. A 1 kg
        // unit cube has an inertia of 1/6, so the spin is about 3 rad/s.
        a.AddForceAtPosition(new Vector3(0, 0, 1), a.worldCenterOfMass + new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        b.AddForceAtPosition(new Vector3(0, 0, 1), b.worldCenterOfMass, ForceMode.Impulse);
        Assert.True(a.angularVelocity.X > 1f, $"spin {a.angularVelocity}");
        Assert.Equal(Vector3.Zero, b.angularVelocity);
        // Where the push lands changes the spin only; both bodies gain the same linear velocity.
        Assert.Equal(a.velocity, b.velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(135f)]
    public void Frozen_roll_holds_about_the_body_axis_at_any_heading(float headingDegrees)
    {
        using var s = new PhysicsScene();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        var rb = s.Crate(new Vector3(0, 5, 0), new Vector3(0.4f, 1f, 2f), rotation: heading);
        rb.useGravity = false;
        // The frozen axis is the body's own Z. At heading 0 it matches world Z, so only the turned
        // rows can tell a body axis from a world axis.
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        s.Steps(1);
        var forward = rb.Transform.Forward;
        rb.AddTorque(forward * 50f, ForceMode.Impulse);        // pure roll: refused
        rb.AddTorque(Vector3.UnitY * 2f, ForceMode.Impulse);   // yaw: allowed
        // A sideways push 1 m above the centre also tries to roll the body, this time through a
        // force and not a pure torque.
        rb.AddForceAtPosition(rb.Transform.Right * 5f, rb.worldCenterOfMass + rb.Transform.Up, ForceMode.Impulse);
        s.Steps(50);
        var up = rb.Transform.Up;
        // Rolling would tip the up axis out of the plane spanned by world up and the (moving) forward axis.
        var roll = MathF.Asin(System.Math.Clamp(Vector3.Dot(up, Vector3.Normalize(Vector3.Cross(rb.Transform.Forward, Vector3.UnitY))), -1, 1));
        Assert.True(MathF.Abs(roll) < 1e-3f, $"rolled {roll * 180 / MathF.PI}°");
        // The yaw must survive, otherwise a body with all rotation blocked would pass too.
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void Centre_of_mass_moves_the_balance_point_but_not_the_object()
    {
        using var s = new PhysicsScene();
        var rb = s.Crate(new Vector3(0, 5, 0), new Vector3(1, 1, 2));
        rb.useGravity = false;
        s.Steps(1);
        // The offset is in the body's space, so the world centre of mass becomes 5 - 0.6 = 4.4
        // while the object stays where it is.
        rb.centerOfMass = new Vector3(0, -0.6f, 0);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
        Assert.Equal(new Vector3(0, 4.4f, 0), rb.worldCenterOfMass);
        rb.centerOfMass = new Vector3(0, -0.6f, 0); // every step, as the bike does
        s.Steps(5);
        // Setting the same centre again and stepping must not make the object creep.
        Assert.Equal(5f, rb.Transform.Position.Y, 4);
        // A push at the old centre now acts above the centre of mass and tips the body.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0, 5, 0), ForceMode.Impulse);
        Assert.True(rb.angularVelocity.X > 0.1f);
        rb.centerOfMass = Vector3.Zero;
        // A zero offset means the object's origin, so both points coincide again.
        Assert.Equal(rb.Transform.Position, rb.worldCenterOfMass);
    }

    [Theory]
    [InlineData(0f)]    // none given: from the shapes, a 1 × 1 × 2 crate of 100 kg has a yaw inertia of 41.7
    [InlineData(10f)]   // given: it replaces the shapes' one
    public void A_given_inertia_replaces_the_one_from_the_shapes(float givenYaw)
    {
        using var s = new PhysicsScene();
        var rb = s.Crate(new Vector3(0, 5, 0), new Vector3(1, 1, 2));
        rb.useGravity = false;
        rb.mass = 100f;
        // Left unset in the first row, so that the shapes decide. The 30s for X and Z do not
        // affect the yaw measured here.
        if (givenYaw > 0f) rb.inertiaTensor = new Vector3(30f, givenYaw, 30f);
        s.Steps(1);
        rb.AddTorque(Vector3.UnitY * 5f, ForceMode.Impulse);
        var spin = rb.angularVelocity.Y;
        // For a box, yaw inertia is mass × (width² + depth²) / 12, so 100 × 5 / 12 = 41.7. The
        // impulse of 5 then gives 0.12 rad/s, against 0.5 with the given 10.
        var inertia = givenYaw > 0f ? givenYaw : 100f * (1f + 4f) / 12f;
        Assert.Equal(5f / inertia, spin, 3);
    }

    [Fact]
    public void A_change_of_gravity_moves_a_resting_ball_the_other_way_even_asleep()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var ball = s.Ball(new Vector3(0, 0.5f, 0));
        s.Seconds(3f);
        Assert.True(ball.IsSleeping());
        var rest = ball.Transform.Position;

        s.World.Gravity = new Vector3(0, 0, 9.81f);
        // Read before any step: setting the gravity must itself wake the ball.
        Assert.False(ball.IsSleeping());
        s.Seconds(1f);
        Assert.True(ball.Transform.Position.Z > rest.Z + 2f, $"z {ball.Transform.Position.Z}");

        s.World.Gravity = new Vector3(0, -9.81f, 0);
        var vz = ball.velocity.Z;
        s.Seconds(0.5f);
        // Had the pull along z gone on, half a second would have added about 4.9 m/s.
        Assert.True(ball.velocity.Z < vz, "the pull along z stopped");
    }

    [Fact]
    public void Sleep_never_stops_a_never_sleep_body_and_any_change_wakes_a_sleeper()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var sleeper = s.Crate(new Vector3(-3, 0.5f, 0), Vector3.One);
        var bike = s.Crate(new Vector3(3, 0.5f, 0), Vector3.One);
        bike.neverSleep = true;
        s.Seconds(4f);
        Assert.True(sleeper.IsSleeping());
        Assert.False(bike.IsSleeping());
        // An explicit request to sleep must be refused as well, not just the automatic one.
        bike.Sleep();
        Assert.False(bike.IsSleeping());

        Action<Rigidbody>[] changes =
        [
            rb => rb.AddForce(new Vector3(0, 0, 50)),
            rb => rb.velocity = new Vector3(1, 0, 0),
            rb => rb.Transform.Position += new Vector3(0, 0.1f, 0),
            rb => rb.AddTorque(new Vector3(0, 5, 0), ForceMode.Impulse),
        ];
        foreach (var change in changes)
        {
            // Gives the crate time to settle again after the previous change; the check that
            // follows makes sure each change starts from real sleep.
            s.Seconds(4f);
            Assert.True(sleeper.IsSleeping());
            change(sleeper);
            s.Steps(1);
            Assert.False(sleeper.IsSleeping());
        }
    }

    [Fact]
    public void Moving_the_transform_from_code_teleports_the_body()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0));
        s.Steps(5);
        rb.Transform.Position = new Vector3(10, 20, 30);
        s.Steps(1);
        Assert.InRange(rb.Transform.Position.X, 9.99f, 10.01f);
        // The range below 20 leaves room for the fall during the one step.
        Assert.InRange(rb.Transform.Position.Y, 19.5f, 20f);
        rb.position = new Vector3(-5, 2, 0);
        // Read back without a step, so setting position must take effect at once.
        Assert.Equal(new Vector3(-5, 2, 0), rb.position);
    }

    [Fact]
    public void A_kinematic_platform_carries_what_stands_on_it()
    {
        using var s = new PhysicsScene();
        var platform = s.Crate(new Vector3(0, 0, 0), new Vector3(6, 0.5f, 6), name: "Platform");
        platform.isKinematic = true;
        var box = s.Crate(new Vector3(0, 0.75f, 0), Vector3.One, name: "Cargo");
        s.Seconds(1f);
        var start = box.Transform.Position;
        for (var i = 0; i < 100; i++)
        {
            // Each target is 0.04 m beyond the current position, which makes 2 m/s and 4 m over
            // 100 steps. It builds on the last position, so a step that fell short would show in
            // the final check.
            platform.MovePosition(platform.position + new Vector3(2f * PhysicsScene.Dt, 0, 0));
            s.Steps(1);
        }
        Assert.Equal(4f, platform.Transform.Position.X, 3);
        // Friction drags the cargo along, so it may lag by up to 0.4 m while it catches up with
        // the platform.
        Assert.InRange(box.Transform.Position.X - start.X, 3.6f, 4.2f);
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void An_explosion_pushes_away_and_up_within_its_radius_only()
    {
        using var s = new PhysicsScene();
        var near = s.Crate(new Vector3(5, 0, 0), Vector3.One);
        var far = s.Crate(new Vector3(60, 0, 0), Vector3.One);
        near.useGravity = far.useGravity = false;
        s.Steps(1);
        // Both crates get the same blast with radius 50: one is 5 m away, the other 60 m and so
        // out of reach.
        near.AddExplosionForce(700f, Vector3.Zero, 50f, 10f, ForceMode.Impulse);
        far.AddExplosionForce(700f, Vector3.Zero, 50f, 10f, ForceMode.Impulse);
        Assert.True(near.velocity.X > 10f);
        Assert.True(near.velocity.Y > 10f, "the upward modifier lifts");
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void Drag_is_per_second()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.drag = 1f;
        rb.velocity = new Vector3(10, 0, 0);
        s.Seconds(1f);
        // The ideal decay leaves 10 × e^-1 = 3.68. Losing 2% in each of 50 steps leaves about
        // 3.64, so the 3% margin accepts stepwise damping.
        Assert.InRange(rb.velocity.X, 10f * MathF.Exp(-1f) * 0.97f, 10f * MathF.Exp(-1f) * 1.03f);
    }

    [Fact]
    public void Child_colliders_belong_to_the_nearest_body_above_them()
    {
        using var s = new PhysicsScene();
        var root = s.Game.CreateObject("Bike");
        root.Transform.Position = new Vector3(0, 5, 0);
        var rb = root.AddComponent<Rigidbody>();
        var body = root.AddChild("Body");
        body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 2f);
        var wheel = body.AddChild("Wheel");
        // Places the wheel at 5 - 0.5 = 4.5, the height the fall is measured from below.
        wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 1f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        var loose = s.Game.CreateObject("Loose").AddComponent<BoxCollider>();
        // The owners are read after a step, both here and after the wheel gets its own body.
        s.Steps(1);
        Assert.Same(rb, body.GetComponent<BoxCollider>()!.attachedRigidbody);
        // The wheel is two levels below the body, so the search must go past its direct parent,
        // which has none.
        Assert.Same(rb, wheelCollider.attachedRigidbody);
        Assert.Null(loose.attachedRigidbody);
        s.Steps(20);
        Assert.True(wheel.Transform.Position.Y < 4.5f - 0.1f, "the child falls with the body");

        // A body of its own takes the child over.
        var own = wheel.AddComponent<Rigidbody>();
        s.Steps(1);
        Assert.Same(own, wheelCollider.attachedRigidbody);
    }
}
