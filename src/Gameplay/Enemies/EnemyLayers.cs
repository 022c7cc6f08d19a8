using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>Physics layers of the fight.</summary>
public static class EnemyLayers
{
    /// <summary>
    /// Wrecks and fallen robots: they still lie on the ground, but the pieces pass through one another
    /// and through the living, so a burst does not jam or shove what is still fighting.
    /// </summary>
    public const int Invisible = 19;

    /// <summary>Sets the layer rules once per game.</summary>
    public static void Ensure(Game game)
    {
        var physics = game.Physics;
        if (physics.GetIgnoreLayerCollision(Invisible, Invisible)) return;
        physics.IgnoreLayerCollision(Invisible, Invisible, true);
    }
}
