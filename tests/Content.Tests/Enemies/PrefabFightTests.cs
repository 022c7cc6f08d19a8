/*
 * Stages a whole fight in a bare arena: a bike that stands still, four kinds of hunter in one
 * group, and the fight set-up that joins them to the guns and the HUD. Build makes the arena,
 * Owned disposes of the game, and Seconds moves time on in fixed steps. The tests then wait, or
 * kill a hunter directly, and check targets, damage, poses and wreckage. Outcomes depend on
 * simulated time, so moving a hunter or changing its speed can shift them.
 */
using System.Numerics;
using VavozIvav.Content.Enemies;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Content.Tests.Enemies;

/// <summary>The ready-made hunters and the rider's guns fighting it out on open ground, as a level places them.</summary>
public class PrefabFightTests
{
    /// <summary>
    /// Filled in while the game starts up, since the objects can only be made inside that callback;
    /// read the fields only after Build has returned.
    /// </summary>
    private sealed class Arena
    {
        public GameObject bike = null!;
        public GameObject group = null!;
        public GameObject vehicle = null!, robot = null!, horse = null!, turret = null!;
        public FightSetup.Parts fight = null!;
    }

    /// <summary>
    /// Returns a started game that the caller should wrap in Owned, so that the static bike manager
    /// is released along with it.
    /// </summary>
    private static (Platform.Tests.Support.TestGame, Arena) Build()
    {
        var a = new Arena();
        var test = ContentGame.Start(g =>
        {
            var ground = g.CreateObject("Ground");
            // The box is 1 high and centred at -0.5, so its top is at height 0, where the hunters
            // are placed.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
            a.bike = g.CreateObject("Bike");
            a.bike.Tag = "Player";
            a.bike.Transform.Position = new Vector3(0, 0.9f, 0);
            var body = a.bike.AddComponent<Rigidbody>();
            // Kinematic, so neither gravity nor hits move the bike and the distances to the
            // hunters depend on the hunters alone.
            body.isKinematic = true;
            a.bike.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1f, 2f);
            var control = a.bike.AddComponent<BikeControl>();
            a.bike.AddComponent(new BikeIndex { bikeChooseIndex = [1] });
            g.CreateObject("ChooseBikeManager").AddComponent(new ChooseBikeManager { bikes = [a.bike], catalogueSize = 1 });
            var hud = UiFactory.CreateCanvas(g, "HUD");
            Zones.HealthBarHud.Build(hud.Transform, 1000f);
            var level = g.CreateObject("Level");
            a.group = EnemyPrefabs.Group(level.Transform, "Enemies");
            var path = EnemyPrefabs.Path(a.group.Transform, "Path", [new(-10, 0, 30), new(10, 0, 30)]);
            a.vehicle = EnemyPrefabs.Vehicle(a.group.Transform, new Vector3(-10, 0, 30), path, speed: 4f);
            a.robot = EnemyPrefabs.Robot(a.group.Transform, new Vector3(8, 0, 18));
            a.horse = EnemyPrefabs.Horse(a.group.Transform, new Vector3(-6, 0, 22));
            a.turret = EnemyPrefabs.Turret(a.group.Transform, new Vector3(12, 0, 34), height: 5f);
            a.fight = FightSetup.Build(g, a.bike, hud.Transform, [a.group], []);
            // The group is switched on last, once the bike, the HUD and the fight set-up are in
            // place for the hunters to find.
            a.group.SetActive(true);
        });
        return (test, a);
    }

    /// <summary>The test's game, with the bike manager's process-wide registration dropped when it ends.</summary>
    private sealed class Owned(Platform.Tests.Support.TestGame test) : IDisposable
    {
        public void Dispose()
        {
            // The registration is cleared only if it belongs to this game, so a manager registered
            // by another game is left alone. This comes before the game is disposed.
            if (ChooseBikeManager.instance is { } m && ReferenceEquals(m.Game, test.Game)) ChooseBikeManager.instance = null;
            test.Dispose();
        }
    }

    /// <summary>
    /// Steps of 0.02 s, so 3 s is 150 frames; a remainder shorter than a step is dropped.
    /// </summary>
    private static void Seconds(Platform.Tests.Support.TestGame t, float s)
    {
        for (var i = 0; i < (int)(s / 0.02f); i++) t.Game.Frame(0.02f);
    }

    [Fact]
    public void Every_hunter_locks_on_the_bike_and_its_shots_reach_the_bikes_health_not_its_own_hull()
    {
        var (t, a) = Build();
        using var _ = new Owned(t);
        Seconds(t, 3f);
        foreach (var enemy in new[] { a.vehicle, a.robot, a.horse, a.turret })
        {
            var gun = enemy.GetComponentInChildren<AILook>()!;
            Assert.Same(a.bike, gun.target);
            Assert.True(gun.ShotsAtTarget > 0, enemy.Name + " fired");
            // A gun whose shots struck its own body would wear down its own health, so a hunter
            // still standing after 3 s of firing shows that they pass it by.
            Assert.False(enemy.GetComponent<AIHealthSystem>()!.isDestroyed, enemy.Name + " was not hit by its own side");
        }
        Assert.True(a.fight.Guns.Damage.pointsTaken > 0);
        // The robot stands still while it is engaged with the bike.
        Assert.False(a.robot.GetComponent<WaypointRider>()!.isMoving);
    }

    [Fact]
    public void With_auto_fire_the_riders_guns_destroy_every_hunter_in_reach_and_each_goes_3_s_after()
    {
        var (t, a) = Build();
        using var _ = new Owned(t);
        Seconds(t, 0.2f);
        a.fight.Hud.AutoFire.IsOn = true;
        // The health components are fetched while the hunters exist, since they are still needed
        // for the check after the objects are gone.
        var healths = new[] { a.vehicle, a.robot, a.horse, a.turret }.Select(e => e.GetComponent<AIHealthSystem>()!).ToArray();
        Seconds(t, 25f);
        foreach (var h in healths) Assert.True(h.isDestroyed, h.Name + " destroyed");
        // A destroyed hunter remains for 3 s as a wreck. The extra 0.2 s covers even one that fell
        // at the very end of the 25 s.
        Seconds(t, 3.2f);
        foreach (var h in healths) Assert.False(h.IsAlive);
        Assert.Empty(TagFinder.FindAll(t.Game, AIHealthSystem.EnemyTag));
    }

    [Fact]
    public void A_robot_raises_its_gun_arm_to_shoot_and_falls_when_it_dies_and_a_horse_gallops_on_aiming()
    {
        var (t, a) = Build();
        using var _ = new Owned(t);
        var body = a.robot.Transform.Find("Body")!;
        var arm = body.Find("ArmR")!;
        Seconds(t, 1.5f);
        Assert.True(a.robot.GetComponent<DetectPlayer>()!.Engaged);
        // Euler angles may be reported from 0 to 360, so values above 180 are folded to negatives:
        // 280 becomes -80, within the range for a raised arm. The "is var" part always matches and
        // only names the value.
        Assert.InRange(arm.LocalEulerAngles.X is var x && x > 180f ? x - 360f : x, -90f, -70f);
        // Killed directly, so the fall can be timed without waiting for the rider's guns.
        a.robot.GetComponent<AIHealthSystem>()!.Dead();
        Seconds(t, 1.5f);
        var pitch = body.LocalEulerAngles.X is var p && p > 180f ? p - 360f : p;
        Assert.InRange(pitch, -90f, -70f);
        // A body that only tipped over in the air would pass the angle check, so its height is
        // checked too.
        Assert.True(body.LocalPosition.Y < 0.8f, "the robot lies on the ground");

        // The horse is looked at after 3 s in all, by which time its rider must have the gun arm
        // levelled.
        var riderArm = a.horse.Transform.Find("Body")!.Find("Rider")!.Find("Arm")!;
        var armPitch = riderArm.LocalEulerAngles.X is var q && q > 180f ? q - 360f : q;
        Assert.InRange(armPitch, -90f, -75f);
    }

    [Fact]
    public void A_burst_vehicle_leaves_loose_wreck_pieces_and_a_blast_with_light()
    {
        var (t, a) = Build();
        using var _ = new Owned(t);
        Seconds(t, 0.5f);
        var health = a.vehicle.GetComponent<AIHealthSystem>()!;
        health.Dead();
        Seconds(t, 0.5f);
        var pieces = a.vehicle.GetComponentsInChildren<Rigidbody>();
        Assert.True(pieces.Length >= 8);
        // The pieces move to a layer of their own and take on the shared wreck material, so
        // neither the layer nor the look of the intact vehicle remains on them.
        Assert.All(pieces, p => Assert.Equal(EnemyLayers.Invisible, p.GameObject.Layer));
        Assert.All(pieces, p => Assert.Same(EnemyLook.Shared.Wreck, p.GetComponent<MeshRenderer>()!.sharedMaterial));
        // One explosion with a flash is enough; others in the scene may lack it.
        Assert.Contains(t.Game.FindObjectsOfType<Explosion>(), e => e.flash is not null);
    }
}
