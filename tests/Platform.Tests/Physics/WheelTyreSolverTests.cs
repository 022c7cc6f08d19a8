using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

/// <summary>One wheel under a point mass on flat ground, solved for one substep.</summary>
public class WheelTyreSolverTests
{
    private const float H = 0.01f;
    private const float Mass = 500f;
    private const float Load = 5000f;

    private static (TyreSolver.Body body, TyreContact contact) Setup(Vector3 velocity, float omega, float grip = 1f, float brake = 0f)
    {
        var body = new TyreSolver.Body { velocity = velocity, inverseMass = 1f / Mass, inverseInertia = default };
        var c = new TyreContact
        {
            normal = Vector3.UnitY,
            forward = Vector3.UnitZ,
            sideways = Vector3.UnitX,
            kNormal = 1f / Mass,
            kForward = 1f / Mass,
            kSideways = 1f / Mass,
            radius = 0.3f,
            wheelInertia = 45f,
            invWheelInertia = 1f / 45f,
            omega = omega,
            brakeLimit = brake * H,
            suspensionImpulse = Load * H,
            gripForward = grip,
            gripSideways = grip,
        };
        return (body, c);
    }

    private static (TyreSolver.Body body, TyreContact contact) Solve((TyreSolver.Body body, TyreContact contact) s)
    {
        var contacts = new[] { s.contact };
        TyreSolver.Solve(ref s.body, contacts);
        return (s.body, contacts[0]);
    }

    [Theory]
    [InlineData(2f, 8000f)]    // brake far stronger than the spin: stops it dead
    [InlineData(-2f, 8000f)]   // rolling backwards: stops, does not turn forwards
    [InlineData(50f, 3000f)]   // spin far beyond what one substep of braking takes away
    public void Brake_slows_the_wheel_towards_standstill_and_never_past_it(float omega, float brake)
    {
        var (_, c) = Solve(Setup(new Vector3(0, 0, omega * 0.3f), omega, grip: 0f, brake: brake));
        Assert.True(c.omega * omega >= 0f, $"spin reversed: {omega} -> {c.omega}");
        Assert.True(MathF.Abs(c.omega) <= MathF.Abs(omega));
        Assert.Equal(MathF.Max(0f, MathF.Abs(omega) - brake * H / 45f), MathF.Abs(c.omega), 4);
    }

    [Fact]
    public void A_sliding_tyre_pushes_with_grip_times_load_and_no_more()
    {
        // Locked wheel at 20 m/s with half grip: the friction is exactly 0.5 × load against the motion.
        var (body, c) = Solve(Setup(new Vector3(0, 0, 20f), 0f, grip: 0.5f, brake: 1e6f));
        Assert.Equal(-0.5f * Load * H, c.forwardImpulse, 3);
        Assert.Equal(0f, c.omega);
        Assert.Equal(20f - 0.5f * Load * H / Mass, body.velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]   // at rest, sliding sideways
    [InlineData(20f, 0.5f)]
    public void Grip_stops_the_slip_without_overshooting(float speed, float sideSpeed)
    {
        // Ample grip: the side slide and the rolling mismatch end at zero, never reversed.
        var (body, c) = Solve(Setup(new Vector3(sideSpeed, 0, speed), speed / 0.3f + 1f, grip: 20f));
        Assert.Equal(0f, body.velocity.X, 4);
        Assert.Equal(c.omega * 0.3f, body.velocity.Z, 3);
        Assert.True(body.velocity.Z > speed, "the faster-spinning wheel pulled the body forwards");
    }

    [Fact]
    public void A_locked_or_spinning_tyre_keeps_its_whole_side_grip()
    {
        // Rolling free, locked by the brake, and spun up far past the road: the side push is grip × load each time.
        var rolling = Solve(Setup(new Vector3(5f, 0, 20f), 20f / 0.3f, grip: 1f)).contact;
        var locked = Solve(Setup(new Vector3(5f, 0, 20f), 0f, grip: 1f, brake: 1e6f)).contact;
        var spinning = Solve(Setup(new Vector3(5f, 0, 20f), 200f, grip: 1f)).contact;
        foreach (var c in new[] { rolling, locked, spinning }) Assert.Equal(-Load * H, c.sidewaysImpulse, 3);
        Assert.Equal(-Load * H, locked.forwardImpulse, 3);
        Assert.Equal(Load * H, spinning.forwardImpulse, 3);
    }
}
