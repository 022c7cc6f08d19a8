namespace VavozIvav.Platform.Physics;

/// <summary>Engine-side state of a rigid body; never copied with the component.</summary>
internal sealed class BodyState
{
    public PhysicsWorld? world;
    public Jitter2.Dynamics.RigidBody? body;
    public readonly List<IBodyForceProvider> providers = new(2);
}
