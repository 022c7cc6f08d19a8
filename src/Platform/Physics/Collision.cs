using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>What a collision-enter callback receives: the other collider and how the two met.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    /// <summary>Velocity of the other side relative to the receiver at first contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A world point of the first contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal at first contact, pointing from the other side towards the receiver.</summary>
    public Vector3 Normal { get; }
}
