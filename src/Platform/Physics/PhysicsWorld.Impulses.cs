using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The body whose wheels are pushing it in this substep (null: none).</summary>
    private RigidBody? _pushedBody;

    /// <summary>
    /// The solver refits a fast body's bounds in the tree after every impulse, for the contacts the
    /// next step looks for. Inside a substep that is wasted: the step refits every moving body once it
    /// is done, and until then only the pushed body's own wheels cast near it, and they skip it. Until
    /// <see cref="EndWheelPushes"/>, impulses on <paramref name="b"/> change its velocities exactly as
    /// the solver's own would, without the refit.
    /// </summary>
    internal void BeginWheelPushes(Rigidbody b) => _pushedBody = _inSubstep ? b.state.body : null;

    internal void EndWheelPushes() => _pushedBody = null;

    private void ApplyImpulse(RigidBody body, Vector3 impulse, Vector3? at)
    {
        var j = impulse.ToJ();
        if (at is { } p)
        {
            var jp = p.ToJ();
            if (ReferenceEquals(body, _pushedBody)) ApplyImpulseInSubstep(body, j, jp);
            else body.ApplyImpulse(j, jp, wakeup: true);
        }
        else body.ApplyImpulse(j, wakeup: true);
    }

    /// <summary>The solver's <c>ApplyImpulse(impulse, position, wakeup: true)</c>, operation for operation, without its refit.</summary>
    private static void ApplyImpulseInSubstep(RigidBody body, in JVector impulse, in JVector position)
    {
        ref var data = ref body.Data;
        if (data.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(impulse, 1e-16f)) return;
        body.SetActivationState(true);
        JVector.Subtract(position, data.Position, out var arm);
        JVector.Cross(arm, impulse, out var angular);
        data.Velocity = data.Velocity + JVector.Multiply(impulse, data.InverseMassVector);
        data.AngularVelocity = data.AngularVelocity + JVector.Transform(angular, data.InverseInertiaWorld);
    }
}
