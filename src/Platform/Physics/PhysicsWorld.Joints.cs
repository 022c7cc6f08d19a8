using Jitter2.Dynamics;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new(16);

    internal void Register(Joint j)
    {
        if (j.registered) return;
        j.registered = true;
        _joints.Add(j);
    }

    internal void Unregister(Joint j)
    {
        if (!j.registered) return;
        j.registered = false;
        _joints.Remove(j);
        Release(j);
    }

    /// <summary>
    /// Joints take hold when one of their bodies is dynamic and let go when both are kinematic (or
    /// one is gone); called before each step, when the bodies stand where code put them.
    /// </summary>
    private void SyncJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var own = j.OwnBody;
            var other = j.connectedBody;
            var a = own is { IsAlive: true } ? own.state.body : null;
            var b = other is { IsAlive: true } ? other.state.body : null;
            var want = a is not null && b is not null && a != b && (!own!.state.kinematic || !other!.state.kinematic);
            // A body removed from the world takes its constraints with it.
            if (j.constraints.Count > 0 && !j.constraints.TrueForAll(static c => c.IsValid)) Release(j);
            if (want && j.constraints.Count == 0)
            {
                Unpark(own!);
                Unpark(other!);
                try { j.Build(_world, a!, b!, j.Transform.TransformPoint(j.anchor)); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    Release(j);
                    _game.ReportException(j, "joint", e);
                }
            }
            else if (!want && j.constraints.Count > 0) Release(j);
            if (j.constraints.Count > 0) own!.state.heldStamp = other!.state.heldStamp = _stepStamp;
        }
    }

    private void Release(Joint j)
    {
        foreach (var c in j.constraints)
            if (c.IsValid) _world.Remove(c);
        j.constraints.Clear();
    }

    /// <summary>Two bodies of one collision group (other than 0) never touch each other.</summary>
    private static bool SameGroup(RigidBody a, RigidBody b) =>
        a.Tag is Rigidbody ra && b.Tag is Rigidbody rb && ra.collisionGroup != 0 && ra.collisionGroup == rb.collisionGroup;
}
