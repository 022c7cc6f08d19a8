/*
 * Keeps each Rigidbody component and its solver body in agreement, with the shared bookkeeping in
 * the component's BodyState. The solver's position is the centre of mass while a transform holds
 * the object's origin, so poses crossing over are shifted by the rotated appliedCom.
 * SyncBodyTransforms picks up poses set by code, PrepareBody turns queued moves into motion and
 * notes the starting state, and FinishBody writes the result back and clears the step's forces.
 * The chainVersion recorded after a pose is taken or written tells the solver's own writes from
 * later ones by code.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Kinematic moves longer than this (m) or turns wider than this (rad) per step are teleports, not travel.</summary>
    private const float MaxKinematicTravel = 2f;
    /// <summary>
    /// About 46 degrees.
    /// </summary>
    private const float MaxKinematicTurn = 0.8f;

    /// <summary>
    /// Sleep is put off by some ten years of stillness rather than switched off.
    /// </summary>
    private static readonly TimeSpan NeverSleepTime = TimeSpan.FromDays(3650);
    private static readonly TimeSpan DefaultSleepTime = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Order matters here: the pose must be set before spin is projected onto the body's axes, and
    /// ApplyBodySettings must settle s.kinematic before the stored velocities are restored.
    /// </summary>
    private void CreateBody(Rigidbody b)
    {
        var s = b.state;
        var body = _world.CreateRigidBody();
        body.Tag = b;
        s.body = body;
        s.appliedCom = b.centerOfMass;
        var rot = b.Transform.Rotation;
        // With a centre of mass of (0, 1, 0) and no rotation, an object at the origin gets its
        // solver body at (0, 1, 0).
        body.Position = (b.Transform.Position + Vector3.Transform(s.appliedCom, rot)).ToJ();
        body.Orientation = rot.ToJ();
        // Without this record SyncBodyTransforms would take the starting pose for a move made by
        // code.
        s.chainVersion = ChainVersion(b.Transform, null);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        ApplyBodySettings(b);
        RecomputeMass(b);
        if (!s.kinematic)
        {
            body.Velocity = b.StoredVelocity.ToJ();
            body.AngularVelocity = ProjectAllowedSpin(b, b.StoredAngularVelocity).ToJ();
        }
        // No real step length is negative, so the first PrepareBody is sure to set the new body's
        // damping.
        s.appliedDragDt = -1;
    }

    /// <summary>
    /// Hands the velocities back to the component first, while the body can still be read, then
    /// detaches the shapes and resets the state that belongs to this body. Does nothing when there
    /// is no body.
    /// </summary>
    private void DestroyBody(Rigidbody b)
    {
        var s = b.state;
        if (s.body is not { } body) return;
        b.StoreVelocities(body.Velocity.ToV(), body.AngularVelocity.ToV());
        foreach (var c in s.colliders)
        {
            ForgetShapes(c);
            c.state.shapes.Clear();
            c.state.owner = null;
            // Colliders that are still registered outlive the body, so they are queued to have
            // their shapes built again elsewhere.
            if (c.state.registered) MarkDirty(c);
        }
        s.colliders.Clear();
        body.BeginCollide -= _onBeginCollide;
        body.EndCollide -= _onEndCollide;
        ForgetArbitersOf(body);
        _world.Remove(body);
        s.body = null;
        s.parked = false;
        s.hasForce = false;
        s.force = s.torque = Vector3.Zero;
        s.hasMoveTarget = s.hasRotationTarget = s.driven = false;
    }

    /// <summary>
    /// Safe to repeat: the motion type and velocities are touched only when the kinematic flag
    /// changed or the body is still static, so changing gravity or sleep settings does not stop a
    /// moving body.
    /// </summary>
    private void ApplyBodySettings(Rigidbody b)
    {
        var s = b.state;
        if (s.body is not { } body) return;
        var kinematic = b.isKinematic;
        // Parked bodies are skipped by WakeBody, SyncBodyTransforms and PrepareBody, so a dynamic
        // one has to leave that state before anything else.
        if (!kinematic) Unpark(b);
        if (kinematic != s.kinematic || body.MotionType == MotionType.Static)
        {
            s.kinematic = kinematic;
            body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (kinematic)
            {
                // A body switched to kinematic stays where it is.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                s.hasForce = false;
                s.force = s.torque = Vector3.Zero;
            }
            // Only flags the mass; the caller recomputes it, CreateBody unconditionally and
            // BodySettingsChanged when the flag is set.
            s.massDirty = true;
        }
        body.AffectedByGravity = b.useGravity;
        body.DeactivationTime = b.neverSleep ? NeverSleepTime : DefaultSleepTime;
        body.EnableCcd = b.continuousDetection && !kinematic;
        WakeBody(s);
    }

    internal void BodySettingsChanged(Rigidbody b)
    {
        ApplyBodySettings(b);
        if (b.state.massDirty) RecomputeMass(b);
    }

    /// <summary>
    /// Without a body there is nothing to update, since CreateBody computes the mass afresh.
    /// </summary>
    internal void MassChanged(Rigidbody b)
    {
        if (b.state.body is null) return;
        RecomputeMass(b);
        WakeBody(b.state);
    }

    /// <summary>
    /// Mass from the component, inertia from the colliders' shapes about their own centroid (scaled to
    /// the mass), so moving the centre of mass leaves the inertia alone. Frozen rotation axes get
    /// infinite inertia about the body's own axes, which holds them exactly at any heading.
    /// </summary>
    private void RecomputeMass(Rigidbody b)
    {
        var s = b.state;
        s.massDirty = false;
        if (s.body is not { } body) return;
        var mass = b.mass;

        float total = 0;
        var weighted = Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in s.colliders)
        {
            foreach (var shape in c.state.shapes)
            {
                // Mesh triangles enclose no volume and are passed over, so a body with nothing but
                // meshes ends up with the fallback ball below.
                if (shape is not ColliderShape cs) continue;
                cs.CalculateMassInertia(out var i, out var com, out var m);
                // Written as a negated comparison so that NaN is rejected along with zero and
                // negative masses.
                if (!(m > 0) || !float.IsFinite(m)) continue;
                total += m;
                weighted += com.ToV() * m;
                inertia = JSymmetricMatrix.Add(inertia, i);
            }
        }

        JSymmetricMatrix local;
        if (total > 1e-9f)
        {
            // The shapes' own masses serve only as weights; the inertia is rescaled by mass /
            // total at the end.
            var c = weighted / total;
            // Parallel axis: move the inertia from the body origin to the shapes' centroid.
            var cc = Vector3.Dot(c, c);
            // Only the upper triangle is given, as the matrix is symmetric. For a total of 2 and a
            // centroid at (0, 1, 0) the shift is 2 about X, 0 about Y and 2 about Z.
            var shift = new JSymmetricMatrix(
                total * (cc - c.X * c.X), -total * c.X * c.Y, -total * c.X * c.Z,
                total * (cc - c.Y * c.Y), -total * c.Y * c.Z,
                total * (cc - c.Z * c.Z));
            local = JSymmetricMatrix.Multiply(JSymmetricMatrix.Subtract(inertia, shift), mass / total);
        }
        else
        {
            // No volume yet: a ball of half a metre.
            var i = 0.4f * mass * 0.25f;
            // A solid ball has 2/5·m·r², here with r² = 0.25, so a mass of 10 gives 1 about each
            // axis.
            local = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }

        // The component's tensor replaces the computed one only when all three values are
        // positive; otherwise it is ignored as a whole.
        var given = b.inertiaTensor;
        if (given.X > 0f && given.Y > 0f && given.Z > 0f) local = new JSymmetricMatrix(given.X, 0, 0, given.Y, 0, given.Z);

        if (!JSymmetricMatrix.Inverse(local, out var inverse))
        {
            // Used when the tensor cannot be inverted: an inertia of a tenth of the mass on each
            // axis, so a mass of 10 gives an inverse of 1.
            var i = 1f / (0.1f * mass);
            inverse = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        // Freezing must follow the inversion, because infinite inertia is a zero in the inverse.
        // Each off-diagonal entry stands for both its row and its column, so three zeros cut an
        // axis off completely.
        var frozen = b.constraints;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) { inverse.M11 = 0; inverse.M12 = 0; inverse.M13 = 0; }
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) { inverse.M12 = 0; inverse.M22 = 0; inverse.M23 = 0; }
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) { inverse.M13 = 0; inverse.M23 = 0; inverse.M33 = 0; }
        body.SetMassInertia(inverse, 1f / mass, setAsInverse: true);

        // Position freezes go through the solver's motion mask, whereas rotation freezes already
        // sit in the inverse inertia.
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        body.AllowedMotion = allowed;
        // Infinite inertia would preserve spin the body already has about a newly frozen axis, so
        // that spin is taken out here.
        if ((frozen & RigidbodyConstraints.FreezeRotation) != 0)
            body.AngularVelocity = ProjectAllowedSpin(b, body.AngularVelocity.ToV()).ToJ();
    }

    /// <summary>
    /// Shifts primitives one way in the body's frame and the body the other way in the world, so
    /// nothing visibly moves. Raising the centre by 1 lowers each primitive's translation by 1 and
    /// lifts an unrotated body by 1.
    /// </summary>
    internal void CenterOfMassChanged(Rigidbody b, Vector3 old)
    {
        var s = b.state;
        if (s.body is not { } body) return;
        var delta = b.centerOfMass - s.appliedCom;
        if (delta == Vector3.Zero) return;
        s.appliedCom = b.centerOfMass;
        var jd = delta.ToJ();
        foreach (var c in s.colliders)
        {
            var meshShifted = false;
            foreach (var shape in c.state.shapes)
            {
                if (shape is ColliderShape cs) cs.Translation -= jd;
                else meshShifted = true;
            }
            // Triangles carry no translation of their own to adjust, so the collider is rebuilt
            // instead.
            if (meshShifted) MarkDirty(c);
        }
        var rot = body.Orientation.ToQ();
        body.Position += Vector3.Transform(delta, rot).ToJ();
    }

    // --- Reads and writes ------------------------------------------------------------------------

    internal Vector3 GetVelocity(Rigidbody b) => b.state.body!.Velocity.ToV();

    internal Vector3 GetAngularVelocity(Rigidbody b) => b.state.body!.AngularVelocity.ToV();

    /// <summary>
    /// Undoes the centre-of-mass offset to give the object's origin. A parked body's transform is
    /// the one to read, since the sync and step methods pass it by. Otherwise a body must exist.
    /// </summary>
    internal Vector3 GetBodyOrigin(Rigidbody b)
    {
        if (b.state.parked) return b.Transform.Position;
        var body = b.state.body!;
        return body.Position.ToV() - Vector3.Transform(b.state.appliedCom, body.Orientation.ToQ());
    }

    internal Quaternion GetBodyRotation(Rigidbody b) => b.state.parked ? b.Transform.Rotation : b.state.body!.Orientation.ToQ();

    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        // Kinematic bodies get their velocity from PrepareBody's move targets, so a velocity set
        // by code is ignored.
        if (b.state.body is not { } body || b.state.kinematic) return;
        body.Velocity = v.ToJ();
        WakeBody(b.state);
    }

    internal void SetAngularVelocity(Rigidbody b, Vector3 w)
    {
        if (b.state.body is not { } body || b.state.kinematic) return;
        body.AngularVelocity = ProjectAllowedSpin(b, w).ToJ();
        WakeBody(b.state);
    }

    /// <summary>Removes spin about frozen body axes.</summary>
    private static Vector3 ProjectAllowedSpin(Rigidbody b, Vector3 w)
    {
        var frozen = b.constraints & RigidbodyConstraints.FreezeRotation;
        if (frozen == 0) return w;
        // Before a body exists the transform supplies the heading.
        var rot = b.state.body is { } body ? body.Orientation.ToQ() : b.Transform.Rotation;
        // The frozen axes are the body's own, so the spin is turned into its frame, trimmed and
        // turned back. A body turned 90 degrees about Y with X frozen loses world Z spin and keeps
        // world X spin.
        var local = Vector3.Transform(w, Quaternion.Inverse(rot));
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return Vector3.Transform(local, rot);
    }

    /// <summary>Places the body where its transform is now (called after code set the pose).</summary>
    internal void Teleport(Rigidbody b)
    {
        var s = b.state;
        if (s.body is not { } body || s.parked) return;
        var rot = b.Transform.Rotation;
        body.Position = (b.Transform.Position + Vector3.Transform(s.appliedCom, rot)).ToJ();
        body.Orientation = rot.ToJ();
        // Recording the version here keeps SyncBodyTransforms from handling the same pose a second
        // time, and the next line drops queued moves that would pull the body away again.
        s.chainVersion = ChainVersion(b.Transform, null);
        s.hasMoveTarget = s.hasRotationTarget = s.driven = false;
        WakeBody(s);
    }

    internal void Wake(Rigidbody b) => WakeBody(b.state);

    internal void Sleep(Rigidbody b)
    {
        if (b.neverSleep || b.state.body is not { } body) return;
        body.SetActivationState(false);
        // A pending wake request would make IsSleeping go on reporting the body as awake.
        b.state.wakeRequested = false;
    }

    /// <summary>A wake asked for since the last step counts as awake: the solver wakes it at the start of the next.</summary>
    internal bool IsSleeping(Rigidbody b) => b.state.body is { IsActive: false } && !b.state.wakeRequested && !b.state.parked;

    /// <summary>Wakes the body for the next step and remembers that it was asked.</summary>
    private static void WakeBody(BodyState s)
    {
        // The flag set below lasts until FinishBody clears it.
        if (s.body is not { } body || s.parked) return;
        body.SetActivationState(true);
        s.wakeRequested = true;
    }

    // --- Forces --------------------------------------------------------------------------------

    internal void AddForce(Rigidbody b, Vector3 force, Vector3? at, ForceMode mode)
    {
        var s = b.state;
        if (s.body is not { } body || s.kinematic || !IsFinite(force)) return;
        WakeBody(s);
        // Turned into a force here, so the cases below treat both modes alike; the mass cancels
        // when the force lands.
        if (mode == ForceMode.Acceleration) force *= b.mass;
        switch (mode)
        {
            // Inside a substep the push acts at once, over that substep only. Outside one it adds
            // to the totals that ApplySpreadForce hands out over the step.
            case ForceMode.Force or ForceMode.Acceleration when _inSubstep:
                ApplyImpulse(body, force * _substepDt, at);
                break;
            case ForceMode.Force or ForceMode.Acceleration:
                s.force += force;
                // The lever arm runs from the centre of mass at the time of the call. A force of
                // (0, 0, 10) applied 1 m along X gives a torque of (0, -10, 0); without a point
                // there is none.
                if (at is { } p) s.torque += Vector3.Cross(p - body.Position.ToV(), force);
                s.hasForce = true;
                break;
            case ForceMode.Impulse:
                ApplyImpulse(body, force, at);
                break;
            case ForceMode.VelocityChange:
                // The impulse is divided by the mass again when applied: 2 m/s on a mass of 80
                // needs 160 N·s.
                ApplyImpulse(body, force * b.mass, at);
                break;
        }
    }

    internal void AddTorque(Rigidbody b, Vector3 torque, ForceMode mode)
    {
        var s = b.state;
        if (s.body is not { } body || s.kinematic || !IsFinite(torque)) return;
        WakeBody(s);
        switch (mode)
        {
            case ForceMode.Force when _inSubstep:
                ApplyAngularImpulse(body, torque * _substepDt);
                break;
            case ForceMode.Force:
                s.torque += torque;
                s.hasForce = true;
                break;
            case ForceMode.Acceleration when _inSubstep:
                // Inertia plays no part in this mode, so frozen axes have to be removed
                // explicitly.
                body.AngularVelocity += ProjectAllowedSpin(b, torque * _substepDt).ToJ();
                break;
            case ForceMode.Acceleration:
                // Spread over the step like a force; inertia is applied when it lands.
                s.torque += InertiaTimes(body, torque);
                s.hasForce = true;
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(body, torque);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += ProjectAllowedSpin(b, torque).ToJ();
                break;
        }
    }

    internal void AddExplosionForce(Rigidbody b, float force, Vector3 center, float radius, float upwards, ForceMode mode)
    {
        if (b.state.body is not { } body || b.state.kinematic) return;
        // The nearest point of the body's colliders to the blast takes the push.
        var com = body.Position.ToV();
        // The centre of mass stands in as the target when the body has no colliders.
        var target = com;
        var best = float.PositiveInfinity;
        foreach (var c in b.state.colliders)
        {
            var bounds = c.bounds;
            // Works on world bounding boxes, not exact shapes. A blast inside a box clamps to
            // itself, giving distance 0 and the full force.
            var p = Vector3.Clamp(center, bounds.min, bounds.max);
            var d = Vector3.DistanceSquared(p, center);
            if (d < best) { best = d; target = p; }
        }
        var distance = MathF.Sqrt(MathF.Min(best, Vector3.DistanceSquared(com, center)));
        // A radius of zero or less means unlimited reach with no falloff. Otherwise the force
        // fades linearly: at distance 4 of radius 10, 60% is left.
        if (radius > 0 && distance > radius) return;
        var falloff = radius > 0 ? 1f - distance / radius : 1f;
        // Only the direction uses the lowered source, which tilts the push upwards; the distance
        // still counts from the real centre.
        var source = center - new Vector3(0, upwards, 0);
        var dir = target - source;
        // A blast exactly at the target has no direction, so it pushes towards the centre of mass,
        // or straight up if that coincides too.
        if (dir.LengthSquared() < 1e-12f) dir = com - source;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        // The push lands at the target rather than at the centre of mass, so an off-centre hit
        // also spins the body.
        AddForce(b, Vector3.Normalize(dir) * (force * falloff), target, mode);
    }

    /// <summary>ω += I⁻¹·L, with the inverse inertia turned into world axes (frozen axes stay frozen).</summary>
    private static void ApplyAngularImpulse(RigidBody body, Vector3 angularImpulse)
    {
        // The inverse inertia is kept in the body's axes, so the impulse is turned into that frame
        // and the resulting spin back to world axes.
        var rot = body.Orientation.ToQ();
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(rot));
        var inv = body.InverseInertia;
        var dw = Vector3.Transform(JitterMath.Mul(inv, local), rot);
        body.AngularVelocity += dw.ToJ();
    }

    /// <summary>I·α in world axes (for angular accelerations); frozen axes give nothing.</summary>
    private static Vector3 InertiaTimes(RigidBody body, Vector3 alpha)
    {
        var rot = body.Orientation.ToQ();
        var local = Vector3.Transform(alpha, Quaternion.Inverse(rot));
        var inv = body.InverseInertia;
        // Frozen axes leave zeros that make the inverse inertia singular. The mean of its diagonal
        // then serves for every axis: (0, 2, 4) averages 2, so the torque is half the
        // acceleration. The floor avoids dividing by zero when all axes are frozen, and the frozen
        // part vanishes once ApplyAngularImpulse multiplies by those zeros.
        var torque = JSymmetricMatrix.Inverse(inv, out var inertia) ? JitterMath.Mul(inertia, local) : local * (1f / MathF.Max(inv.Trace() / 3, 1e-6f));
        return Vector3.Transform(torque, rot);
    }

    /// <summary>
    /// Applies the gathered force and torque for a slice of h seconds. The totals are left in
    /// place, so it can serve several slices of one step; FinishBody clears them. The body must
    /// exist.
    /// </summary>
    private static void ApplySpreadForce(Rigidbody b, float h)
    {
        var s = b.state;
        var body = s.body!;
        if (s.force != Vector3.Zero) body.ApplyImpulse((s.force * h).ToJ(), wakeup: true);
        if (s.torque != Vector3.Zero) ApplyAngularImpulse(body, s.torque * h);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // --- Moves ---------------------------------------------------------------------------------

    internal void MovePosition(Rigidbody b, Vector3 position)
    {
        // A NaN or infinite target is dropped, as it would otherwise become the body's velocity or
        // position in PrepareBody.
        if (b.state.body is null || !IsFinite(position)) return;
        Unpark(b);
        b.state.hasMoveTarget = true;
        b.state.moveTarget = position;
        // Notes the transform's state at the time of the request, so SyncBodyTransforms can tell
        // whether code set a pose afterwards.
        b.state.moveQueuedVersion = ChainVersion(b.Transform, null);
        WakeBody(b.state);
    }

    internal void MoveRotation(Rigidbody b, Quaternion rotation)
    {
        if (b.state.body is null) return;
        Unpark(b);
        b.state.hasRotationTarget = true;
        // The angle calculations in PrepareBody rely on a unit quaternion.
        b.state.rotationTarget = Quaternion.Normalize(rotation);
        b.state.moveQueuedVersion = ChainVersion(b.Transform, null);
        WakeBody(b.state);
    }

    /// <summary>Teleports bodies whose transform code moved, and re-places compound children that moved on their body.</summary>
    private void SyncBodyTransforms()
    {
        foreach (var b in _bodies)
        {
            var s = b.state;
            if (s.body is not { } body || s.parked) continue;
            if (CanPark(s))
            {
                Park(s);
                continue;
            }
            var t = b.Transform;
            var version = ChainVersion(t, null);
            // A difference means that code moved this object or one above it since the pose was
            // last recorded.
            if (version != s.chainVersion)
            {
                s.chainVersion = version;
                // The later write wins: a pose set after a move was queued cancels the move.
                if ((s.hasMoveTarget || s.hasRotationTarget) && version != s.moveQueuedVersion)
                    s.hasMoveTarget = s.hasRotationTarget = false;
                var position = t.Position;
                var rotation = t.Rotation;
                // A move still queued here was requested after the pose was set, so the body is
                // first placed at that pose and PrepareBody then takes it on to the target.
                if (s.kinematic && !s.hasMoveTarget && !s.hasRotationTarget && IsSmallMove(b, position, rotation))
                {
                    // Travel there over the step so what stands on the body rides along.
                    s.hasMoveTarget = s.hasRotationTarget = true;
                    s.moveTarget = position;
                    s.rotationTarget = rotation;
                }
                else
                {
                    Place(body, (position + Vector3.Transform(s.appliedCom, rotation)).ToJ(), rotation.ToJ());
                    WakeBody(s);
                }
            }
            // A child collider's chain runs only up to the body's object, so moving the whole body
            // does not count, but moving the child on it does.
            foreach (var c in s.colliders)
                if (ChainVersion(c.Transform, t) != c.state.chainVersion) MarkDirty(c);
        }
    }

    private static bool IsSmallMove(Rigidbody b, Vector3 position, Quaternion rotation)
    {
        var body = b.state.body!;
        var origin = body.Position.ToV() - Vector3.Transform(b.state.appliedCom, body.Orientation.ToQ());
        if (Vector3.Distance(origin, position) > MaxKinematicTravel) return false;
        // The absolute value is taken because q and -q are the same rotation, and the cap keeps
        // rounding above 1 from making Acos return NaN. A dot of 0.95 is a turn of about 0.64 rad
        // and passes; 0.9 is about 0.90 rad and does not.
        var dot = MathF.Abs(Quaternion.Dot(rotation, body.Orientation.ToQ()));
        return 2 * MathF.Acos(MathF.Min(dot, 1f)) <= MaxKinematicTurn;
    }

    private void PrepareBody(Rigidbody b, float dt)
    {
        var s = b.state;
        if (s.body is not { } body || s.parked) return;

        if (s.appliedDragDt != dt || s.appliedDrag != b.drag || s.appliedAngularDrag != b.angularDrag)
        {
            s.appliedDragDt = dt;
            s.appliedDrag = b.drag;
            s.appliedAngularDrag = b.angularDrag;
            // The solver takes the share of velocity lost per step: a drag of 0.5 with a step of
            // 0.02 s gives 0.01. The clamp stops heavy drag from reversing the motion.
            body.Damping = (System.Math.Clamp(b.drag * dt, 0f, 1f), System.Math.Clamp(b.angularDrag * dt, 0f, 1f));
        }

        if (s.hasMoveTarget || s.hasRotationTarget)
        {
            var rot = body.Orientation.ToQ();
            var targetRot = s.hasRotationTarget ? s.rotationTarget : rot;
            // A rotation without a position target turns the body about the object's origin, so an
            // offset centre of mass has to swing round to a new place.
            var targetCom = s.hasMoveTarget
                ? s.moveTarget + Vector3.Transform(s.appliedCom, targetRot)
                : body.Position.ToV() + Vector3.Transform(s.appliedCom, targetRot) - Vector3.Transform(s.appliedCom, rot);
            if (s.kinematic)
            {
                // The velocity that covers the gap in exactly one step: 0.1 m in 0.02 s is 5 m/s.
                // Contacts thereby see a moving surface rather than a jump.
                body.Velocity = ((targetCom - body.Position.ToV()) / dt).ToJ();
                body.AngularVelocity = (AngularDelta(rot, targetRot) / dt).ToJ();
                s.driven = true;
                s.drivenPosition = targetCom;
                s.drivenRotation = targetRot;
            }
            else
            {
                Place(body, targetCom.ToJ(), targetRot.ToJ());
            }
            s.hasMoveTarget = s.hasRotationTarget = false;
            WakeBody(s);
        }

        // Taken after any queued move was applied, so these values describe the body as it enters
        // the solver.
        s.moved = body.IsActive;
        s.startPosition = body.Position;
        s.startOrientation = body.Orientation;
        s.startVelocity = body.Velocity.ToV();
    }

    /// <summary>
    /// Gives the turn from one rotation to the other as a world axis scaled by its angle in
    /// radians. A quarter turn about Y gives (0, 1.571, 0), which divided by the step length is an
    /// angular velocity.
    /// </summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Inverse(from);
        // The negated quaternion is the same rotation taken the short way round, so the angle
        // stays within half a turn.
        if (d.W < 0) d = -d;
        var sin = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // A turn this small has no usable axis, and dividing by its sine would blow up.
        if (sin < 1e-7f) return Vector3.Zero;
        var angle = 2 * MathF.Atan2(sin, d.W);
        return new Vector3(d.X, d.Y, d.Z) * (angle / sin);
    }

    private void FinishBody(Rigidbody b)
    {
        var s = b.state;
        if (s.body is not { } body || s.parked) return;
        if (s.driven)
        {
            s.driven = false;
            // Puts the body exactly on its target, removing what integration left over. The
            // velocities are then cleared so that it does not coast on into the next step.
            Place(body, s.drivenPosition.ToJ(), s.drivenRotation.ToJ());
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            s.moved = true;
        }
        s.hasForce = false;
        s.force = s.torque = Vector3.Zero;
        s.wakeRequested = false;
        if (s.moved && !body.IsActive)
        {
            // Fell asleep this step: what is left is noise, and it would come back on waking.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        // A body that fell asleep during the step still writes its last pose, and one woken during
        // it counts as moved. Bodies that slept throughout leave their transform untouched.
        s.moved |= body.IsActive;
        if (!s.moved) return;
        var rot = body.Orientation.ToQ();
        var t = b.Transform;
        t.SetPositionAndRotation(body.Position.ToV() - Vector3.Transform(s.appliedCom, rot), rot);
        // Must follow the write above, or the next SyncBodyTransforms would mistake the solver's
        // own result for a pose set by code.
        s.chainVersion = ChainVersion(t, null);
    }
}
