using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

/// <summary>Engine-side state of a collider; never copied with the component.</summary>
internal sealed class ColliderState
{
    public bool registered;
    public bool dirty;

    /// <summary>The enabled rigid body the shapes are on; null when static or a trigger.</summary>
    public Rigidbody? owner;

    /// <summary>The collider's own static body (when it has no rigid body).</summary>
    public RigidBody? staticBody;

    /// <summary>Solid shapes on the owner's or the static body, or a trigger's free-standing shapes.</summary>
    public readonly List<RigidBodyShape> shapes = new(1);

    /// <summary>Shapes are built as a trigger: kept out of the solver.</summary>
    public bool builtAsTrigger;

    /// <summary>Transform versions from the collider up to its owner (or the root) when last placed.</summary>
    public long chainVersion;
    public Vector3 builtScale;

    /// <summary>
    /// A trigger's solver pose, bounds and the body it rides on, worked out when its transforms last
    /// changed (<see cref="triggerPoseVersion"/>, -1 when not yet): most triggers never move. A trigger
    /// that moved far from every body keeps only its new position (<see cref="triggerTurnStale"/>):
    /// its rotation and bounds wait until a body comes near (spinning coins move every frame).
    /// </summary>
    public JQuaternion triggerOri;
    public JVector triggerPos;
    public JBoundingBox triggerBox;
    public Rigidbody? triggerBody;
    public long triggerPoseVersion = -1;
    public bool triggerTurnStale;

    /// <summary>
    /// What a trigger's position was worked out from: the transform versions above it (-1: not yet)
    /// and its own local position. A coin spinning on the spot changes neither.
    /// </summary>
    public long triggerParentVersion = -1;
    public Vector3 triggerLocalPosition;

    /// <summary>The hierarchy version <see cref="triggerBody"/> was looked up at (-1: look it up).</summary>
    public int triggerBodyHierarchy = -1;

    /// <summary>Farthest reach of the trigger's shapes from its origin, whatever the rotation.</summary>
    public float triggerRadius;

    /// <summary>Marks colliders already reported by the current query.</summary>
    public int queryStamp;

    public bool listensToLayer;
}
