using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The body whose wheels are pushing it in this substep (null: none).</summary>
    private RigidBody? _pushedBody;

    /// <summary>
    /// The solver refits a fast body's bounds in the tree after every impulse, for the contacts the
    /// next step looks for. Inside a substep that is wasted on an awake body: the step refits every
    /// awake body once it is done, and until then only the pushed body's own wheels cast near it, and
    /// they skip it. Until <see cref="EndWheelPushes"/>, impulses on <paramref name="b"/> change its
    /// velocities exactly as the solver's own would, without the refit. (A sleeping body, which the
    /// step's refit passes over, still gets the solver's own impulse.)
    /// </summary>
    internal void BeginWheelPushes(Rigidbody b) =>
        _pushedBody = _inSubstep && b.state.body is { IsActive: true } body ? body : null;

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

    /// <summary>
    /// Puts the body at a pose as the solver's Position and Orientation setters do (world inertia,
    /// contact cache, waking), with one difference: each setter takes the body's shapes out of the
    /// tree and puts them back, a costly remove and re-add with all their pairs, even for a turn of a
    /// degree. Here a shape whose new bounds still lie inside the room the tree keeps around it stays;
    /// the step's own refit at its end treats it like any other moved shape.
    /// </summary>
    private void Place(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        UpdateWorldInertia(body);
        body.ClearContactCache();
        if (!FitsInTree(body)) UpdateBroadphase(body);
        ActivateBodyNextStep(_world, body, true);
    }

    private bool FitsInTree(RigidBody body)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return true;
        var dt = BroadphaseStepDt(_world);
        var nodes = _world.DynamicTree.Nodes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(dt);
            var box = shape.WorldBoundingBox;
            if (!nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(box)) return false;
        }
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateBroadphase")]
    private static extern void UpdateBroadphase(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(World world, RigidBody body, bool wakeUpStatic);

    /// <summary>The step length the tree sizes moving bounds with (the last step's).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "broadphaseStepDt")]
    private static extern ref float BroadphaseStepDt(World world);
}
