/*
 * Drives a two-wheel rig through real physics steps and checks the motion that results against
 * hand-worked mechanics: rest height, top speed, stopping distance, turning circle and tyre slip.
 * Each test builds its own rig with WheelRig.Create and disposes it, so no state passes between
 * tests. Steps and Seconds advance the simulation and run a callback in which the test sends its
 * Drive inputs and records samples. Measurements mostly start after a settling or run-up phase, so
 * changing those durations can make a later tolerance fail.
 */
using System.Numerics;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

/// <summary>The two-wheel rig with the game's bike tuning, driven on box, mesh and sloped floors.</summary>
public class WheelRigTests
{
    /// <summary>
    /// The expected loads, top speed and stopping distances are worked out with this value, so it
    /// has to agree with the gravity the simulation applies.
    /// </summary>
    private const float G = 9.81f;

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]      // wheels on the mesh's seam lines, the rear one on a vertex
    [InlineData(true, 0.37f)]   // wheels inside triangles
    public void Rests_level_at_the_target_position_of_its_travel(bool meshFloor, float x)
    {
        // Three seconds of settling let the springs come to rest; the force, height and 1 mm/s
        // speed checks below only hold once the bouncing has died out.
        using var rig = WheelRig.Create(new WheelRigOptions { MeshFloor = meshFloor, Start = new Vector3(x, 0f, 0.7f) }, settleSeconds: 3f);
        var o = rig.Options;
        var load = 0f;
        foreach (var w in new[] { rig.Front, rig.Rear })
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(w.isGrounded);
            Assert.Same(rig.Floor, hit.collider);
            Assert.Equal(0f, hit.point.Y, 2);
            Assert.True(Vector3.Dot(hit.normal, Vector3.UnitY) > 0.9999f);
            Assert.Equal(o.BodyMass / 2f, w.sprungMass, 0);
            w.GetWorldPose(out var centre, out _);
            Assert.Equal(o.Radius, centre.Y, 2);   // the wheel centre one radius above the ground
            load += hit.force;
        }
        // Neither wheel's force is checked alone; together they must carry the whole weight, to
        // within 1%.
        Assert.Equal(o.BodyMass * G, load, o.BodyMass * G * 0.01f);
        // Adds up the heights from the ground to the body origin: wheel radius, the part of the
        // travel still extended, then the drop to the mount. A target position of 0.25 would leave
        // three quarters of the travel extended.
        Assert.Equal(o.MountDrop + o.Travel * (1f - o.TargetPosition) + o.Radius, rig.Position.Y, 2);
        Assert.True(rig.Velocity.Length() < 1e-3f, $"still moving at {rig.Velocity}");
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) > 0.99999f, "pitched");
    }

    [Theory]
    [InlineData(false, 1500f)]
    [InlineData(true, 1500f)]
    [InlineData(false, 800f)]
    public void Accelerates_under_motor_torque_to_the_speed_where_drag_balances_it(bool meshFloor, float motor)
    {
        // Drag force is taken as mass × drag × speed, so with a value of 1 the gap to top speed
        // shrinks by a factor of about e each second. The 16 s run below therefore ends
        // practically at the limit.
        const float drag = 1f;
        // Starting far back on Z leaves a long run of floor ahead for the whole acceleration.
        using var rig = WheelRig.Create(new WheelRigOptions { MeshFloor = meshFloor, Drag = drag, Start = new Vector3(0f, 0f, -180f) });
        var o = rig.Options;
        var speeds = new List<float>();
        rig.Seconds(16f, r =>
        {
            r.Drive(motor);
            speeds.Add(r.ForwardSpeed);
        });

        // Drive force at the tyre = drag loss + rolling resistance once nothing accelerates any more.
        var expected = (motor / o.Radius - WheelCollider.RollingResistance * o.BodyMass * G) / (o.BodyMass * drag);
        var final = speeds[^1];
        Assert.Equal(expected, final, expected * 0.03f);
        // Speed may dip by 0.2% of the final speed between two steps, which lets small solver
        // noise through: at 20 m/s that is 0.04 m/s.
        for (var i = 1; i < speeds.Count; i++)
            Assert.True(speeds[i] >= speeds[i - 1] - 0.002f * final, $"speed dropped at step {i}: {speeds[i - 1]} -> {speeds[i]}");
        Assert.InRange(speeds[^100] / final, 0.99f, 1.001f);   // steady over the last two seconds
        Assert.True(MathF.Abs(rig.Position.X) < 0.01f, $"drifted sideways to x = {rig.Position.X}");
        Assert.True(rig.Rear.rpm > 0f && rig.Front.rpm > 0f);
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(15f, 180f)]   // facing down the slope
    [InlineData(15f, 90f)]    // across it: only side grip holds
    public void Holds_still_on_a_slope_with_brake_torque_3000(float slope, float heading)
    {
        // No settling inside Create, so the brake is applied from the first driven step on the
        // slope.
        using var rig = WheelRig.Create(new WheelRigOptions { SlopeDegrees = slope, Heading = heading, MeshFloor = true }, settleSeconds: 0f);
        // The suspension takes up the load during these two seconds; the start position is read
        // afterwards so that this movement does not count as creep.
        rig.Seconds(2f, r => r.Drive(brake: 3000f));
        var start = rig.Position;
        var fastest = 0f;
        rig.Seconds(6f, r =>
        {
            r.Drive(brake: 3000f);
            // The peak speed catches what the distance cannot: a rig that shakes back and forth
            // can end where it began.
            fastest = MathF.Max(fastest, r.Velocity.Length());
        });
        var moved = Vector3.Distance(start, rig.Position);
        Assert.True(moved < 0.002f, $"crept {moved * 1000f:F2} mm in 6 s");
        Assert.True(fastest < 0.005f, $"jittered at up to {fastest:F4} m/s");
        Assert.Equal(0f, rig.Rear.rpm, 3);
        Assert.True(rig.Rear.isGrounded && rig.Front.isGrounded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stops_from_speed_within_a_sensible_distance_and_stays_stopped(bool meshFloor)
    {
        using var rig = WheelRig.Create(new WheelRigOptions { MeshFloor = meshFloor, Start = new Vector3(0f, 0f, -180f) });
        Assert.True(rig.AccelerateTo(20f));
        var v0 = rig.ForwardSpeed;
        var start = rig.Position;
        // The step limit ends the loop even if the rig never stops; the distance check then judges
        // the result instead of the test hanging.
        var steps = 0;
        while (rig.ForwardSpeed > 0.05f && steps++ < 1000) rig.Steps(1, r => r.Drive(brake: 8000f));
        var distance = Vector3.Distance(start, rig.Position);

        // Between a tyre held at its peak grip and one sliding on its asymptote.
        var best = v0 * v0 / (2f * 1f * G);
        // Both limits are v² / (2 × grip × g), with grip 1 and 0.5. From 20 m/s they give about
        // 20.4 m and 40.8 m, so with the margins a stop between 19.4 m and 44.9 m passes.
        var worst = v0 * v0 / (2f * 0.5f * G);
        Assert.InRange(distance, best * 0.95f, worst * 1.1f);

        // The body rocks back on its suspension once stopped; the tyres stay put.
        rig.Front.GetGroundHit(out var frontStop);
        var slowest = 0f;
        // The slowest value starts at zero, so it records only backward motion. These two seconds
        // absorb the rocking, and the strict 1 mm creep check starts after them.
        rig.Seconds(2f, r =>
        {
            r.Drive(brake: 8000f);
            slowest = MathF.Min(slowest, r.ForwardSpeed);
        });
        var settled = rig.Position;
        var fastest = 0f;
        rig.Seconds(3f, r =>
        {
            r.Drive(brake: 8000f);
            fastest = MathF.Max(fastest, r.Velocity.Length());
        });
        rig.Front.GetGroundHit(out var frontEnd);
        Assert.True(slowest > -0.2f, $"rolled back at {slowest} m/s");
        // The two contact points span both phases, from the moment of stopping to the end, so a
        // tyre that slips while the body rocks is caught too.
        Assert.True(Vector3.Distance(frontStop.point, frontEnd.point) < 0.03f, "the front tyre slid after stopping");
        Assert.True(Vector3.Distance(settled, rig.Position) < 0.001f, "crept after settling");
        Assert.True(fastest < 0.005f);
        // Compared without a tolerance: the braked wheels must stand at exactly zero, not merely
        // turn slowly.
        Assert.Equal(0f, rig.Front.rpm);
        Assert.Equal(0f, rig.Rear.rpm);
    }

    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(-15f, 4f)]
    public void Carves_a_steady_circle_with_a_fixed_steer_angle(float steer, float speed)
    {
        using var rig = WheelRig.Create(new WheelRigOptions { MeshFloor = true });
        Assert.True(rig.AccelerateTo(speed));
        // Holds the speed with torque in proportion to the shortfall: 0.5 m/s too slow gives 2000,
        // and from 0.75 m/s on it stays at 3000. Above the target it gives zero and never brakes.
        // System.Math is spelled out because plain Math would mean the VavozIvav.Platform.Math
        // namespace here.
        void Hold(WheelRig r) => r.Drive(motor: System.Math.Clamp((speed - r.ForwardSpeed) * 4000f, 0f, 3000f), steer: steer);
        // The entry into the turn is driven but not recorded, since its tightening path would not
        // fit a single circle.
        rig.Seconds(8f, Hold);

        var points = new List<Vector3>();
        var yawRates = new List<float>();
        rig.Seconds(12f, r =>
        {
            Hold(r);
            points.Add(r.Position);
            yawRates.Add(r.Body.angularVelocity.Y);
        });

        // The centre from three points a third of the way apart; every point lies on that circle.
        var centre = Circumcentre(points[0], points[points.Count / 3], points[2 * points.Count / 3]);
        var radius = Vector2.Distance(Flat(points[0]), Flat(centre));
        foreach (var p in points)
            Assert.Equal(radius, Vector2.Distance(Flat(p), Flat(centre)), radius * 0.02f);
        var kinematic = rig.Options.WheelBase / MathF.Tan(MathF.Abs(steer) * MathF.PI / 180f);
        // The reference is the radius of a bicycle whose tyres do not slip, wheelbase /
        // tan(steer). A 1.4 m wheelbase at 10 degrees would give 7.9 m, and 7.1 m to 10.3 m would
        // pass.
        Assert.InRange(radius, kinematic * 0.9f, kinematic * 1.3f);

        // Right steer turns clockwise seen from above: positive yaw about +Y in these axes.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(yawRates.Average()));
        Assert.True(yawRates.Max() - yawRates.Min() < 0.05f * MathF.Abs(yawRates.Average()), "yaw rate wandered");
        Assert.True(MathF.Abs(Vector3.Dot(rig.Body.Transform.Right, Vector3.UnitY)) < 1e-3f, "rolled");
    }

    [Fact]
    public void Two_identical_runs_end_in_bitwise_identical_states()
    {
        // Being static, this function cannot capture anything from the test, so the two runs share
        // no local state.
        static float[] Run()
        {
            using var rig = WheelRig.Create(new WheelRigOptions { MeshFloor = true, Heading = 20f });
            var step = 0;
            rig.Seconds(12f, r =>
            {
                // Time comes from the step count and not from a clock, so both runs receive the
                // same inputs at the same steps: full drive, then weaving, then braking while
                // steered.
                var t = step++ * WheelRig.Dt;
                if (t < 4f) r.Drive(motor: 3000f);
                else if (t < 8f) r.Drive(motor: 1500f, steer: 20f * MathF.Sin(t * 2f));
                else r.Drive(brake: 8000f, steer: -10f);
            });
            var b = rig.Body;
            return [b.position.X, b.position.Y, b.position.Z, b.rotation.X, b.rotation.Y, b.rotation.Z, b.rotation.W,
                b.velocity.X, b.velocity.Y, b.velocity.Z, b.angularVelocity.X, b.angularVelocity.Y, b.angularVelocity.Z,
                rig.Front.rpm, rig.Rear.rpm];
        }

        var a = Run();
        var b = Run();
        // Without this check, two runs that never moved would also be identical and the test would
        // pass for nothing.
        Assert.True(Vector3.Distance(new(a[0], a[1], a[2]), Vector3.Zero) > 5f, "the scripted run went nowhere");
        // Comparing bits is stricter than comparing floats: 0 and -0 are equal as floats but
        // differ here.
        Assert.Equal(a.Select(BitConverter.SingleToInt32Bits), b.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void Slips_report_spin_lock_and_slide_with_their_signs()
    {
        using var rig = WheelRig.Create(new WheelRigOptions());
        rig.Steps(5, r => r.Drive(motor: 20000f));
        Assert.True(rig.Rear.GetGroundHit(out var spin));
        Assert.True(spin.forwardSlip > 0.8f, $"wheelspin gave slip {spin.forwardSlip}");

        Assert.True(rig.AccelerateTo(15f));
        // The rig must still be moving for a locked wheel to show slip -1. At grip 1, one second
        // of braking takes at most about 9.8 m/s off the 15.
        rig.Steps(50, r => r.Drive(brake: 8000f));
        rig.Rear.GetGroundHit(out var locked);
        Assert.Equal(-1f, locked.forwardSlip, 2);

        // Pushing the velocity straight to the right creates a side slide at once; the single step
        // after it refreshes the ground hit, and a slide to the right must read as positive.
        rig.Body.velocity += rig.Body.Transform.Right * 6f;
        rig.Steps(1, r => r.Drive());
        rig.Front.GetGroundHit(out var slide);
        Assert.True(slide.sidewaysSlip > 0.3f, $"side slide gave {slide.sidewaysSlip}");
        Assert.True(Vector3.Dot(slide.sidewaysDir, rig.Body.Transform.Right) > 0.99f);
        Assert.True(Vector3.Dot(slide.forwardDir, rig.Body.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Model_pose_follows_the_suspension_and_rolls_with_the_distance_travelled()
    {
        using var rig = WheelRig.Create(new WheelRigOptions());
        Assert.True(rig.AccelerateTo(5f));
        rig.Rear.GetWorldPose(out _, out var before);
        // Only one step lies between the two poses, because the angle between two rotations cannot
        // show whole turns.
        rig.Steps(1, r => r.Drive());
        rig.Rear.GetWorldPose(out var centre, out var after);

        var turned = Rot.Angle(before, after) * MathF.PI / 180f;
        // Converts rpm to radians per step: 159 rpm is about 16.7 rad/s, which makes 0.33 rad in a
        // 0.02 s step.
        var rolled = rig.Rear.rpm * 2f * MathF.PI / 60f * WheelRig.Dt;
        Assert.Equal(rolled, turned, rolled * 0.02f);
        // Turning about the axle leaves the wheel's local X axis where it was, so that axis must
        // still point along the body's right.
        var axle = Vector3.Transform(Vector3.UnitX, after);
        Assert.True(Vector3.Dot(axle, rig.Body.Transform.Right) > 0.9999f, "the spin is about the axle");
        Assert.Equal(rig.Options.Radius, centre.Y, 2);

        // No step follows this assignment, so the pose has to take up the new steer angle
        // immediately.
        rig.Front.steerAngle = 25f;
        rig.Front.GetWorldPose(out _, out var steered);
        var steeredAxle = Vector3.Transform(Vector3.UnitX, steered);
        Assert.Equal(25f, Vec3x.SignedAngle(rig.Body.Transform.Right, steeredAxle, Vector3.UnitY), 1);
    }

    [Fact]
    public void Disabled_wheels_leave_the_body_on_its_own_collider()
    {
        using var rig = WheelRig.Create(new WheelRigOptions());
        var riding = rig.Position.Y;
        rig.Front.Enabled = false;
        rig.Rear.Enabled = false;
        rig.Seconds(2f);
        Assert.False(rig.Front.isGrounded);
        Assert.False(rig.Rear.GetGroundHit(out _));
        Assert.Equal(0.5f, rig.Position.Y, 1);   // box bottom 0.5 m below the origin
        Assert.True(rig.Position.Y < riding - 0.3f);

        // The wheels come back while the body lies on its box, so the suspension has to lift it to
        // the old ride height again.
        rig.Front.Enabled = true;
        rig.Rear.Enabled = true;
        rig.Seconds(3f);
        Assert.Equal(riding, rig.Position.Y, 2);
    }

    [Fact]
    public void Wheels_do_not_ride_on_layers_their_object_ignores()
    {
        // With no settling, the layers are changed before the test has driven a step.
        using var rig = WheelRig.Create(new WheelRigOptions(), settleSeconds: 0f);
        rig.Game.Physics.IgnoreLayerCollision(0, 18);
        rig.Floor.GameObject.Layer = 18;
        rig.Seconds(1f);
        Assert.False(rig.Rear.isGrounded);
    }

    /// <summary>
    /// Drops the height and puts world Z into the Y of the 2D vector, so circles are measured on
    /// the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Finds the point equally far from three points on the ground plane; the result's Z carries
    /// the 2D Y. For (0,0), (2,0) and (0,2), d is 8 and the centre is (1,1). The divisor d is four
    /// times the signed triangle area, so points on one line make it zero and give no usable
    /// centre; callers must pass points spread around the arc.
    /// </summary>
    private static Vector3 Circumcentre(Vector3 a3, Vector3 b3, Vector3 c3)
    {
        var (a, b, c) = (Flat(a3), Flat(b3), Flat(c3));
        var d = 2f * (a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y));
        var ux = (a.LengthSquared() * (b.Y - c.Y) + b.LengthSquared() * (c.Y - a.Y) + c.LengthSquared() * (a.Y - b.Y)) / d;
        var uy = (a.LengthSquared() * (c.X - b.X) + b.LengthSquared() * (a.X - c.X) + c.LengthSquared() * (b.X - a.X)) / d;
        return new Vector3(ux, 0f, uy);
    }
}
