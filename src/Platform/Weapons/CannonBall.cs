using System.Numerics;

namespace VavozIvav.Platform.Weapons;

/// <summary>A heavy ball that falls under <see cref="gravity"/> in flight and bursts where it lands.</summary>
public class CannonBall : Projectile
{
    /// <summary>Downward pull, metres per second squared.</summary>
    public float gravity = 9.81f;

    protected override Vector3 Steer(Vector3 current, float dt) => current - Vector3.UnitY * gravity * dt;

    // A ball that flew its time out still bursts, rather than vanishing in mid-air.
    protected override void Expire()
    {
        LeaveEffect(Transform.Position, Vector3.UnitY);
        base.Expire();
    }
}
