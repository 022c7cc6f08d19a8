using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>Where and how a wheel touches the ground in the last physics step.</summary>
public struct WheelHit
{
    /// <summary>World point where the tyre touches the surface.</summary>
    public Vector3 point;

    /// <summary>Surface normal at the contact.</summary>
    public Vector3 normal;

    /// <summary>Suspension force pressing the tyre on the ground (newtons): the normal load.</summary>
    public float force;

    /// <summary>Rolling direction of the wheel, in the contact plane.</summary>
    public Vector3 forwardDir;

    /// <summary>Axle direction of the wheel (to its right), in the contact plane.</summary>
    public Vector3 sidewaysDir;

    /// <summary>
    /// Slip ratio along <see cref="forwardDir"/>: (tyre surface speed − ground speed) over the larger
    /// of the two; −1 for a locked wheel sliding, towards +1 for a wheel spinning on the spot.
    /// </summary>
    public float forwardSlip;

    /// <summary>Tangent of the slip angle: positive when the contact slides towards <see cref="sidewaysDir"/>.</summary>
    public float sidewaysSlip;

    /// <summary>The surface hit; its tag says what the ground is.</summary>
    public Collider? collider;
}
