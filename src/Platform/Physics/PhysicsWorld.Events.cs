using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> _events = new(64);

    /// <summary>The one collision record, filled anew for each receiver (no handler keeps it past its call) and emptied after the step's callbacks.</summary>
    private Collision? _collision;
    private static readonly ConcurrentDictionary<Type, bool> s_wantsCollisions = new();

    private enum ContactKind
    {
        TriggerExit,
        TriggerEnter,
        TriggerStay,
        CollisionEnter,
    }

    /// <summary>
    /// One callback pair of a step. For collisions: a contact point, the normal pointing from B towards A,
    /// and the velocity of B relative to A there.
    /// </summary>
    private readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B,
        Vector3 Point = default, Vector3 Normal = default, Vector3 RelativeVelocity = default) : IComparable<ContactEvent>
    {
        public int CompareTo(ContactEvent other)
        {
            // As numbers: an enum's own CompareTo boxes both sides.
            var c = ((int)Kind).CompareTo((int)other.Kind);
            if (c != 0) return c;
            c = A.InstanceId.CompareTo(other.A.InstanceId);
            return c != 0 ? c : B.InstanceId.CompareTo(other.B.InstanceId);
        }
    }

    /// <summary>
    /// Delivers this step's events on the main thread, sorted by kind and instance ids: to the
    /// behaviours of both colliders' objects, and of their rigid bodies' objects when those differ.
    /// </summary>
    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        _events.Sort();
        foreach (var e in _events)
        {
            Deliver(e.Kind, e.A, e.B, e.Point, e.Normal, e.RelativeVelocity);
            Deliver(e.Kind, e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity);
        }
        _events.Clear();
        _collision?.Release();
    }

    private void Deliver(ContactKind kind, Collider receiver, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!receiver.IsAttached) return;
        var go = receiver.GameObject;
        DeliverTo(go, kind, other, point, normal, relativeVelocity);
        var body = receiver.state.owner ?? (receiver.state.builtAsTrigger ? FindBody(receiver) : null);
        if (body is not null && body.IsAttached && body.GameObject != go)
            DeliverTo(body.GameObject, kind, other, point, normal, relativeVelocity);
    }

    private void DeliverTo(GameObject go, ContactKind kind, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!go.alive || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || !b.IsActiveAndEnabled || !b.awoken) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter:
                        // Only listeners are handed the record; bodies knocking about never touch it.
                        if (!WantsCollisions(b.GetType())) break;
                        // Filled again for every listener: one before may have been handed the other side's.
                        _collision = (_collision ?? new Collision(other)).Set(other, relativeVelocity, point, normal);
                        b.OnCollisionEnter(_collision);
                        break;
                }
            }
            catch (Exception ex) { _game.ReportException(b, kind.ToString(), ex); }
        }
    }

    private static bool WantsCollisions(Type type) => s_wantsCollisions.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Behaviour.OnCollisionEnter), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            [typeof(Collision)])?.DeclaringType != typeof(Behaviour));
}
