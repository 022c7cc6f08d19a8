/*
 * Simulates the same scripted scene twice and demands the same final state down to the last bit.
 * Run builds its own scene, drives it with inputs that depend on the step number alone, and
 * returns the final position, rotation and velocity of the listed bodies as raw float bits. The
 * test then compares the two lists entry by entry, so the order in which bodies are added matters.
 */
using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A busy little world: a stack, a mesh ramp, balls thrown in, a moving platform and a gravity flip.</summary>
    private static List<uint> Run()
    {
        using var s = new PhysicsScene();
        s.MeshFloor(cells: 16, cell: 1f);
        var bodies = new List<Rigidbody>();
        // Centres are 1.01 m apart for 1 m crates, so the stack starts with 1 cm gaps and has to
        // settle.
        for (var i = 0; i < 6; i++) bodies.Add(s.Crate(new Vector3(0, 0.5f + i * 1.01f, 0), Vector3.One, mass: 10f));
        for (var i = 0; i < 4; i++)
        {
            var ball = s.Ball(new Vector3(-6 + i, 2, -4), 0.3f, mass: 3f);
            ball.velocity = new Vector3(3, 0, 4 + i);
            bodies.Add(ball);
        }
        var platform = s.Crate(new Vector3(4, 0.3f, 4), new Vector3(3, 0.2f, 3), name: "Platform");
        platform.isKinematic = true;
        var rider = s.Crate(new Vector3(4, 1f, 4), new Vector3(0.5f, 0.5f, 0.5f));
        rider.constraints = RigidbodyConstraints.FreezeRotationZ;
        rider.centerOfMass = new Vector3(0, -0.2f, 0);
        bodies.Add(platform);
        bodies.Add(rider);
        s.Trigger(new Vector3(0, 1, -2), new Vector3(4, 2, 1));

        for (var step = 0; step < 300; step++)
        {
            // Inputs come before the step that uses them. The target swings between x 3 and 5.
            platform.MovePosition(new Vector3(4 + MathF.Sin(step * 0.05f), 0.3f, 4));
            if (step == 100) bodies[0].AddExplosionForce(700, new Vector3(1, 0, 1), 50, 5, ForceMode.Impulse);
            // Gravity points sideways for steps 150 to 169, 0.4 s in all.
            if (step == 150) s.World.Gravity = new Vector3(0, 0, 9.81f);
            if (step == 170) s.World.Gravity = new Vector3(0, -9.81f, 0);
            rider.AddRelativeForce(new Vector3(0, 0, 5));
            s.Steps(1);
        }
        var state = new List<uint>();
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            var v = b.velocity;
            // Comparing bits allows no tolerance and even tells 0 from -0.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z })
                state.Add(BitConverter.SingleToUInt32Bits(f));
        }
        return state;
    }

    [Fact]
    public void Two_identical_runs_end_in_bitwise_identical_states()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }
}
