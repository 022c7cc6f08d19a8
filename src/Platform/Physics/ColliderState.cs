namespace VavozIvav.Platform.Physics;

/// <summary>Engine-side state of a collider; never copied with the component.</summary>
internal sealed class ColliderState
{
    public bool registered;
}
