using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// A wheel on a rigid body: a suspension that probes the ground below its mount along the object's
/// down axis, and a tyre whose grip follows <see cref="forwardFriction"/> and <see cref="sidewaysFriction"/>
/// times the load on it. Put it on a child of the body; the object's position (plus <see cref="center"/>)
/// is the wheel centre with the suspension fully compressed, and the wheel hangs up to
/// <see cref="suspensionDistance"/> below it. Drive it with <see cref="motorTorque"/>,
/// <see cref="brakeTorque"/> and <see cref="steerAngle"/>; it has no volume of its own.
/// </summary>
public sealed partial class WheelCollider : Collider
{
    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;

    /// <summary>Wheel centre in the object's local space (with the suspension fully compressed).</summary>
    public Vector3 center;

    /// <summary>Suspension spring, damper and rest position.</summary>
    public SuspensionSpring suspensionSpring = new(35000f, 4500f, 0.5f);

    /// <summary>Height above the contact point, along the suspension, at which the wheel pushes the body; 0 at the contact.</summary>
    public float forceAppPointDistance;

    /// <summary>Grip along the rolling direction against the slip ratio.</summary>
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the tyre against the tangent of the slip angle.</summary>
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the wheel, N·m; positive drives forwards.</summary>
    public float motorTorque;

    /// <summary>Brake torque, N·m (its sign is ignored). It slows the wheel to standstill and holds it there, never turning it back.</summary>
    public float brakeTorque;

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float steerAngle;

    /// <summary>Bearing friction, N·m, that slows a wheel spinning freely.</summary>
    public float wheelDampingRate = 0.25f;

    /// <summary>Tyre radius, metres.</summary>
    public float radius
    {
        get => _radius;
        set => _radius = MathF.Max(value, 1e-3f);
    }

    /// <summary>Wheel mass, kg: it sets the wheel's spin inertia (a disc, ½·m·r²).</summary>
    public float mass
    {
        get => _mass;
        set => _mass = MathF.Max(value, 1e-3f);
    }

    /// <summary>Suspension travel, metres, from fully compressed to fully extended.</summary>
    public float suspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(value, 0f);
    }

    /// <summary>Wheel spin in revolutions per minute; positive rolling forwards.</summary>
    public float rpm => _omega * (60f / (2f * MathF.PI));

    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool isGrounded => _grounded;

    /// <summary>The part of the body's weight this wheel carries at rest, kg; the suspension's preload.</summary>
    public float sprungMass => _sprungMass;

    /// <summary>The ground contact of the last physics step; false (and a default hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>
    /// Pose of the wheel model: its centre where the suspension puts it, turned by the steering and
    /// rolled by the wheel's spin.
    /// </summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var drop = _suspensionDistance - (_grounded ? _compression : 0f);
        pos = t.TransformPoint(center) - up * drop;
        quat = rotation * Rot.AngleAxis(steerAngle, Vector3.UnitY) * Rot.AngleAxis(_spinAngle, Vector3.UnitX);
    }

    // --- Engine side ----------------------------------------------------------------------------

    [NotCopied] private WheelColliderGroup? _group;
    [NotCopied] private float _omega;
    [NotCopied] private float _spinAngle;
    [NotCopied] private bool _grounded;
    [NotCopied] private float _compression;
    [NotCopied] private float _sprungMass;
    [NotCopied] private WheelHit _hit;
    [NotCopied] private Rigidbody? _groundBody;

    internal override void BuildShapes(ShapeSink sink) { }

    internal override Bounds LocalBounds() =>
        new(center - new Vector3(0, _suspensionDistance * 0.5f, 0), new Vector3(2 * _radius, 2 * _radius + _suspensionDistance, 2 * _radius));

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Attach();
    }

    /// <summary>Follows the body if it was added, removed or re-parented since the last step.</summary>
    protected internal override void FixedUpdate() => Attach();

    protected internal override void OnDisable()
    {
        Detach();
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        Detach();
        base.OnDestroy();
    }

    private void Attach()
    {
        var body = GetComponentInParent<Rigidbody>();
        if (body is not null && !body.IsActiveAndEnabled) body = null;
        if (ReferenceEquals(body, _group?.Body)) return;
        Detach();
        if (body is not null) _group = WheelColliderGroup.Join(body, this);
    }

    private void Detach()
    {
        _group?.Leave(this);
        _group = null;
        _grounded = false;
        _hit = default;
        _groundBody = null;
    }
}
