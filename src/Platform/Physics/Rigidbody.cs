using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// Makes an object move under physics. Colliders on the object and on its children (down to the next
/// rigid body) form its shape. The pose is written to the transform after every fixed step; moving the
/// transform from code teleports the body. Any change (force, velocity, pose, gravity) wakes it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _neverSleep;
    private bool _continuousDetection = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCopied] internal BodyState state = new();

    /// <summary>Mass in kilograms (above 0). The inertia follows from the colliders' shapes scaled to this mass.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            var m = MathF.Max(value, 1e-4f);
            if (_mass == m) return;
            _mass = m;
            Owner?.MassChanged(this);
        }
    }

    /// <summary>Linear drag per second: each second about this fraction of the velocity is lost (per-step factor drag·dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0, value);
    }

    /// <summary>Angular drag per second, as <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0, value);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Owner?.BodySettingsChanged(this);
        }
    }

    /// <summary>
    /// A kinematic body keeps its pose unless moved by <see cref="MovePosition"/>/<see cref="MoveRotation"/>
    /// or its transform; it pushes and carries dynamic bodies but is not pushed. Switching it on stops the body.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Owner?.BodySettingsChanged(this);
        }
    }

    /// <summary>The body never falls asleep (the player's bike).</summary>
    public bool neverSleep
    {
        get => _neverSleep;
        set
        {
            if (_neverSleep == value) return;
            _neverSleep = value;
            Owner?.BodySettingsChanged(this);
        }
    }

    /// <summary>Sweeps fast motion so the body cannot pass through thin walls between two steps.</summary>
    public bool continuousDetection
    {
        get => _continuousDetection;
        set
        {
            if (_continuousDetection == value) return;
            _continuousDetection = value;
            Owner?.BodySettingsChanged(this);
        }
    }

    /// <summary>
    /// Bodies sharing a group other than 0 pass through one another (a ragdoll's limbs, and the rider
    /// and the bike it sat on). Set it before the bodies meet: pairs already touching keep touching.
    /// </summary>
    public int collisionGroup { get; set; }

    /// <summary>Frozen motion: positions along world axes, rotations about the body's own axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            Owner?.MassChanged(this);
        }
    }

    /// <summary>
    /// Principal moments of inertia about the body's own axes (kg·m²). Zero in every axis (the
    /// default) means they come from the colliders' shapes, scaled to <see cref="mass"/>.
    /// </summary>
    public Vector3 inertiaTensor
    {
        get => _inertiaTensor;
        set
        {
            var v = new Vector3(MathF.Max(0f, value.X), MathF.Max(0f, value.Y), MathF.Max(0f, value.Z));
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || _inertiaTensor == v) return;
            _inertiaTensor = v;
            Owner?.MassChanged(this);
        }
    }

    private Vector3 _inertiaTensor;

    /// <summary>Centre of mass in the object's local axes, relative to its origin. Cheap to set every step.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            var old = _centerOfMass;
            _centerOfMass = value;
            Owner?.CenterOfMassChanged(this, old);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => position + Vector3.Transform(_centerOfMass, rotation);

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 velocity
    {
        get => Owner is { } w && state.body is not null ? w.GetVelocity(this) : _velocity;
        set
        {
            _velocity = value;
            Owner?.SetVelocity(this, value);
        }
    }

    /// <summary>Angular velocity in world axes, rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => Owner is { } w && state.body is not null ? w.GetAngularVelocity(this) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            Owner?.SetAngularVelocity(this, value);
        }
    }

    /// <summary>World position of the object's origin as physics sees it (current even inside a substep).</summary>
    public Vector3 position
    {
        get => Owner is { } w && state.body is not null ? w.GetBodyOrigin(this) : Transform.Position;
        set
        {
            Transform.Position = value;
            Owner?.Teleport(this);
        }
    }

    /// <summary>World rotation as physics sees it.</summary>
    public Quaternion rotation
    {
        get => Owner is { } w && state.body is not null ? w.GetBodyRotation(this) : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Owner?.Teleport(this);
        }
    }

    // --- Forces -------------------------------------------------------------------------------

    /// <summary>Pushes the centre of mass along world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Owner?.AddForce(this, force, null, mode);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Pushes the centre of mass along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Pushes at a world point: the off-centre part turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        Owner?.AddForce(this, force, position, mode);

    /// <summary>Turns the body about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Owner?.AddTorque(this, torque, mode);

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Turns the body about its own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/>
    /// at the centre falling linearly to 0 at <paramref name="explosionRadius"/> (0: no fall-off), applied at
    /// the body's surface point nearest the blast. <paramref name="upwardsModifier"/> lowers the blast
    /// centre by that many metres, lifting what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) =>
        Owner?.AddExplosionForce(this, explosionForce, explosionPosition, explosionRadius, upwardsModifier, mode);

    // --- Moves --------------------------------------------------------------------------------

    /// <summary>
    /// Moves the body to a world position by the next step. A kinematic body travels there over the
    /// step (carrying what stands on it); a dynamic one is placed there keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 position) => Owner?.MovePosition(this, position);

    /// <summary>Turns the body to a world rotation by the next step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Owner?.MoveRotation(this, rotation);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Velocity of a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    // --- Sleep --------------------------------------------------------------------------------

    public void WakeUp() => Owner?.Wake(this);

    /// <summary>Puts the body to sleep until something touches or changes it (ignored with <see cref="neverSleep"/>).</summary>
    public void Sleep() => Owner?.Sleep(this);

    public bool IsSleeping() => Owner?.IsSleeping(this) ?? false;

    // --- Engine side --------------------------------------------------------------------------

    /// <summary>The world this body lives in while enabled; null otherwise.</summary>
    internal PhysicsWorld? Owner => state.world;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    /// <summary>Adds something that pushes this body every substep (wheels). Safe to call twice.</summary>
    internal void AddForceProvider(IBodyForceProvider provider)
    {
        if (!state.providers.Contains(provider)) state.providers.Add(provider);
    }

    internal void RemoveForceProvider(IBodyForceProvider provider) => state.providers.Remove(provider);

    protected internal override void OnEnable() => Game.Physics.Register(this);

    protected internal override void OnDisable() => Game.Physics.Unregister(this);

    protected internal override void OnDestroy() => Game.Physics.Unregister(this);
}
