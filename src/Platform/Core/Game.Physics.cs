using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private PhysicsWorld? _physics;

    /// <summary>Rigid bodies, colliders, triggers, layers, casts and gravity; steps once per fixed step.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    /// <summary>Builds the shapes of colliders added since the last step (a scene with no physics has none).</summary>
    internal void BuildPendingShapes() => _physics?.SyncTransforms();
}
