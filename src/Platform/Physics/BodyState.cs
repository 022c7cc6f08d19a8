using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

/// <summary>Engine-side state of a rigid body; never copied with the component.</summary>
internal sealed class BodyState
{
    public PhysicsWorld? world;
    public RigidBody? body;
    public readonly List<IBodyForceProvider> providers = new(2);
    public readonly List<Collider> colliders = new(4);

    /// <summary>Centre of mass the shapes are currently placed around (object-local).</summary>
    public Vector3 appliedCom;
    public long chainVersion;
    public bool massDirty;
    public bool kinematic;

    /// <summary>Left out of the step: a kinematic body that only follows its transform.</summary>
    public bool parked;

    /// <summary>Step stamp of the last step a joint held this body.</summary>
    public int heldStamp = -1;

    /// <summary>Force and torque spread over the coming step.</summary>
    public Vector3 force;
    public Vector3 torque;
    public bool hasForce;

    public bool hasMoveTarget;
    public Vector3 moveTarget;
    public bool hasRotationTarget;

    /// <summary>Transform version when the last move was queued: a later pose write drops the move.</summary>
    public long moveQueuedVersion;
    public Quaternion rotationTarget;
    /// <summary>The kinematic body is travelling by velocity this step and stops at the end of it.</summary>
    public bool driven;
    public Vector3 drivenPosition;
    public Quaternion drivenRotation;

    /// <summary>Pose at the start of the last step (trigger sweeps).</summary>
    public JVector startPosition;
    public JQuaternion startOrientation;
    public Vector3 startVelocity;
    public bool moved;
    public bool wakeRequested;
    public float appliedDragDt = -1;
    public float appliedDrag = -1;
    public float appliedAngularDrag = -1;
}
