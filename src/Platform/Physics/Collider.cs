using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on
/// its object or among its parents; without one it is static. Triggers report overlaps through
/// OnTriggerEnter/Stay/Exit instead of colliding. Every collider carries its object's tag and layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>Triggers take no part in collisions; they report what passes through them.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Surface friction, 0 (ice) and up; a contact uses the larger body's friction.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0, value); MarkShapeChanged(); }
    }

    /// <summary>Surface restitution, 0 (dead) .. 1 (elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = System.Math.Clamp(value, 0, 1); MarkShapeChanged(); }
    }

    /// <summary>The rigid body this collider moves with; null for static colliders.</summary>
    public Rigidbody? attachedRigidbody => IsActiveAndEnabled ? Owner.FindBody(this) : null;

    /// <summary>World-space bounding box of the collider as placed now.</summary>
    public Bounds bounds => ComputeWorldBounds();

    /// <summary>The point on this collider nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => Owner.ClosestPoint(this, position);

    // --- Engine side ----------------------------------------------------------------------------

    [NotCopied] internal ColliderState state = new();

    internal PhysicsWorld Owner => Game.Physics;

    /// <summary>Bodies this collider occupies are rebuilt before the next step or query.</summary>
    internal void MarkShapeChanged()
    {
        if (state.registered) Owner.MarkDirty(this);
    }

    /// <summary>
    /// Adds this collider's solid shapes to <paramref name="sink"/>, in the frame given there. A
    /// collider without volume (a wheel) adds nothing.
    /// </summary>
    internal abstract void BuildShapes(ShapeSink sink);

    /// <summary>Local-space bounding box, before the object's scale and pose.</summary>
    internal abstract Bounds LocalBounds();

    private Bounds ComputeWorldBounds()
    {
        var local = LocalBounds();
        var m = Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, ext * 2);
    }

    protected internal override void OnEnable() => Owner.Register(this);

    protected internal override void OnDisable() => Owner.Unregister(this);

    protected internal override void OnDestroy() => Owner.Unregister(this);
}
