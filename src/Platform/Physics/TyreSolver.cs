using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// Solves the wheels of one body together, by sequential impulses: every wheel's brake, rolling grip,
/// side grip and bump stop, a few passes over all wheels so that one wheel's push is seen by the others.
/// Each grip impulse is capped by its friction curve times the normal load and never overshoots the
/// impulse that would stop the slip, which keeps stiff tyres stable at the game's step. The rolling and
/// side curves act independently: there is no friction ellipse trading one against the other.
/// </summary>
internal static class TyreSolver
{
    public const int Iterations = 8;

    /// <summary>The body as the wheels see it during one substep.</summary>
    public struct Body
    {
        public Vector3 velocity, angularVelocity;
        public float inverseMass;

        /// <summary>World-space inverse inertia (upper-left 3×3, symmetric).</summary>
        public Matrix4x4 inverseInertia;

        public readonly Vector3 PointVelocity(Vector3 arm) => velocity + Vector3.Cross(angularVelocity, arm);

        /// <summary>Velocity change of a point per unit impulse along <paramref name="dir"/> applied there.</summary>
        public readonly float Response(Vector3 arm, Vector3 dir)
        {
            var ra = Vector3.Cross(arm, dir);
            return inverseMass + Vector3.Dot(ra, Vector3.TransformNormal(ra, inverseInertia));
        }

        public void ApplyImpulse(Vector3 impulse, Vector3 arm)
        {
            velocity += impulse * inverseMass;
            angularVelocity += Vector3.TransformNormal(Vector3.Cross(arm, impulse), inverseInertia);
        }
    }

    /// <summary>
    /// Runs the solve. <paramref name="body"/> ends with the velocities the impulses give; the contacts
    /// end with their impulses and wheel spins.
    /// </summary>
    public static void Solve(ref Body body, Span<TyreContact> contacts)
    {
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            body.ApplyImpulse(c.normal * c.suspensionImpulse, c.arm);
        }

        for (var pass = 0; pass < Iterations; pass++)
        {
            for (var i = 0; i < contacts.Length; i++)
                SolveOne(ref body, ref contacts[i]);
        }
    }

    private static void SolveOne(ref Body body, ref TyreContact c)
    {
        // Bump stop: the travel is used up, so the contact behaves like a rigid one along the normal.
        if (c.bumpActive)
        {
            var vn = Vector3.Dot(body.PointVelocity(c.arm) - c.groundVelocity, c.normal) + c.biasNormal;
            var old = c.bumpImpulse;
            c.bumpImpulse = MathF.Max(0f, old + (c.bumpTargetSpeed - vn) / c.kNormal);
            body.ApplyImpulse(c.normal * (c.bumpImpulse - old), c.arm);
        }

        var load = c.NormalImpulse;

        // Rolling grip: drives the tyre surface speed and the ground speed together.
        {
            var vf = Vector3.Dot(body.PointVelocity(c.arm) - c.groundVelocity, c.forward) + c.biasForward;
            var slip = c.omega * c.radius - vf;
            var limit = c.gripForward * load;
            var old = c.forwardImpulse;
            c.forwardImpulse = System.Math.Clamp(old + slip / (c.kForward + c.radius * c.radius * c.invWheelInertia), -limit, limit);
            var d = c.forwardImpulse - old;
            body.ApplyImpulse(c.forward * d, c.arm);
            c.omega -= d * c.radius * c.invWheelInertia;
        }

        // The brake grips the wheel, never driving it past standstill; a brake that holds leaves it exactly still.
        if (c.brakeLimit > 0f)
        {
            var old = c.brakeImpulse;
            var wanted = old - c.omega * c.wheelInertia;
            c.brakeImpulse = System.Math.Clamp(wanted, -c.brakeLimit, c.brakeLimit);
            if (c.brakeImpulse == wanted) c.omega = 0f;
            else c.omega += (c.brakeImpulse - old) * c.invWheelInertia;
        }

        // Side grip, on its own curve: rolling grip in use (drive, brake) takes none of it, as the
        // game's wheels are tuned for (a locked or spinning wheel still holds its line).
        {
            var limit = c.gripSideways * load;
            var vs = Vector3.Dot(body.PointVelocity(c.arm) - c.groundVelocity, c.sideways) + c.biasSideways;
            var old = c.sidewaysImpulse;
            c.sidewaysImpulse = System.Math.Clamp(old - vs / c.kSideways, -limit, limit);
            body.ApplyImpulse(c.sideways * (c.sidewaysImpulse - old), c.arm);
        }
    }
}
