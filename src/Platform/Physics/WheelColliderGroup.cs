using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// The wheels of one rigid body. Every substep it shares the body's weight between them, lets each
/// probe the ground, solves their tyres together and pushes the body (and a movable ground) with the
/// resulting impulses. Wheels run in the order they joined.
/// </summary>
internal sealed class WheelColliderGroup : IBodyForceProvider
{
    private readonly List<WheelCollider> _wheels = new(2);
    private TyreContact[] _contacts = new TyreContact[2];
    private WheelCollider[] _touching = new WheelCollider[2];
    private Vector3[] _mounts = new Vector3[2];
    private float[] _shares = new float[2];

    private WheelColliderGroup(Rigidbody body) => Body = body;

    public Rigidbody Body { get; }

    /// <summary>What the wheels of a body share in one substep.</summary>
    internal readonly struct Frame
    {
        public readonly Rigidbody body;
        public readonly PhysicsWorld world;
        public readonly Vector3 bodyPosition, centerOfMass, gravity;
        public readonly Quaternion bodyRotation;
        public readonly TyreSolver.Body state;

        public Frame(Rigidbody body, PhysicsWorld world, in TyreSolver.Body state, Vector3 gravity)
        {
            this.body = body;
            this.world = world;
            this.state = state;
            this.gravity = gravity;
            bodyPosition = body.position;
            bodyRotation = body.rotation;
            centerOfMass = body.worldCenterOfMass;
        }
    }

    /// <summary>The group of <paramref name="body"/>, created on its first wheel; adds the wheel to it.</summary>
    public static WheelColliderGroup Join(Rigidbody body, WheelCollider wheel)
    {
        WheelColliderGroup? group = null;
        foreach (var provider in body.state.providers)
        {
            if (provider is WheelColliderGroup g) { group = g; break; }
        }
        if (group is null)
        {
            group = new WheelColliderGroup(body);
            body.AddForceProvider(group);
        }
        if (!group._wheels.Contains(wheel)) group._wheels.Add(wheel);
        group.EnsureCapacity(group._wheels.Count);
        return group;
    }

    public void Leave(WheelCollider wheel)
    {
        _wheels.Remove(wheel);
        if (_wheels.Count == 0) Body.RemoveForceProvider(this);
    }

    public void ApplyForces(Rigidbody body, float dt)
    {
        var world = body.Owner;
        var count = _wheels.Count;
        if (world is null || count == 0) return;

        var movable = !body.isKinematic;
        if (movable && body.IsSleeping())
        {
            var busy = false;
            foreach (var w in _wheels) busy |= w.IsBusy;
            if (!busy) return;
        }

        var state = ReadBody(body);
        var frame = new Frame(body, world, state, body.useGravity ? world.Gravity : Vector3.Zero);

        // Weight shares from where the wheels sit relative to the centre of mass (the wheels probe from there too).
        var bodyT = body.Transform;
        var toBody = Quaternion.Inverse(bodyT.Rotation);
        for (var i = 0; i < count; i++)
        {
            var w = _wheels[i];
            _mounts[i] = Vector3.Transform(w.Transform.TransformPoint(w.center) - bodyT.Position, toBody);
        }
        WheelColliderSprungMass.Compute(_mounts.AsSpan(0, count), body.centerOfMass, body.mass, _shares.AsSpan(0, count));

        var touching = 0;
        for (var i = 0; i < count; i++)
        {
            var w = _wheels[i];
            if (!w.Prepare(frame, _shares[i], dt, _mounts[i], toBody, ref _contacts[touching])) continue;
            if (movable)
            {
                _touching[touching++] = w;
            }
            else
            {
                w.SpinFreely(dt, w.InverseWheelInertia);
            }
        }
        if (touching == 0) return;

        var contacts = _contacts.AsSpan(0, touching);
        TyreSolver.Solve(ref state, contacts);
        // The step refits the body's bounds once it is done, not after every wheel's push.
        world.BeginWheelPushes(body);
        try
        {
            for (var i = 0; i < touching; i++)
            {
                ref var c = ref contacts[i];
                var impulse = c.TotalImpulse;
                body.AddForceAtPosition(impulse, c.point, ForceMode.Impulse);
                if (_touching[i].GroundHitBody is { isKinematic: false } ground && !ReferenceEquals(ground, body))
                    ground.AddForceAtPosition(-impulse, c.point, ForceMode.Impulse);
                _touching[i].Finish(c, dt);
            }
        }
        finally { world.EndWheelPushes(); }
    }

    private static TyreSolver.Body ReadBody(Rigidbody body)
    {
        var state = new TyreSolver.Body
        {
            velocity = body.velocity,
            angularVelocity = body.angularVelocity,
            inverseMass = 1f / body.mass,
        };
        if (body.state.body is { } jb)
        {
            var m = jb.Data.InverseInertiaWorld;
            state.inverseInertia = new Matrix4x4(
                m.M11, m.M12, m.M13, 0,
                m.M21, m.M22, m.M23, 0,
                m.M31, m.M32, m.M33, 0,
                0, 0, 0, 1);
        }
        else
        {
            // Not in the solver yet: a solid ball of one metre is as good a guess as any.
            var inv = 2.5f / body.mass;
            state.inverseInertia = new Matrix4x4(inv, 0, 0, 0, 0, inv, 0, 0, 0, 0, inv, 0, 0, 0, 0, 1);
        }
        return state;
    }

    private void EnsureCapacity(int n)
    {
        if (_contacts.Length >= n) return;
        var size = System.Math.Max(n, _contacts.Length * 2);
        Array.Resize(ref _contacts, size);
        Array.Resize(ref _touching, size);
        Array.Resize(ref _mounts, size);
        Array.Resize(ref _shares, size);
    }
}
