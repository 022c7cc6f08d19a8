using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Counts steps, so a joint's hold on its bodies is known for the step it was seen in.</summary>
    private int _stepStamp;

    /// <summary>
    /// A kinematic body with no shapes, no joint holding it and no move queued touches nothing: it
    /// only follows its transform (a seated rider's limbs, carried by the bike's bones). Stepping it
    /// would drive it to where its transform already is and write that back, every step.
    /// Asked before the body's transform is followed, so a queued move is one code asked for. A joint
    /// that held the body in the last step will likely hold it again.
    /// </summary>
    private bool CanPark(BodyState s) =>
        s.kinematic && s.colliders.Count == 0 && !s.hasMoveTarget && !s.hasRotationTarget && s.heldStamp < _stepStamp - 1;

    /// <summary>
    /// Leaves the body out of the step: asleep in the solver, its pose read from its transform until
    /// something makes it count again (<see cref="Unpark"/>).
    /// </summary>
    private static void Park(BodyState s)
    {
        var body = s.body!;
        s.parked = true;
        s.driven = false;
        s.wakeRequested = false;
        body.SetActivationState(false);
    }

    /// <summary>Puts a parked body where its transform is now, awake, so it steps from there.</summary>
    private void Unpark(Rigidbody b)
    {
        var s = b.state;
        if (!s.parked || s.body is not { } body) return;
        s.parked = false;
        var t = b.Transform;
        var rot = t.Rotation;
        Place(body, (t.Position + System.Numerics.Vector3.Transform(s.appliedCom, rot)).ToJ(), rot.ToJ());
        s.chainVersion = ChainVersion(t, null);
        WakeBody(s);
    }

}
