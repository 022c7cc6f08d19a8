using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// Puts the fight into a level scene: the scene's <see cref="Enemy_Activator"/> with the enemy groups
/// (entry = level − 1, each built switched off) and the guns, the rider's guns and damage on the bike,
/// and the fire controls and hit flash on the level interface.
/// </summary>
public static class FightSetup
{
    public sealed record Parts(Enemy_Activator Activator, RiderGuns.Parts Guns, FightHud.Parts Hud);

    /// <summary>The fighting region's number, counting from 1.</summary>
    public const int FightRegionNumber = Enemy_Activator.FightRegion;

    /// <summary>The stored region is the one that fights.</summary>
    public static bool IsFightRegion() => PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0) == Enemy_Activator.FightRegion;

    /// <summary>
    /// Builds it all. <paramref name="enemyGroups"/>[i] is level i + 1's group; <paramref name="guns"/>
    /// are switched off here and on by the activator. <paramref name="hud"/> is the level interface canvas.
    /// </summary>
    public static Parts Build(Game game, GameObject bike, Transform hud, GameObject?[] enemyGroups, GameObject?[] guns)
    {
        EnemyLayers.Ensure(game);
        foreach (var group in enemyGroups) group.OrNull()?.SetActive(false);
        foreach (var gun in guns) gun.OrNull()?.SetActive(false);
        var activatorObject = game.CreateObject("Enemy_Activator");
        var activator = activatorObject.AddComponent<Enemy_Activator>();
        activatorObject.AddComponent<WaypointManager>();
        activator.enemyList = enemyGroups;
        activator.GunsList = guns;
        var armed = RiderGuns.Arm(bike);
        var controls = FightHud.Build(hud);
        armed.Damage.hitFlash = controls.Flash;
        return new Parts(activator, armed, controls);
    }
}
