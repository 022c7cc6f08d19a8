using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Flags the bike as crashed when it strikes something hard side-on or head-on: a closing speed
/// above <see cref="crashSpeed"/> along a contact that is not under the wheels (a heavy landing on the
/// belly is not a crash; the flip recovery deals with a bike on its back).
/// </summary>
public class CrashImpact : Behaviour
{
    /// <summary>Closing speed along the contact, m/s, from which a blow is a crash.</summary>
    public float crashSpeed = 13f;

    /// <summary>Contacts whose normal lies within this cosine of the bike's up axis are the ground under it.</summary>
    public float groundCosine = 0.6f;

    private BikeControl? _bike;

    protected override void Awake() => _bike = GetComponent<BikeControl>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_bike is not { } bike || bike.crash || bike.myRigidbody is { isKinematic: true }) return;
        if (IsCrash(collision.RelativeVelocity, collision.Normal, Transform.Up, crashSpeed, groundCosine))
        {
            bike.crash = true;
            Game.Log.Info($"CrashImpact: struck {collision.GameObject.Name} at {MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal)):0.0} m/s");
        }
    }

    /// <summary>The rule: closing speed along the normal above the limit, and the normal not under the wheels.</summary>
    public static bool IsCrash(Vector3 relativeVelocity, Vector3 normal, Vector3 bikeUp, float crashSpeed, float groundCosine)
    {
        if (normal.LengthSquared() < 1e-8f) return false;
        var n = Vector3.Normalize(normal);
        var closing = MathF.Abs(Vector3.Dot(relativeVelocity, n));
        return closing > crashSpeed && MathF.Abs(Vector3.Dot(n, bikeUp)) < groundCosine;
    }
}
