using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The body whose broadphase update waits until its wheels have pushed it (null: none).</summary>
    private RigidBody? _heldBody;
    private bool _heldBodyChanged;

    /// <summary>
    /// The solver refits a fast body's bounds in the tree after every impulse; the wheels of a body give
    /// one each per substep, and only the last refit counts. Until <see cref="ReleaseBroadphase"/>,
    /// impulses on <paramref name="b"/> change its velocities exactly as the solver's own would and
    /// leave the refit for the release.
    /// </summary>
    internal void HoldBroadphase(Rigidbody b)
    {
        _heldBody = b.state.body;
        _heldBodyChanged = false;
    }

    internal void ReleaseBroadphase()
    {
        var body = _heldBody;
        _heldBody = null;
        if (body is null || !_heldBodyChanged) return;
        _heldBodyChanged = false;
        if (NeedsCcdBounds(body.World, body)) UpdateBroadphase(body);
    }

    private void ApplyImpulse(RigidBody body, Vector3 impulse, Vector3? at)
    {
        var j = impulse.ToJ();
        if (at is { } p)
        {
            var jp = p.ToJ();
            if (ReferenceEquals(body, _heldBody)) ApplyHeldImpulse(body, j, jp);
            else body.ApplyImpulse(j, jp, wakeup: true);
        }
        else body.ApplyImpulse(j, wakeup: true);
    }

    /// <summary>The solver's <c>ApplyImpulse(impulse, position, wakeup: true)</c> step for step, without its broadphase refit.</summary>
    private void ApplyHeldImpulse(RigidBody body, in JVector impulse, in JVector position)
    {
        ref var data = ref body.Data;
        if (data.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(impulse, 1e-16f)) return;
        body.SetActivationState(true);
        JVector.Subtract(position, data.Position, out var arm);
        JVector.Cross(arm, impulse, out var angular);
        var velocity = data.Velocity;
        var angularVelocity = data.AngularVelocity;
        data.Velocity = data.Velocity + JVector.Multiply(impulse, data.InverseMassVector);
        data.AngularVelocity = data.AngularVelocity + JVector.Transform(angular, data.InverseInertiaWorld);
        _heldBodyChanged |= velocity != data.Velocity || angularVelocity != data.AngularVelocity;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateBroadphase")]
    private static extern void UpdateBroadphase(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "NeedsCcdBounds")]
    private static extern bool NeedsCcdBounds(World world, RigidBody body);
}
