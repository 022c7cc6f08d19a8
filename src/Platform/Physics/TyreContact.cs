using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// One wheel's share of a substep's tyre solve: the contact frame, the body's response to a push
/// there, the grip limits and the accumulated impulses. Built by the wheel, solved by <see cref="TyreSolver"/>.
/// </summary>
internal struct TyreContact
{
    /// <summary>Where the tyre and suspension impulses act, and its offset from the body's centre of mass.</summary>
    public Vector3 point, arm;

    /// <summary>Surface normal, rolling and axle directions of the contact.</summary>
    public Vector3 normal, forward, sideways;

    /// <summary>Velocity of the ground under the tyre (moving platforms).</summary>
    public Vector3 groundVelocity;

    /// <summary>Velocity change of the contact point per unit impulse along each direction (inverse effective mass).</summary>
    public float kNormal, kForward, kSideways;

    /// <summary>Velocity gravity adds along each direction during the substep, so grip holds against it.</summary>
    public float biasNormal, biasForward, biasSideways;

    public float radius, wheelInertia, invWheelInertia;

    /// <summary>Wheel spin, rad/s, positive rolling forwards; updated by the solve.</summary>
    public float omega;

    /// <summary>Most angular impulse the brake (and rolling resistance) may take from the wheel this substep.</summary>
    public float brakeLimit;

    /// <summary>The suspension's impulse for this substep, never pulling.</summary>
    public float suspensionImpulse;

    /// <summary>Separating speed the bump stop demands when the travel is used up; unused when <see cref="bumpActive"/> is false.</summary>
    public float bumpTargetSpeed;

    public bool bumpActive;

    /// <summary>Grip coefficients (force per unit load) allowed this substep.</summary>
    public float gripForward, gripSideways;

    /// <summary>Accumulated impulses of the solve.</summary>
    public float bumpImpulse, forwardImpulse, sidewaysImpulse, brakeImpulse;

    /// <summary>Normal impulse pressing the tyre down in this substep.</summary>
    public readonly float NormalImpulse => suspensionImpulse + bumpImpulse;

    /// <summary>Total impulse the ground gives the body at <see cref="point"/>.</summary>
    public readonly Vector3 TotalImpulse => normal * NormalImpulse + forward * forwardImpulse + sideways * sidewaysImpulse;
}
