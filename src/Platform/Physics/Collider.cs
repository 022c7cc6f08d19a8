using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>A collision shape on an object; triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
