namespace VavozIvav.Platform.Physics;

/// <summary>What a collision-enter callback receives: the other collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }
}
