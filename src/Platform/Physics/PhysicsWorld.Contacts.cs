using System.Numerics;
using Jitter2.Dynamics;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Steps a pair may stay apart and still count as one contact: the solver's small hops after a hard
    /// landing or over mesh seams (0.1 s at the game's step) are not new collisions.
    /// </summary>
    private const int ContactGraceSteps = 5;

    /// <summary>Touching collider pairs, keyed by their instance ids (lower first).</summary>
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    /// <summary>Collider pair of every live solver contact; mesh triangles make many per pair.</summary>
    private readonly Dictionary<Arbiter, long> _arbiterPairs = new(256);
    private readonly List<long> _newPairs = new(32);
    private readonly List<long> _apartPairs = new(64);
    private readonly List<long> _scratchKeys = new(16);
    private readonly List<Arbiter> _scratchArbiters = new(16);
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;

    private readonly Stack<ContactPair> _freePairs = new(64);

    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int Count;
        public int StepsApart;
        public Arbiter? First;
        /// <summary>Velocity of B's side relative to A's, taken when they met (before the solver stops them).</summary>
        public Vector3 ClosingVelocity;
    }

    private ContactPair RentPair(Collider a, Collider b)
    {
        var pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
        (pair.A, pair.B) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
        pair.Count = 0;
        pair.StepsApart = 0;
        pair.First = null;
        return pair;
    }

    private void DropPair(long key)
    {
        if (!_pairs.Remove(key, out var pair)) return;
        pair.A = pair.B = null!;
        pair.First = null;
        _freePairs.Push(pair);
    }

    private static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_arbiterPairs.ContainsKey(arbiter)) return; // both bodies report the same contact
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        var key = PairKey(a, b);
        _arbiterPairs[arbiter] = key;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = RentPair(a, b);
            _pairs[key] = pair;
            _newPairs.Add(key);
            // Velocities from the start of the step: by now the solver may already be stopping them.
            pair.ClosingVelocity = StartVelocity(pair.B) - StartVelocity(pair.A);
        }
        if (pair.Count == 0) pair.First = arbiter;
        pair.Count++;
        pair.StepsApart = 0;
    }

    private static Vector3 StartVelocity(Collider c) => c.state.owner?.state.startVelocity ?? Vector3.Zero;

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_arbiterPairs.Remove(arbiter, out var key)) return;
        if (!_pairs.TryGetValue(key, out var pair)) return;
        if (pair.First == arbiter) pair.First = null;
        if (--pair.Count <= 0)
        {
            pair.Count = 0;
            _apartPairs.Add(key);
        }
    }

    /// <summary>Pairs that began touching in this step become collision-enter events; long-parted pairs are forgotten.</summary>
    private void CollectCollisionEnters()
    {
        foreach (var key in _newPairs)
            if (_pairs.TryGetValue(key, out var pair) && pair.A.alive && pair.B.alive) QueueCollision(pair);
        _newPairs.Clear();
        for (var i = _apartPairs.Count - 1; i >= 0; i--)
        {
            var key = _apartPairs[i];
            if (_pairs.TryGetValue(key, out var pair) && pair.Count == 0 && ++pair.StepsApart <= ContactGraceSteps) continue;
            if (pair is { Count: 0 }) DropPair(key);
            _apartPairs.RemoveAt(i);
        }
    }

    private void QueueCollision(ContactPair pair)
    {
        var (point, normal) = ContactPoint(pair);
        _events.Add(new ContactEvent(ContactKind.CollisionEnter, pair.A, pair.B, point, normal, pair.ClosingVelocity));
    }

    /// <summary>First contact point, and the normal pointing from B towards A.</summary>
    private (Vector3 Point, Vector3 Normal) ContactPoint(ContactPair pair)
    {
        var arbiter = pair.First;
        if (arbiter is null)
            foreach (var (arb, key) in _arbiterPairs)
                if (key == PairKey(pair.A, pair.B)) { arbiter = arb; break; }
        if (arbiter is null) return (pair.A.Transform.Position, Vector3.UnitY);
        ref var data = ref arbiter.Handle.Data;
        var c = data.Contact0;
        var point = arbiter.Body1.Position.ToV() + c.RelativePosition1.ToV();
        var n = c.Normal.ToV();
        // Orient it by geometry rather than by the solver's body order: towards A, away from B.
        var towardsA = pair.A.attachedRigidbody is { state.body: { } ba }
            ? ba.Position.ToV() - point
            : pair.B.attachedRigidbody is { state.body: { } bb } ? point - bb.Position.ToV() : pair.A.bounds.center - point;
        if (Vector3.Dot(n, towardsA) < 0) n = -n;
        return (point, n);
    }

    private void ForgetArbitersOf(RigidBody body)
    {
        _scratchArbiters.Clear();
        foreach (var (arbiter, _) in _arbiterPairs)
            if (arbiter.Body1 == body || arbiter.Body2 == body) _scratchArbiters.Add(arbiter);
        foreach (var arbiter in _scratchArbiters) OnEndCollide(arbiter);
        _scratchArbiters.Clear();
    }

    private void ForgetPairsOf(Collider c)
    {
        _scratchKeys.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == c || pair.B == c) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) DropPair(key);
        _scratchKeys.Clear();
        _scratchArbiters.Clear();
        var id = c.InstanceId;
        foreach (var (arbiter, key) in _arbiterPairs)
            if ((int)(key >> 32) == id || (int)key == id) _scratchArbiters.Add(arbiter);
        foreach (var arbiter in _scratchArbiters) _arbiterPairs.Remove(arbiter);
        _scratchArbiters.Clear();
    }
}
