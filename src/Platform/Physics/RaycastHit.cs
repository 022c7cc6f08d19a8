using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray (or the swept sphere's surface) touched the collider.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider? Collider;

    /// <summary>For mesh colliders: the index of the triangle hit (into triangles / 3); otherwise -1.</summary>
    public int TriangleIndex;

    /// <summary>The collider's transform.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.attachedRigidbody;
}
