using System.Numerics;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// The rider's guns: a mount on the bike's nose with two cyan gun pods that fire alternately (weapon
/// 0) and a homing missile rack (weapon 1). The fire button fires the current weapon straight ahead;
/// with auto-fire on, the pods turn to the nearest enemy within 40 m and fire by themselves. The bike
/// also gets what enemy hits do to it (<see cref="BikeDamage"/>) and, at its nose, a short ram sweep
/// that wrecks an enemy it is about to run into.
/// </summary>
public static class RiderGuns
{
    /// <summary>Radius of the ram sweep at the bike's nose, metres (the sweep reaches 10 m ahead).</summary>
    public const float RamRadius = 1.2f;

    public sealed record Parts(TankMover Mount, AILook Turret, WeaponLauncher Launcher, BikeDamage Damage, SphereCast_Handler Ram);

    public static Parts Arm(GameObject bike)
    {
        var look = EnemyLook.Shared;
        var arsenal = EnemyArsenal.For(bike.Game);
        var mount = bike.AddChild("Gun Mount");
        mount.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.45f);
        var tank = mount.AddComponent<TankMover>();
        tank.isInput = false;

        var head = mount.AddChild("Guns");
        foreach (var x in new[] { -PodSpread, PodSpread })
        {
            var pod = EnemyArsenal.Part(head, x < 0f ? "Pod L" : "Pod R", PodMesh, look.PlayerGun);
            pod.Transform.LocalPosition = new Vector3(x, 0f, 0.15f);
            pod.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
            var ring = EnemyArsenal.Part(pod, "Glow", RingMesh, look.PlayerGunGlow);
            ring.Transform.LocalPosition = new Vector3(0f, 0.34f, 0f);
            ring.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
            var stripe = EnemyArsenal.Part(pod, "Stripe", StripeMesh, look.PlayerGunGlow);
            stripe.Transform.LocalPosition = new Vector3(x < 0f ? -0.085f : 0.085f, 0f, 0f);
        }
        var cannon = EnemyPrefabs.Gun(head, "Cannons", new Vector3(0f, 0f, 0.5f), arsenal.PlayerRound, 0.11f, 0.8f, 1, EnemyLook.PlayerShot);
        var left = head.AddChild("Muzzle L");
        left.Transform.LocalPosition = new Vector3(-PodSpread, 0f, 0.55f);
        var right = head.AddChild("Muzzle R");
        right.Transform.LocalPosition = new Vector3(PodSpread, 0f, 0.55f);
        cannon.muzzles = [left.Transform, right.Transform];
        cannon.fireVolume = 0.28f;
        var rack = EnemyPrefabs.Gun(head, "Missiles", new Vector3(0f, 0.18f, 0.3f), arsenal.PlayerMissile, 0.9f, 0f, 1, EnemyLook.PlayerShot);
        rack.fireVolume = 0.4f;

        var launcher = head.AddComponent<WeaponLauncher>();
        launcher.weapons = [cannon, rack];
        launcher.owner = bike;
        cannon.owner = rack.owner = bike;
        var ai = head.AddComponent<AILook>();
        ai.scriptAttachWith = AILook.ScriptAttachWith.Players;
        ai.opponentType = AILook.OpponentType.Enemy;
        ai.TargetTag = [AIHealthSystem.EnemyTag];
        ai.weapon = launcher;
        ai.aimHeight = 1f;
        tank.weapon = launcher;
        tank.aILook = ai;

        var hits = bike.AddComponent<AudioSource>();
        hits.Channel = AudioChannel.Effects;
        var damage = bike.AddComponent<BikeDamage>();
        damage.hitSound = SynthClips.Hit;
        damage.audioSource = hits;

        var nose = bike.AddChild("Ram");
        nose.Transform.LocalPosition = new Vector3(0f, 0.1f, 1.2f);
        var ram = nose.AddComponent<SphereCast_Handler>();
        ram.radius = RamRadius;
        ram.start = nose.Transform;
        return new Parts(tank, ai, launcher, damage, ram);
    }

    /// <summary>Half the distance between the two gun pods, metres: they sit outside the fork.</summary>
    private const float PodSpread = 0.36f;

    private static readonly Mesh PodMesh = Primitives.Cylinder(0.085f, 0.7f, 12);
    private static readonly Mesh RingMesh = Primitives.Torus(0.095f, 0.025f, 14, 5);
    private static readonly Mesh StripeMesh = Primitives.Box(0.02f, 0.5f, 0.03f);
}
