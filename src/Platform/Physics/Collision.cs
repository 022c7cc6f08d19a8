using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// What a collision-enter callback receives: the other collider and how the two met. The physics world
/// fills one record for every receiver in turn, so it holds only during the call: keep the values, not the record.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal) => Set(collider, relativeVelocity, point, normal);

    /// <summary>Fills the world's one reused record for the next receiver.</summary>
    /// <summary>Lets go of the other collider once the step's callbacks are over, so the record keeps no scene alive.</summary>
    internal void Release()
    {
        Collider = null!;
        RelativeVelocity = Point = Normal = default;
    }

    [MemberNotNull(nameof(Collider))]
    internal Collision Set(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
        return this;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    /// <summary>Velocity of the other side relative to the receiver at first contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>A world point of the first contact.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal at first contact, pointing from the other side towards the receiver.</summary>
    public Vector3 Normal { get; private set; }
}
