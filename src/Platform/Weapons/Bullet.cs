using System.Numerics;

namespace VavozIvav.Platform.Weapons;

/// <summary>A straight, fast shot; its tracer is a short trail on the same object.</summary>
public class Bullet : Projectile
{
    protected override Vector3 Steer(Vector3 current, float dt) => current;
}
