using System.Numerics;
using Jitter2.Dynamics.Constraints;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> at <see cref="anchor"/>. The joint
/// takes hold when one of the two bodies is dynamic and lets go while both are kinematic, so a
/// kinematic chain posed by code (a ragdoll while it rides) is never pulled about; the pose at the
/// moment it takes hold is the joint's rest pose, from which its limits count.
/// </summary>
public abstract class Joint : Behaviour
{
    /// <summary>The other body; the joint does nothing without it.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The shared point in this object's local space.</summary>
    public Vector3 anchor;

    [NotCopied] internal readonly List<Constraint> constraints = new(3);
    [NotCopied] internal bool registered;

    /// <summary>True while the solver holds the two bodies together.</summary>
    public bool IsHolding => constraints.Count > 0;

    internal Rigidbody? OwnBody => GetComponent<Rigidbody>();

    /// <summary>The ball socket every joint starts from: stiff, and quick to close a gap a blow opened.</summary>
    internal static BallSocket Socket(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld)
    {
        var socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(anchorWorld.ToJ());
        socket.Softness = 1e-5f;
        socket.Bias = 0.35f;
        return socket;
    }

    /// <summary>Creates the joint's constraints between the two bodies at their present pose.</summary>
    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld);

    protected internal override void OnEnable() => Game.Physics.Register(this);

    protected internal override void OnDisable() => Game.Physics.Unregister(this);

    protected internal override void OnDestroy() => Game.Physics.Unregister(this);
}

/// <summary>A ball joint whose swing is held within a cone about the joint's rest direction and whose twist within a range.</summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>The bone's length axis in this object's local space: the cone's centre and the twist axis.</summary>
    public Vector3 axis = Vector3.UnitZ;

    /// <summary>Widest swing from the rest direction, degrees (1–179).</summary>
    public float swingLimit = 45f;

    /// <summary>Twist either way about <see cref="axis"/>, degrees (0–179).</summary>
    public float twistLimit = 20f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld)
    {
        constraints.Add(Socket(world, own, other, anchorWorld));
        var dir = Transform.TransformDirection(SafeAxis(axis));
        var cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(dir.ToJ(), AngularLimit.FromDegree(0f, System.Math.Clamp(swingLimit, 1f, 179f)));
        constraints.Add(cone);
        var twist = System.Math.Clamp(twistLimit, 0f, 179f);
        var turn = world.CreateConstraint<TwistAngle>(other, own);
        if (twist > 0f) turn.Initialize(dir.ToJ(), dir.ToJ(), AngularLimit.FromDegree(-twist, twist));
        else turn.Initialize(dir.ToJ(), dir.ToJ());
        constraints.Add(turn);
    }

    internal static Vector3 SafeAxis(Vector3 a) => a.LengthSquared() > 1e-8f && float.IsFinite(a.X + a.Y + a.Z) ? Vector3.Normalize(a) : Vector3.UnitZ;
}

/// <summary>A joint that turns about one axis only (knees, elbows), between two angles.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The turning axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Turn from the rest pose either side, degrees; <see cref="min"/> below <see cref="max"/>.</summary>
    public float min = -10f, max = 120f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld)
    {
        constraints.Add(Socket(world, own, other, anchorWorld));
        var lo = System.Math.Clamp(MathF.Min(min, max), -179f, 179f);
        var hi = System.Math.Clamp(MathF.Max(min, max), -179f, 179f);
        if (hi - lo < 1f) hi = lo + 1f;
        var angle = world.CreateConstraint<HingeAngle>(other, own);
        angle.Initialize(Transform.TransformDirection(CharacterJoint.SafeAxis(axis)).ToJ(), AngularLimit.FromDegree(lo, hi));
        constraints.Add(angle);
    }
}
