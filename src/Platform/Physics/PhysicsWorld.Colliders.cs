/*
 * Turns colliders into solver shapes and keeps them in step with their transforms. BuildInto first
 * strips whatever the collider had, so it serves for rebuilding too, then takes one of three
 * routes: a trigger keeps its shapes to itself, a collider under a rigid body adds them to that
 * body, and any other gets a static body of its own. Solid shapes are also entered in
 * _shapeOwners, through which the contact callbacks find the collider. ApplyTransformChanges later
 * compares stored versions and scales, moving static bodies in place and marking dirty what needs
 * new shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    internal Rigidbody? FindBody(Collider c)
    {
        // The stored owner wins over a walk up the parents. BuildInto still gets a fresh search,
        // because RemoveShapes clears the owner first.
        if (c.state.owner is { } owner) return owner;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.state.world == this) return rb;
        }
        return null;
    }

    private void Build(Collider c)
    {
        // The sink is the world's for good: left pointing at this collider (and its shapes) it would
        // keep the collider's whole scene alive after the scene is gone.
        try { BuildInto(c); }
        finally { _sink.Release(); }
    }

    private void BuildInto(Collider c)
    {
        var s = c.state;
        var wasTrigger = s.builtAsTrigger;
        // Must follow the read of builtAsTrigger, which this call clears. The entry in _triggers
        // is kept, so a trigger rebuilt as a trigger stays listed.
        RemoveShapes(c, keepTriggerPairs: true);
        var t = c.Transform;
        s.builtScale = t.LossyScale;

        if (c.isTrigger)
        {
            s.triggerPoseVersion = -1;
            s.triggerParentVersion = -1;
            s.triggerBodyHierarchy = -1;
            // Built unrotated at the origin, with only the scale baked in, so triggerRadius holds
            // for any later pose.
            _sink.Reset(c, s.builtScale, Quaternion.Identity, Vector3.Zero);
            c.BuildShapes(_sink);
            s.shapes.AddRange(_sink.Shapes);
            s.triggerRadius = RadiusAboutOrigin(s.shapes);
            s.builtAsTrigger = true;
            s.owner = null;
            s.chainVersion = ChainVersion(t, null);
            if (!wasTrigger || !_triggers.Contains(c)) _triggers.Add(c);
            return;
        }
        // A trigger turned solid is still listed, since RemoveShapes was told to keep the entry.
        if (wasTrigger) _triggers.Remove(c);

        var owner = FindBody(c);
        // A rigid body that has no solver body counts as none here, and the collider becomes
        // static.
        if (owner is { state.body: { } body })
        {
            Unpark(owner);
            var bt = owner.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var rel = Quaternion.Normalize(inv * t.Rotation);
            // Shape offsets are in the body's frame and measured from appliedCom. With an
            // unrotated body at x = 10, a collider at x = 12 and appliedCom x = 0.5, the offset is
            // 1.5.
            var offset = Vector3.Transform(t.Position - bt.Position, inv) - owner.state.appliedCom;
            _sink.Reset(c, s.builtScale, rel, offset);
            c.BuildShapes(_sink);
            // A collider that yields no shapes stays unregistered, with neither owner nor static
            // body.
            if (_sink.Shapes.Count == 0) return;
            s.shapes.AddRange(_sink.Shapes);
            // Preserve leaves mass and inertia as they were; massDirty records that they are now
            // out of date.
            body.AddShapes(s.shapes, MassInertiaUpdateMode.Preserve);
            // Runs before the collider joins the list, so an empty list means it is the first. A
            // second collider with friction 0.9 leaves a first one's 0.4 in force.
            ApplySurface(body, owner.state.colliders.Count == 0 ? null : owner.state.colliders[0], c);
            owner.state.colliders.Add(c);
            owner.state.massDirty = true;
            s.owner = owner;
            s.chainVersion = ChainVersion(t, bt);
            body.SetActivationState(true);
        }
        else
        {
            _sink.Reset(c, s.builtScale, Quaternion.Identity, Vector3.Zero);
            c.BuildShapes(_sink);
            if (_sink.Shapes.Count == 0) return;
            var fixedBody = _world.CreateRigidBody();
            fixedBody.MotionType = MotionType.Static;
            fixedBody.Position = t.Position.ToJ();
            fixedBody.Orientation = t.Rotation.ToJ();
            fixedBody.Tag = c;
            s.shapes.AddRange(_sink.Shapes);
            fixedBody.AddShapes(s.shapes, MassInertiaUpdateMode.Preserve);
            ApplySurface(fixedBody, null, c);
            s.staticBody = fixedBody;
            s.chainVersion = ChainVersion(t, null);
            _statics.Add(c);
        }
        foreach (var shape in s.shapes) _shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>The farthest corner of the shapes' bounds from their origin: no rotation takes them farther.</summary>
    private static float RadiusAboutOrigin(List<RigidBodyShape> shapes)
    {
        var identity = Jitter2.LinearMath.JQuaternion.Identity;
        var origin = Jitter2.LinearMath.JVector.Zero;
        var radius = 0f;
        foreach (var shape in shapes)
        {
            shape.CalculateBoundingBox(identity, origin, out var box);
            // Takes the larger magnitude on each axis: min (-1, -2, 0) and max (3, 1, 0) give (3,
            // 2, 0), a radius of about 3.61.
            var far = Vector3.Max(Vector3.Abs(box.Min.ToV()), Vector3.Abs(box.Max.ToV()));
            radius = MathF.Max(radius, far.Length());
        }
        return radius;
    }

    private static void ApplySurface(RigidBody body, Collider? first, Collider added)
    {
        // The solver keeps one surface per body: the first collider's (a compound rarely mixes them).
        var source = first ?? added;
        body.Friction = source.friction;
        body.Restitution = source.bounciness;
    }

    private void RemoveShapes(Collider c) => RemoveShapes(c, keepTriggerPairs: false);

    private void RemoveShapes(Collider c, bool keepTriggerPairs)
    {
        var s = c.state;
        // Trigger shapes are on no body and not in _shapeOwners, so clearing the list is enough.
        if (s.builtAsTrigger)
        {
            s.builtAsTrigger = false;
            s.shapes.Clear();
            if (!keepTriggerPairs) _triggers.Remove(c);
            return;
        }
        // Needs s.shapes still filled, as it looks up owners by shape id.
        ForgetShapes(c);
        if (s.owner is { } owner)
        {
            // If the solver body is already gone, only the bookkeeping remains to be undone.
            if (owner.state.body is { } body)
            {
                foreach (var shape in s.shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                body.SetActivationState(true);
            }
            owner.state.colliders.Remove(c);
            owner.state.massDirty = true;
            _structureDirty = true;
            s.owner = null;
        }
        else if (s.staticBody is { } fixedBody)
        {
            // Comes before the removal because it reads the body's contacts; sleeping bodies
            // resting on it would otherwise not be woken.
            WakeTouching(fixedBody);
            ForgetArbitersOf(fixedBody);
            _world.Remove(fixedBody);
            s.staticBody = null;
            _statics.Remove(c);
        }
        s.shapes.Clear();
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var shape in c.state.shapes) _shapeOwners.Remove(shape.ShapeId);
        ForgetPairsOf(c);
    }

    /// <summary>Applies transform changes made by code since the last step.</summary>
    private void ApplyTransformChanges()
    {
        SyncBodyTransforms();
        foreach (var c in _statics)
        {
            var s = c.state;
            var t = c.Transform;
            var version = ChainVersion(t, null);
            if (version == s.chainVersion) continue;
            s.chainVersion = version;
            // Scale is baked into the shapes and a body above changes who holds them, so both need
            // a rebuild. Building right here would alter _statics during its own enumeration.
            if (t.LossyScale != s.builtScale || FindBody(c) is not null)
            {
                MarkDirty(c);
                continue;
            }
            // Never null for a listed collider: staticBody and the _statics entry are set together
            // and cleared together.
            var fixedBody = s.staticBody!;
            fixedBody.Position = t.Position.ToJ();
            fixedBody.Orientation = t.Rotation.ToJ();
            WakeTouching(fixedBody);
        }
        // Rescaled triggers are rebuilt; a run of triggers under one parent (a level's coins) shares its scale.
        Transform? lastParent = null;
        var parentScale = Vector3.One;
        foreach (var c in _triggers)
        {
            var t = c.Transform;
            var parent = t.Parent;
            // The scale is read again only when the parent changes. A parentless trigger in
            // between leaves the remembered pair valid.
            if (parent is not null && !ReferenceEquals(parent, lastParent))
            {
                lastParent = parent;
                parentScale = parent.LossyScale;
            }
            // Multiplied per axis: parent (2, 2, 2) and local (0.5, 1, 1) give (1, 2, 2). The
            // comparison with builtScale is exact, without tolerance.
            var scale = parent is null ? t.LocalScale : parentScale * t.LocalScale;
            if (scale != c.state.builtScale) MarkDirty(c);
        }
    }

    /// <summary>Bodies resting on a moved static collider must notice it.</summary>
    private static void WakeTouching(RigidBody fixedBody)
    {
        // The resting body may be on either side of a contact, so both are woken without a test.
        foreach (var arbiter in fixedBody.Contacts)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
        }
    }

    /// <summary>Finds colliders whose rigid body appeared or vanished above them since they were built.</summary>
    internal void RefreshOwners(GameObject root) => MarkSubtreeDirty(root);
}
