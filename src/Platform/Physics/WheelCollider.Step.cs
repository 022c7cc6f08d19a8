using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Physics;

public sealed partial class WheelCollider
{
    /// <summary>Radius of the swept probe: rays slip through mesh seams, a thin sphere does not.</summary>
    internal const float ProbeRadius = 0.02f;

    /// <summary>Below this speed slips are measured against it, so they stay finite at rest.</summary>
    internal const float SlipSpeedFloor = 1f;

    /// <summary>Below this contact speed the tyre may hold with its full peak grip (static friction).</summary>
    internal const float StaticSpeed = 1f;

    /// <summary>Rolling resistance torque per newton of load per metre of radius.</summary>
    internal const float RollingResistance = 0.015f;

    /// <summary>Share of a bottomed-out suspension's overlap pushed out per substep, and the fastest push.</summary>
    private const float BumpCorrection = 0.2f;
    private const float MaxBumpSpeed = 2f;

    /// <summary>Surfaces steeper than this (cosine against the suspension axis) do not carry the wheel.</summary>
    private const float MinSupportCosine = 0.2f;

    /// <summary>
    /// Probes the ground and sets up this wheel's contact for the substep. Returns false in the air,
    /// where the wheel only spins under its own torques.
    /// </summary>
    /// <param name="localOffset">Where the wheel's centre sits on the body, in the body's axes.</param>
    /// <param name="toBody">The inverse of the body transform's rotation.</param>
    internal bool Prepare(in WheelColliderGroup.Frame frame, float share, float h, Vector3 localOffset, Quaternion toBody, ref TyreContact c)
    {
        _sprungMass = share;
        var body = frame.body;
        var t = Transform;

        // The transforms hold the pose of the step's start; the body may have moved since (substeps).
        var wheelRotation = frame.bodyRotation * (toBody * t.Rotation);
        var mount = frame.bodyPosition + Vector3.Transform(localOffset, frame.bodyRotation);
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        var heading = Vector3.Transform(Vector3.UnitZ, wheelRotation * Rot.AngleAxis(steerAngle, Vector3.UnitY));

        var r = _radius;
        var travel = _suspensionDistance;
        var wheelInertia = 0.5f * _mass * r * r;
        var invWheelInertia = 1f / wheelInertia;

        // Probe from one radius above the mount, so a suspension pressed past its travel still finds the ground.
        var grounded = frame.world.SphereCast(mount + up * r, ProbeRadius, -up, out var probe, travel + 2f * r,
            LayerMaskFor(frame.world), QueryTriggerInteraction.Ignore, body);
        var normal = up;
        var distance = 0f;
        if (grounded)
        {
            if (probe.Normal.LengthSquared() < 0.25f)
            {
                distance = -r; // the probe started inside the ground: as deep as it can tell
            }
            else
            {
                normal = SurfaceNormal(probe);
                var cos = Vector3.Dot(up, normal);
                grounded = cos >= MinSupportCosine;
                distance = probe.Distance + ProbeRadius / MathF.Max(cos, MinSupportCosine) - r;
            }
            grounded &= distance <= travel + r;
        }

        if (!grounded)
        {
            SpinFreely(h, invWheelInertia);
            _grounded = false;
            _compression = 0f;
            _hit = default;
            _groundBody = null;
            return false;
        }

        var compression = travel + r - distance;
        var point = mount - up * distance;
        var groundBody = probe.Rigidbody;
        _groundBody = groundBody;
        var groundVelocity = groundBody is not null ? groundBody.GetPointVelocity(point) : Vector3.Zero;
        ref readonly var state = ref frame.state;

        // Suspension: the preload carries the sprung mass at the target position; the spring and the
        // damper answer departures from it. It pushes, never pulls.
        var springCompression = System.Math.Clamp(compression, 0f, travel);
        var mountVelocity = state.PointVelocity(mount - frame.centerOfMass) - groundVelocity;
        var compressionSpeed = -Vector3.Dot(mountVelocity, normal) / MathF.Max(Vector3.Dot(up, normal), MinSupportCosine);
        var preload = share * MathF.Max(0f, -Vector3.Dot(frame.gravity, up));
        var spring = suspensionSpring;
        var force = preload + spring.spring * (springCompression - spring.targetPosition * travel) + spring.damper * compressionSpeed;
        force = MathF.Max(0f, force);

        // Contact frame in the ground plane.
        var forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRotation), normal));
        var sideways = Vector3.Cross(normal, forward);

        var applyAt = point + up * forceAppPointDistance;
        var arm = applyAt - frame.centerOfMass;
        var contactVelocity = state.PointVelocity(arm) - groundVelocity;
        var vf = Vector3.Dot(contactVelocity, forward);
        var vs = Vector3.Dot(contactVelocity, sideways);
        // Slip ratio against the faster of road and tyre: −1 locked, towards +1 spinning on the spot.
        var reference = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
        var surface = _omega * r;
        var forwardSlip = (surface - vf) / MathF.Max(reference, MathF.Abs(surface));
        var sidewaysSlip = vs / reference;

        // At walking pace the slip curves say little; let the tyre hold like static friction instead.
        var holding = Mathx.Clamp01(1f - MathF.Sqrt(vf * vf + vs * vs) / StaticSpeed);
        var fwdCurve = forwardFriction;
        var sideCurve = sidewaysFriction;
        var gripForward = MathF.Max(MathF.Abs(fwdCurve.Evaluate(forwardSlip)), holding * fwdCurve.PeakValue);
        var gripSideways = MathF.Max(MathF.Abs(sideCurve.Evaluate(sidewaysSlip)), holding * sideCurve.PeakValue);

        c = default;
        c.point = applyAt;
        c.arm = arm;
        c.normal = normal;
        c.forward = forward;
        c.sideways = sideways;
        c.groundVelocity = groundVelocity;
        c.kNormal = MathF.Max(state.Response(arm, normal), 1e-9f);
        c.kForward = MathF.Max(state.Response(arm, forward), 1e-9f);
        c.kSideways = MathF.Max(state.Response(arm, sideways), 1e-9f);
        c.biasNormal = Vector3.Dot(frame.gravity, normal) * h;
        c.biasForward = Vector3.Dot(frame.gravity, forward) * h;
        c.biasSideways = Vector3.Dot(frame.gravity, sideways) * h;
        c.radius = r;
        c.wheelInertia = wheelInertia;
        c.invWheelInertia = invWheelInertia;
        c.omega = _omega + motorTorque * h * invWheelInertia;
        c.brakeLimit = (MathF.Abs(brakeTorque) + wheelDampingRate + RollingResistance * force * r) * h;
        c.suspensionImpulse = force * h;
        if (compression > travel)
        {
            c.bumpActive = true;
            c.bumpTargetSpeed = MathF.Min(BumpCorrection * (compression - travel) / h, MaxBumpSpeed);
        }
        c.gripForward = gripForward;
        c.gripSideways = gripSideways;

        _grounded = true;
        _compression = springCompression;
        _hit = new WheelHit
        {
            point = point,
            normal = normal,
            forwardDir = forward,
            sidewaysDir = sideways,
            forwardSlip = forwardSlip,
            sidewaysSlip = sidewaysSlip,
            collider = probe.Collider,
        };
        return true;
    }

    /// <summary>Takes the solved contact: the wheel's new spin and the load it carried.</summary>
    internal void Finish(in TyreContact c, float h)
    {
        _omega = c.omega;
        _hit.force = c.NormalImpulse / h;
        Advance(h);
    }

    /// <summary>In the air (or on a body that physics does not move) the wheel spins under motor and brake only.</summary>
    internal void SpinFreely(float h, float invWheelInertia)
    {
        _omega += motorTorque * h * invWheelInertia;
        var stop = (MathF.Abs(brakeTorque) + wheelDampingRate) * h * invWheelInertia;
        _omega = MathF.Abs(_omega) <= stop ? 0f : _omega - MathF.CopySign(stop, _omega);
        Advance(h);
    }

    /// <summary>The body under the tyre in the last contact, when the ground moves.</summary>
    internal Rigidbody? GroundHitBody => _groundBody;

    /// <summary>Whether the wheel would change anything on a sleeping body.</summary>
    internal bool IsBusy => motorTorque != 0f || _omega != 0f;

    internal float InverseWheelInertia => 2f / (_mass * _radius * _radius);

    private void Advance(float h) =>
        _spinAngle = Mathx.Repeat(_spinAngle + _omega * h * (180f / MathF.PI), 360f);

    /// <summary>
    /// The ground's normal at a probe hit. On a mesh it is the face's own: where the probe touches a
    /// seam between faces its sweep direction is off by a few degrees, enough to steer the bike.
    /// </summary>
    private static Vector3 SurfaceNormal(in RaycastHit probe)
    {
        if (probe.Collider is MeshCollider { sharedMesh: { } mesh } mc && probe.TriangleIndex >= 0 && probe.TriangleIndex < mesh.TriangleCount)
        {
            var t = mc.Transform;
            var i = probe.TriangleIndex * 3;
            var a = t.TransformPoint(mesh.Vertices[mesh.Triangles[i]]);
            var b = t.TransformPoint(mesh.Vertices[mesh.Triangles[i + 1]]);
            var c = t.TransformPoint(mesh.Vertices[mesh.Triangles[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() > 1e-12f) return Vector3.Normalize(face);
        }
        return Vector3.Normalize(probe.Normal);
    }

    /// <summary>The layers this wheel's object collides with.</summary>
    private int LayerMaskFor(PhysicsWorld world)
    {
        var layer = GameObject.Layer;
        var mask = 0;
        for (var other = 0; other < 32; other++)
            if (!world.GetIgnoreLayerCollision(layer, other)) mask |= 1 << other;
        return mask;
    }
}
