/*
 * Pins down how enemies ride, notice the bike, take damage and die, and how the sweep, the cannon
 * and the level activator behave around them. Most tests build their enemies with FightFixture's
 * helpers inside the scene callback, step the game, and read the components' state. Positions
 * carry much of the meaning: the bike stands at the origin and detection reaches 40 units, so
 * where an enemy is placed decides whether the bike affects it. Damage and the activator are
 * driven through messages and saved preferences, which are matched by name or key at run time.
 */
using System.Numerics;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using static VavozIvav.Gameplay.Tests.Enemies.FightFixture;

namespace VavozIvav.Gameplay.Tests.Enemies;

public class EnemyRulesTests
{
    /// <summary>
    /// 200 units to the side of the bike, well outside the 40 unit detection range, so a test about
    /// riding or health is not disturbed by the enemy reacting to the rider.
    /// </summary>
    private static readonly Vector3 Far = new(200, 0.5f, 0);

    [Fact]
    public void A_rider_follows_its_points_in_order_and_a_looping_one_starts_again_at_the_first()
    {
        GameObject enemy = null!;
        using var f = new FightFixture((g, _) =>
        {
            // Three corners of a square with sides of 4, the enemy standing on the fourth. Each
            // leg, including the way back to the first point, is 4 units long.
            var path = Path(g, Far + new Vector3(0, 0, 4), Far + new Vector3(4, 0, 4), Far + new Vector3(4, 0, 0));
            enemy = Enemy(g, DetectPlayer.RobotType.Vehicle, Far, path, speed: 20f, loop: true);
        });
        var rider = enemy.GetComponent<WaypointRider>()!;
        var reached = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            // The target index changes when a point is reached, so the value from before the step
            // is the point just arrived at.
            var before = rider._targetWaypoint;
            f.Steps(1);
            if (rider._targetWaypoint != before) reached.Add(before);
            // Turning toward a point at zero distance would normalize a zero vector and put NaN
            // into the rotation, which then spreads to whatever is computed from it.
            var r = enemy.Transform.Rotation;
            Assert.False(float.IsNaN(r.X) || float.IsNaN(r.W), "the rotation stays a number at every point");
        }
        // 0 → 1 → 2, then round again from 0.
        Assert.Equal([0, 1, 2, 0, 1, 2], reached.Take(6));
        Assert.True(enemy.IsAlive);
        // A fast rider arrives at its points instead of circling them.
        Assert.True(reached.Count >= 6);
    }

    [Fact]
    public void A_path_that_does_not_loop_ends_by_removing_the_enemy_and_markers_hide_in_play()
    {
        GameObject enemy = null!;
        Transform path = null!;
        using var f = new FightFixture((g, _) =>
        {
            // The first point is where the enemy stands: arriving there must not turn it along a zero vector.
            path = Path(g, Far, Far + new Vector3(0, 0, 3));
            enemy = Enemy(g, DetectPlayer.RobotType.Vehicle, Far, path, speed: 6f);
        });
        f.Steps(2);
        Assert.False(path.GetChild(0).GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(enemy.IsAlive);
        // The remaining leg is 3 units at 6 units a second, half a second of riding, so 1.5
        // seconds leaves ample room to arrive and be removed.
        f.Seconds(1.5f);
        Assert.False(enemy.IsAlive);
    }

    /// <summary>
    /// The three kinds differ in both answers: a robot stops and shoots, a horse shoots while
    /// riding, a vehicle just keeps riding.
    /// </summary>
    public static TheoryData<DetectPlayer.RobotType, bool, bool> Kinds => new()
    {
        // kind, rides on within range, shoot flag within range
        { DetectPlayer.RobotType.Robot, false, true },
        { DetectPlayer.RobotType.Horse, true, true },
        { DetectPlayer.RobotType.Vehicle, true, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reacts_to_the_rider_within_40_units_and_not_beyond(DetectPlayer.RobotType kind, bool ridesOn, bool shoots)
    {
        GameObject enemy = null!;
        using var f = new FightFixture((g, fx) =>
        {
            // Standing 40.5 m away on the bike's side, with a long path that goes nowhere near.
            var at = new Vector3(40.5f, 0.9f, 0f);
            var path = Path(g, at + new Vector3(0, 0, 1000), at + new Vector3(0, 0, 1001));
            // At this speed the enemy practically stands still, so its distance to the bike is
            // whatever the test sets. The speed stays above zero so that the enemy still counts as
            // riding.
            enemy = Enemy(g, kind, at, path, speed: 0.0001f);
        });
        var detect = enemy.GetComponent<DetectPlayer>()!;
        var rider = enemy.GetComponent<WaypointRider>()!;
        f.Steps(2);
        Assert.InRange(detect.dist, 40.1f, 41f);
        Assert.True(rider.isMoving);
        // Vehicles are built without an Animator. The null-conditional call turns that into false,
        // which lets one assertion serve the three kinds.
        Assert.False(enemy.GetComponent<Animator>()?.GetBool(DetectPlayer.ShootParameter) ?? false);

        // One unit closer than before, from 40.5 to 39.5, which crosses the limit at 40.
        enemy.Transform.Position = new Vector3(39.5f, 0.9f, 0f);
        f.Steps(2);
        Assert.Equal(ridesOn, rider.isMoving);
        Assert.Equal(shoots, enemy.GetComponent<Animator>()?.GetBool(DetectPlayer.ShootParameter) ?? false);

        // Out of range again nothing changes: a robot that stopped stays stopped.
        enemy.Transform.Position = new Vector3(80f, 0.9f, 0f);
        f.Steps(2);
        Assert.Equal(ridesOn, rider.isMoving);
    }

    [Fact]
    public void Without_a_rider_nobody_detects_anything()
    {
        GameObject enemy = null!;
        // The bike is still on the floor 5 units away, well within range, but no bike manager
        // names it as the rider. The distance stays infinite, so no range check can succeed.
        using var f = new FightFixture((g, _) => enemy = Enemy(g, DetectPlayer.RobotType.Robot, new Vector3(5, 0.9f, 0)), withRider: false);
        f.Steps(3);
        Assert.True(float.IsPositiveInfinity(enemy.GetComponent<DetectPlayer>()!.dist));
        Assert.True(enemy.GetComponent<WaypointRider>()!.isMoving);
    }

    [Fact]
    public void Four_hits_of_30_leave_70_40_10_percent_then_kill_and_retag_and_the_body_goes_3_s_later()
    {
        GameObject enemy = null!;
        var fills = new List<float>();
        using var f = new FightFixture((g, _) =>
        {
            enemy = Enemy(g, DetectPlayer.RobotType.Robot, Far);
            // The bar must be linked while the scene is built; the health component does not get
            // one from the Enemy helper.
            var bar = enemy.AddChild("Bar");
            enemy.GetComponent<AIHealthSystem>()!.healthSlider = bar.AddComponent<EnemyHealthBar>();
        });
        var health = enemy.GetComponent<AIHealthSystem>()!;
        // Damage in the first 0.1 seconds is lost, so the hits have to wait until after that.
        f.Seconds(0.2f);
        for (var i = 0; i < 3; i++)
        {
            enemy.SendMessage("ApplyDamage", 30);
            fills.Add(health.healthSlider!.FillAmount);
        }
        // The fills come from float arithmetic, so they are rounded to three places before the
        // exact comparison.
        Assert.Equal([0.7f, 0.4f, 0.1f], fills.Select(x => MathF.Round(x, 3)));
        Assert.Equal(AIHealthSystem.EnemyTag, enemy.Tag);
        // 10 health is left and the hit is 30, which would give -20; health stops at 0 instead.
        enemy.SendMessage("ApplyDamage", 30);
        Assert.True(health.isDestroyed);
        Assert.Equal(0, health.HP);
        Assert.Equal(AIHealthSystem.KilledTag, enemy.Tag);
        // The bar may be gone once the enemy is dead. A missing bar counts as empty, so either
        // outcome passes.
        Assert.Equal(0f, health.healthSlider.OrNull()?.FillAmount ?? 0f);
        Assert.False(enemy.GetComponent<WaypointRider>()!.isMoving);
        Assert.Equal(EnemyLayers.Invisible, enemy.Layer);

        // The body is checked just before and just after the 3 second mark, at 2.9 and 3.1
        // seconds.
        f.Seconds(2.9f);
        Assert.True(enemy.IsAlive);
        f.Seconds(0.2f);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void Damage_of_nothing_or_less_too_early_or_to_the_dead_changes_nothing()
    {
        GameObject enemy = null!;
        using var f = new FightFixture((g, _) => enemy = Enemy(g, DetectPlayer.RobotType.Vehicle, Far));
        var health = enemy.GetComponent<AIHealthSystem>()!;
        enemy.SendMessage("ApplyDamage", 50); // within 0.1 s of the start: lost
        Assert.Equal(100, health.HP);
        f.Seconds(0.2f);
        enemy.SendMessage("ApplyDamage", 0);
        enemy.SendMessage("ApplyDamage", -40); // would heal above full
        Assert.Equal(100, health.HP);
        // Five times the full health in one hit: it kills, and the remaining 400 points do not
        // push health below 0.
        enemy.SendMessage("ApplyDamage", 500);
        Assert.True(health.isDestroyed);
        Assert.Equal(0, health.HP);
        enemy.SendMessage("ApplyDamage", 10);
        Assert.Equal(0, health.HP);
    }

    [Fact]
    public void A_vehicle_bursts_into_loose_wreck_pieces_once_and_a_second_death_shows_no_second_explosion()
    {
        GameObject enemy = null!;
        GameObject blast = null!;
        using var f = new FightFixture((g, _) =>
        {
            enemy = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(200, 1.2f, 0));
            // The light is something to count: each explosion shown brings one, so finding a
            // single light after two deaths means that the second showed none.
            blast = g.CreateTemplate("Blast");
            blast.AddComponent<Light>();
            enemy.GetComponent<AIHealthSystem>()!.Explosion = blast;
        });
        var health = enemy.GetComponent<AIHealthSystem>()!;
        f.Seconds(0.2f);
        // Dead is called directly, not through damage, so the second call reaches the method
        // itself and tests its own protection against running twice.
        health.Dead();
        health.Dead();
        f.Steps(1);
        Assert.Single(f.Game.FindObjectsOfType<Light>());
        Assert.Null(enemy.GetComponent<BoxCollider>());
        var pieces = enemy.GetComponentsInChildren<Rigidbody>();
        // The two pieces are the two plates the Enemy helper puts on each enemy, now with bodies
        // of their own. Changing the number of plates there changes this count.
        Assert.Equal(2, pieces.Length);
        // Stored in an array at once, because a lazy query would read the positions later and
        // compare the moved pieces with themselves.
        var start = pieces.Select(p => p.Transform.Position).ToArray();
        f.Seconds(0.3f);
        foreach (var (p, i) in pieces.Select((p, i) => (p, i)))
        {
            Assert.Equal(EnemyLayers.Invisible, p.GameObject.Layer);
            Assert.Equal("Wreck", p.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
            Assert.True(Vector3.Distance(start[i], p.Transform.Position) > 0.5f, "the pieces fly");
        }
    }

    [Fact]
    public void The_sweep_kills_enemies_in_front_within_reach_and_spares_the_rest()
    {
        GameObject ahead = null!, inside = null!, behind = null!, beyond = null!, decoy = null!;
        SphereCast_Handler sweep = null!;
        using var f = new FightFixture((g, _) =>
        {
            var y = 30f; // above the floor, away from the bike
            // The sweep starts at z 0 and looks along +z. One enemy is 7 ahead, one overlaps the
            // start itself, one is behind, and one at 19 is out of reach. The fifth is close
            // enough to be touched but loses its tag, so it must be spared.
            ahead = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(100, y, 7));
            inside = Enemy(g, DetectPlayer.RobotType.Robot, new Vector3(100, y, 0.5f));
            behind = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(100, y, -9));
            beyond = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(100, y, 19));
            decoy = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(101, y, 4));
            decoy.Tag = "Untagged";
            var caster = g.CreateObject("Sweep");
            caster.Transform.Position = new Vector3(100, y, 0);
            sweep = caster.AddComponent<SphereCast_Handler>();
            sweep.radius = 1.5f;
            sweep.start = caster.Transform;
        });
        f.Steps(2);
        Assert.True(ahead.GetComponent<AIHealthSystem>()!.isDestroyed);
        Assert.True(inside.GetComponent<AIHealthSystem>()!.isDestroyed);
        Assert.False(behind.GetComponent<AIHealthSystem>()!.isDestroyed);
        Assert.False(beyond.GetComponent<AIHealthSystem>()!.isDestroyed);
        Assert.False(decoy.GetComponent<AIHealthSystem>()!.isDestroyed);
        Assert.Equal(2, sweep.Kills);
    }

    [Fact]
    public void A_cannon_fires_at_its_rate_and_a_rate_that_is_no_rate_falls_back_with_a_log_line()
    {
        Canon steady = null!, broken = null!;
        using var f = new FightFixture((g, _) =>
        {
            var ball = g.CreateTemplate("Ball");
            // Both cannons share the ball and position and differ only in rate, so a difference in
            // shots can come from nothing else. Each cannon is its own spawn point.
            Canon Make(float rate)
            {
                var go = g.CreateObject("Cannon");
                go.Transform.Position = new Vector3(300, 50, 0);
                var c = go.AddComponent<Canon>();
                c.canonBall = ball;
                c.spawnPoint = go;
                c.shootingRate = rate;
                return c;
            }
            steady = Make(2f);
            broken = Make(0f);
        });
        f.Seconds(10f);
        // At 0+, 2, 4, 6, 8 and (just past) 10 s.
        Assert.InRange(steady.BallsFired, 5, 6);
        // A rate of 0 would mean no wait between shots. The count matches the steady cannon's, so
        // the fallback must be close to one shot in 2 seconds.
        Assert.InRange(broken.BallsFired, 5, 6);
        Assert.Contains(f.T.Test.Errors, e => e.Contains("shooting rate 0"));
    }

    /// <summary>
    /// Level 3 in region 2 switches on the group at index 2. Region 1 gets neither group nor guns.
    /// Level 9 has no group among the five, yet the guns still come on because they depend on the
    /// region alone.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(1, 3, false)]
    [InlineData(2, 9, false)]
    public void The_activator_switches_on_the_levels_group_and_the_guns_only_in_the_fight_region(int region, int level, bool fights)
    {
        GameObject[] groups = [];
        GameObject gun = null!;
        Enemy_Activator activator = null!;
        using var f = new FightFixture((g, _) =>
        {
            // Saved before the activator is added, so that it finds this test's region and level
            // instead of values from another test.
            PlayerPrefs.SetInt(PrefKeys.CurrentRegion, region);
            PlayerPrefs.SetInt(PrefKeys.Level, level);
            groups = Enumerable.Range(0, 5).Select(i => g.CreateObject("Group " + i)).ToArray();
            foreach (var gr in groups) gr.SetActive(false);
            gun = g.CreateObject("Gun");
            gun.SetActive(false);
            activator = g.CreateObject("Activator").AddComponent<Enemy_Activator>();
            activator.enemyList = groups;
            activator.GunsList = [gun];
        });
        f.Steps(1);
        Assert.Same(activator, Enemy_Activator.Instance);
        Assert.Equal(region == 2, gun.ActiveSelf);
        // Every group is checked, not just the expected one, so an extra group switched on by
        // mistake fails too.
        for (var i = 0; i < groups.Length; i++) Assert.Equal(fights && i == level - 1, groups[i].ActiveSelf);
    }
}
