/*
 * Checks weapons, projectiles, blasts, tag search and damage delivery by running them in a small
 * simulated scene. A test builds its own PhysicsScene, places targets and a gun with the helper
 * methods, advances the simulation, and compares what each DamageLog recorded with an exact list.
 * Projectiles and blasts are templates, copied into the scene when fired or instantiated. Every
 * test that fires or detonates steps the scene first, once its objects are in place, and must step
 * it again before the results can be read.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Physics;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Platform.Tests.Weapons;

/// <summary>Takes "ApplyDamage" and counts what it got.</summary>
public sealed class DamageLog : Behaviour
{
    /// <summary>
    /// One entry per call, in order of arrival, so a single list comparison checks the number of
    /// hits, their size and their sequence.
    /// </summary>
    public readonly List<int> hits = new();

    /// <summary>
    /// Reached by its name: this class implements no interface and overrides nothing, so renaming
    /// the method would leave every log empty. A damage of 0 would be recorded too.
    /// </summary>
    public void ApplyDamage(int damage) => hits.Add(damage);
}

public class WeaponTests
{
    /// <summary>A target box on a root that listens for damage; the collider sits on a child, as on a vehicle.</summary>
    private static (GameObject root, DamageLog log) Target(PhysicsScene s, Vector3 at, string tag = "Enemy")
    {
        // Only the root gets the tag and the log, while the collider is on an untagged child. A
        // hit therefore counts only if the code under test goes from the collider up to the root.
        var root = s.Game.CreateObject("Target");
        root.Tag = tag;
        root.Transform.Position = at;
        var log = root.AddComponent<DamageLog>();
        var part = root.AddChild("Armour");
        part.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        return (root, log);
    }

    private static GameObject BulletTemplate(Game g, int damage = 7, string[]? tags = null, float speed = 100f)
    {
        var t = g.CreateTemplate("Round");
        var b = t.AddComponent<Bullet>();
        b.damage = damage;
        b.speed = speed;
        // No tags becomes an empty list, which does not restrict damage: the first test's round
        // has none and still hurts an "Enemy".
        b.damageTags = tags ?? [];
        return t;
    }

    private static (WeaponLauncher launcher, Weapon[] weapons) Gun(PhysicsScene s, Vector3 at, params GameObject[] projectiles)
    {
        var go = s.Game.CreateObject("Gun");
        go.Transform.Position = at;
        // A projectile's position in the arguments becomes its weapon's index, the number later
        // given to Fire. Spread is zero so that shots leave exactly along the weapon's line and
        // the geometry in the tests holds.
        var weapons = projectiles.Select((p, i) =>
        {
            var child = go.AddChild("Weapon " + i);
            var w = child.AddComponent<Weapon>();
            w.projectile = p;
            w.reloadTime = 0.25f;
            w.spreadDegrees = 0f;
            return w;
        }).ToArray();
        var launcher = go.AddComponent<WeaponLauncher>();
        launcher.weapons = weapons;
        return (launcher, weapons);
    }

    [Fact]
    public void A_round_reaches_the_target_through_its_shooters_own_armour_and_damages_the_object_it_belongs_to()
    {
        using var s = new PhysicsScene();
        var (launcher, _) = Gun(s, Vector3.Zero, BulletTemplate(s.Game));
        // The shooter's own hull around the muzzle must not stop the shot.
        launcher.GameObject.AddChild("Hull").AddComponent<BoxCollider>().size = new Vector3(1, 1, 3);
        var (_, log) = Target(s, new Vector3(0, 0, 30));
        s.Steps(2);
        Assert.True(launcher.Fire(0));
        // At 100 units per second the round meets the near face at z = 29 after about 0.29 s, well
        // inside the half second.
        s.Seconds(0.5f);
        Assert.Equal([7], log.hits);
        // The spent round must be gone, and the template, which also carries a Bullet, must not be
        // counted.
        Assert.Empty(s.Game.FindObjectsOfType<Bullet>());
    }

    [Fact]
    public void A_round_stops_on_what_its_tags_do_not_name_without_damaging_it()
    {
        using var s = new PhysicsScene();
        var (launcher, _) = Gun(s, Vector3.Zero, BulletTemplate(s.Game, tags: ["Player"]));
        var (_, wall) = Target(s, new Vector3(0, 0, 15), tag: "Untagged");
        var (_, player) = Target(s, new Vector3(0, 0, 30), tag: "Player");
        s.Steps(2);
        launcher.Fire(0);
        // Long enough for 60 units of flight, so the player at 30 stays unhurt only because the
        // wall at 15 stopped the round.
        s.Seconds(0.6f);
        Assert.Empty(wall.hits);
        Assert.Empty(player.hits);
    }

    [Fact]
    public void Launcher_fires_by_index_at_the_reload_pace_and_switches_round_the_list()
    {
        using var s = new PhysicsScene();
        var (launcher, weapons) = Gun(s, Vector3.Zero, BulletTemplate(s.Game), BulletTemplate(s.Game));
        s.Steps(1);
        // Valid indexes are 0 and 1. An index outside them gives false instead of throwing.
        Assert.False(launcher.Fire(2));
        Assert.False(launcher.Fire(-1));
        var fired = 0;
        for (var i = 0; i < 50; i++) // 1 s of asking every step
        {
            if (launcher.Fire()) fired++;
            s.Steps(1);
        }
        // A step is 0.02 s, so a 0.25 s reload takes 12.5 steps and is over at the 13th. Shots go
        // off at i = 0, 13, 26 and 39; the next would be at 52, past the end of the loop.
        Assert.Equal(4, fired);
        Assert.Equal(4, weapons[0].shotsFired);
        Assert.Equal(0, weapons[1].shotsFired);
        Assert.Equal(2, launcher.WeaponCount);
        launcher.SwitchWeapon();
        Assert.Equal(1, launcher.currentWeapon);
        // Going on from the last index wraps to the first: 0, 1, 0.
        launcher.SwitchWeapon();
        Assert.Equal(0, launcher.currentWeapon);
    }

    [Fact]
    public void A_missile_turns_onto_a_target_off_its_line_and_a_plain_round_would_miss_it()
    {
        using var s = new PhysicsScene();
        var (_, log) = Target(s, new Vector3(12, 0, 40));
        var missile = s.Game.CreateTemplate("Missile");
        var m = missile.AddComponent<Missile>();
        m.damage = 40;
        m.speed = 20f;
        m.seekTags = ["Enemy"];
        m.turnDegreesPerSecond = 120f;
        // The round does 1 damage and the missile 40, so the log tells which one arrived. The
        // target spans x = 11 to 13, out of reach of anything flying straight along x = 0.
        var (launcher, _) = Gun(s, Vector3.Zero, missile, BulletTemplate(s.Game, damage: 1));
        s.Steps(2);
        launcher.Fire(1);
        launcher.Fire(0);
        s.Seconds(4f);
        Assert.Equal([40], log.hits);
    }

    [Fact]
    public void A_missile_fired_at_a_target_goes_for_it_and_not_for_a_nearer_one_of_the_same_tag()
    {
        using var s = new PhysicsScene();
        var (_, decoy) = Target(s, new Vector3(-6, 0, 20));
        var (aimed, log) = Target(s, new Vector3(15, 0, 35));
        var missile = s.Game.CreateTemplate("Missile");
        var m = missile.AddComponent<Missile>();
        m.damage = 40;
        m.speed = 20f;
        m.seekTags = ["Enemy"];
        m.turnDegreesPerSecond = 120f;
        var (launcher, _) = Gun(s, Vector3.Zero, missile);
        s.Steps(2);
        // The decoy is about 21 units away and the aimed target about 38, both tagged "Enemy", so
        // choosing by tag and distance would pick the decoy. The transform passed here has to
        // override that.
        launcher.Fire(0, aimed.Transform);
        s.Seconds(4f);
        Assert.Equal([40], log.hits);
        Assert.Empty(decoy.hits);
    }

    [Fact]
    public void A_cannon_ball_falls_in_flight_and_its_blast_damages_each_object_in_reach_once_but_not_its_owner()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), "Ground");
        var blast = s.Game.CreateTemplate("Blast");
        var e = blast.AddComponent<Explosion>();
        e.radius = 5f;
        e.damage = 30;
        e.damageTags = ["Player"];
        var ball = s.Game.CreateTemplate("Ball");
        var b = ball.AddComponent<CannonBall>();
        // With no damage of its own, the ball leaves the blast's 30 as the only expected entry;
        // even a delivered 0 would break the comparison.
        b.damage = 0;
        b.speed = 10f;
        b.hitEffect = blast;
        // Two colliders on one body: still one hit.
        var (player, log) = Target(s, new Vector3(0, 1, 6), tag: "Player");
        player.AddChild("Second").AddComponent<SphereCollider>().radius = 0.8f;
        var (launcher, weapons) = Gun(s, new Vector3(0, 3, 0), ball);
        var ownerLog = launcher.GameObject.AddComponent<DamageLog>();
        launcher.GameObject.AddComponent<BoxCollider>().size = Vector3.One;
        // The owner has a collider, a log and the very tag the blast hurts, so its tag alone would
        // not spare it.
        launcher.GameObject.Tag = "Player";
        // Tilts the muzzle 10 degrees upward. Without falling, the ball would pass over the
        // target, whose top is at y = 2.
        weapons[0].Transform.LocalRotation = Rot.Euler(-10f, 0f, 0f);
        s.Steps(2);
        launcher.Fire(0);
        s.Seconds(3f);
        Assert.Equal([30], log.hits);
        Assert.Empty(ownerLog.hits);
    }

    // Blasts share their working sets and buffer: a crowd larger than the buffer must all be reached,
    // and the next blast must start from nothing left by the last one.
    [Fact]
    public void A_blast_reaches_every_target_in_a_crowd_and_the_next_blast_reaches_them_afresh()
    {
        using var s = new PhysicsScene();
        var blast = s.Game.CreateTemplate("Blast");
        var e = blast.AddComponent<Explosion>();
        e.radius = 30f;
        e.damage = 5;
        e.force = 0f;
        var logs = new List<DamageLog>();
        // Ten columns by nine rows, 3 apart, cover x 0 to 27 and z 0 to 24. From the centre at
        // 13.5, 13.5 the farthest target is about 19 away, inside the radius of 30.
        for (var i = 0; i < 90; i++) logs.Add(Target(s, new Vector3(i % 10 * 3f, 0, i / 10 * 3f)).log);
        s.Steps(2);

        s.Game.Instantiate(blast, new Vector3(13.5f, 0, 13.5f), Quaternion.Identity);
        s.Steps(2);
        Assert.All(logs, l => Assert.Equal([5], l.hits));

        // Changing the template affects blasts instantiated afterwards. The different number also
        // separates the second blast from a repeat of the first.
        e.damage = 7;
        s.Game.Instantiate(blast, new Vector3(13.5f, 0, 13.5f), Quaternion.Identity);
        s.Steps(2);
        Assert.All(logs, l => Assert.Equal([5, 7], l.hits));
    }

    [Fact]
    public void Tag_finder_gives_live_active_objects_carrying_the_tag_now()
    {
        using var s = new PhysicsScene();
        var a = s.Game.CreateObject("A");
        a.Tag = "Enemy";
        var b = s.Game.CreateObject("B");
        b.Tag = "Enemy";
        var off = s.Game.CreateObject("Off");
        off.Tag = "Enemy";
        off.SetActive(false);
        s.Steps(1);
        // Sorted before comparing, so the test does not depend on the order in which objects are
        // found.
        Assert.Equal(["A", "B"], TagFinder.FindAll(s.Game, "Enemy").Select(g => g.Name).Order());
        b.Tag = "Killed";
        // No step in between: a changed tag must count at once, whereas the destroyed object below
        // is given a step before it is checked.
        Assert.Equal(["A"], TagFinder.FindAll(s.Game, "Enemy").Select(g => g.Name));
        s.Game.Destroy(a);
        s.Steps(1);
        Assert.Empty(TagFinder.FindAll(s.Game, "Enemy"));
        Assert.Empty(TagFinder.FindAll(s.Game, "Nothing"));
    }

    [Fact]
    public void Damage_goes_up_the_parents_to_whoever_answers_it()
    {
        using var s = new PhysicsScene();
        var root = s.Game.CreateObject("Root");
        var log = root.AddComponent<DamageLog>();
        var leaf = root.AddChild("Mid").AddChild("Leaf");
        s.Steps(1);
        // Neither Leaf nor Mid has a receiver, so the call climbs two levels to Root. The result
        // says whether anyone answered, hence false for an object with no receiver and no parent.
        Assert.True(Damage.Send(leaf, 5));
        Assert.Equal([5], log.hits);
        Assert.False(Damage.Send(s.Game.CreateObject("Lonely"), 5));
    }
}
