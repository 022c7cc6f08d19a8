using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

public partial class BikeAnimation
{
    /// <summary>The shortest tumble: a ragdoll that lands still stays down this long.</summary>
    public const float MinTumble = 1.2f;

    /// <summary>Below this speed (m/s) and spin (rad/s) every part, for <see cref="SettleHold"/>, the ragdoll has settled.</summary>
    public const float SettleSpeed = 0.35f, SettleSpin = 1.2f;

    public const float SettleHold = 0.4f;

    [NotCopied] private Rigidbody[] _parts = [];
    [NotCopied] private Collider[] _partColliders = [];
    [NotCopied] private (Transform Part, Transform? Parent, Vector3 Position, Quaternion Rotation)[] _seated = [];
    [NotCopied] private Vector3[] _seatedPositions = [];
    [NotCopied] private Vector3 _velocityBeforeStep;
    [NotCopied] private float _still;

    /// <summary>True from a crash until the rider is seated again.</summary>
    public bool Tumbling { get; private set; }

    /// <summary>Seconds the last tumble took to settle (or to run out).</summary>
    public float LastTumbleSeconds { get; private set; }

    /// <summary>The ragdoll's bodies (the rider's parts).</summary>
    public IReadOnlyList<Rigidbody> RagdollParts => _parts;

    private void FindRagdoll()
    {
        if (player is null) return;
        _parts = player.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();
        _partColliders = player.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        _seatedPositions = _parts.Select(p => p.Transform.LocalPosition).ToArray();
        // The rider's limbs, and the rider and the bike, never knock each other about.
        var group = myBike is not null ? myBike.GameObject.InstanceId : 1;
        foreach (var p in _parts) p.collisionGroup = group;
        if (bikeRigidbody is not null) bikeRigidbody.collisionGroup = group;
    }

    /// <summary>
    /// Puts every part back at its seated place on its parent bone: a kinematic part that physics
    /// wrote back while the bike moved under it would otherwise creep.
    /// </summary>
    private void HoldParts()
    {
        for (var i = 0; i < _parts.Length; i++)
            if (_parts[i].IsAlive) _parts[i].Transform.LocalPosition = _seatedPositions[i];
    }

    /// <summary>Kinematic rider with its colliders off (false), or a physical ragdoll (true).</summary>
    public void DisableRagdoll(bool active)
    {
        foreach (var p in _parts)
            if (p.IsAlive) p.isKinematic = !active;
        foreach (var c in _partColliders)
            if (c.IsAlive) c.Enabled = active;
    }

    private void StartTumble()
    {
        Tumbling = true;
        timer = RestTime;
        _still = 0f;
        if (animator is not null) animator.Enabled = false;
        // Each part comes loose where it is, flying on with the speed the bike had before it struck.
        _seated = new (Transform, Transform?, Vector3, Quaternion)[_parts.Length];
        for (var i = 0; i < _parts.Length; i++)
        {
            var t = _parts[i].Transform;
            _seated[i] = (t, t.Parent, t.LocalPosition, t.LocalRotation);
        }
        foreach (var (t, _, _, _) in _seated) t.SetParent(null, worldPositionStays: true);
        DisableRagdoll(true);
        foreach (var p in _parts)
        {
            p.velocity = _velocityBeforeStep;
            p.angularVelocity = Vector3.Zero;
        }
        Game.Log.Info("BikeAnimation: crash, the rider tumbles.");
    }

    private void WatchTumble(float dt)
    {
        var moving = false;
        foreach (var p in _parts)
        {
            if (!p.IsAlive) continue;
            if (p.velocity.Length() > SettleSpeed || p.angularVelocity.Length() > SettleSpin) moving = true;
        }
        _still = moving ? 0f : _still + dt;
        var elapsed = RestTime - timer;
        if (elapsed >= MinTumble && _still >= SettleHold) timer = 0f;
        if (timer == 0f) LastTumbleSeconds = elapsed;
    }

    private void EndTumble()
    {
        Tumbling = false;
        DisableRagdoll(false);
        foreach (var (part, parent, position, rotation) in _seated)
        {
            if (!part.IsAlive) continue;
            part.SetParent(parent, worldPositionStays: false);
            part.SetLocalPositionAndRotation(position, rotation);
        }
        _seated = [];
    }
}
