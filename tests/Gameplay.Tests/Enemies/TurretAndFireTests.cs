/*
 * Runs turrets, the riders' guns and the fire controls inside a simulated fight, and checks what
 * they aim at, when they shoot and how the auto-fire state spreads. Each test builds its objects
 * in the callback given to FightFixture and keeps references in locals, then advances the game by
 * steps or seconds and reads counters such as ShotsAtTarget or ShotsFired. FireListner ties the UI
 * to the guns: a button or toggle with that component, the bound key and the static Raise calls
 * reach the guns through the same events. Objects need a step or two after creation before targets
 * and weapons are looked at.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.UI;
using VavozIvav.Platform.Weapons;
using static VavozIvav.Gameplay.Tests.Enemies.FightFixture;

namespace VavozIvav.Gameplay.Tests.Enemies;

public class TurretAndFireTests
{
    /// <summary>
    /// Gives 1 when the turret looks straight at the point, 0 at a right angle and -1 when it faces
    /// away. The point must not coincide with the turret's position, because normalizing a zero
    /// vector yields NaN and every comparison with it is false.
    /// </summary>
    private static float CosineOff(AILook turret, Vector3 point) =>
        Vector3.Dot(Vector3.Normalize(point - turret.Transform.Position), turret.Transform.Forward);

    [Fact]
    public void An_enemy_turret_turns_to_the_rider_and_fires_only_once_it_points_at_him()
    {
        AILook turret = null!;
        using var f = new FightFixture((g, _) =>
            // 20 m to the bike's right, facing away from it.
            turret = Turret(g, new Vector3(20, 1.5f, 0), Rot.LookRotation(Vector3.UnitX), AILook.ScriptAttachWith.Enemyies, AILook.OpponentType.Player, Round(g, 10, "Player")));
        // The turret aims above the bike's origin by its own aimHeight, so the angle has to be
        // measured to that raised point. It is taken once, before the loop, from where the bike
        // stands at the start.
        var aim = f.T.Bike.Transform.Position + Vector3.UnitY * turret.aimHeight;
        var shotsWhileOff = 0;
        var turned = false;
        for (var i = 0; i < 150; i++)
        {
            // The shot count and the angle are sampled before the step, so that a shot fired
            // during the step can be compared with the aim on both sides of it.
            var before = turret.ShotsAtTarget;
            var off = CosineOff(turret, aim);
            f.Steps(1);
            // Turning and firing happen within the same step, and the test cannot see the angle at
            // the instant of the shot. A shot therefore counts as off target only if the turret
            // was outside the cone both before and after the step.
            if (turret.ShotsAtTarget > before && off <= AILook.FireCone && CosineOff(turret, aim) <= AILook.FireCone) shotsWhileOff++;
            if (CosineOff(turret, aim) > 0.99f) turned = true;
        }
        Assert.Equal(50f, turret.Distance);
        Assert.Same(f.T.Bike.GameObject, turret.target);
        Assert.True(turned);
        Assert.Equal(0, shotsWhileOff);
        // A range leaves room for the time spent turning: the lower bound proves that it kept
        // firing after the first hit, the upper bound that the reload holds it back.
        Assert.InRange(turret.ShotsAtTarget, 5, 16);
    }

    [Fact]
    public void Without_a_rider_or_beyond_its_range_a_turret_stays_idle()
    {
        AILook near = null!, far = null!;
        using var f = new FightFixture((g, _) =>
        {
            near = Turret(g, new Vector3(10, 1.5f, 0), Quaternion.Identity, AILook.ScriptAttachWith.Enemyies, AILook.OpponentType.Player, Round(g, 10, "Player"));
            far = Turret(g, new Vector3(60, 1.5f, 0), Quaternion.Identity, AILook.ScriptAttachWith.Enemyies, AILook.OpponentType.Player, Round(g, 10, "Player"));
        }, withRider: false);
        // One second gives both turrets time to search; the near one must not have turned at all,
        // which the unchanged identity rotation shows.
        f.Seconds(1f);
        Assert.Null(near.target);
        Assert.Equal(Quaternion.Identity, near.Transform.Rotation);
        Assert.Null(far.target);
    }

    [Fact]
    public void A_riders_gun_without_auto_fire_keeps_its_target_never_fires_and_lets_it_go_after_3_s()
    {
        AILook gun = null!;
        GameObject enemy = null!;
        using var f = new FightFixture((g, _) =>
        {
            // The gun looks along +Z and the enemy stands 15 m straight ahead, well inside the 40
            // m range, so neither aim nor distance can explain why no shot is fired.
            gun = Turret(g, new Vector3(100, 20, 0), Quaternion.Identity, AILook.ScriptAttachWith.Players, AILook.OpponentType.Enemy, Round(g, 25, "Enemy"));
            enemy = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(100, 20, 15));
        });
        f.Steps(2);
        Assert.Equal(40f, gun.Distance);
        Assert.Same(enemy, gun.target);
        // Remembers the time stamp of the first take; a later take of the same enemy shows up as a
        // larger value.
        var taken = gun.timeAIattack;
        f.Seconds(2.8f);
        Assert.Same(enemy, gun.target);
        Assert.Equal(0, gun.ShotsAtTarget);
        Assert.Equal(100, enemy.GetComponent<AIHealthSystem>()!.HP);
        // 2.8 s and 0.4 s make 3.2 s, which carries the gun just past the 3 s limit, while the
        // checks above still fall before it.
        f.Seconds(0.4f);
        // Dropped after 3 s, and taken again at once by the next search.
        Assert.True(gun.timeAIattack > taken + 3f || gun.target is null);
        // The name is logged when taken, not every frame.
        Assert.InRange(f.T.Test.LogSink.Entries.Count(e => e.Text == enemy.Name), 1, 2);
    }

    [Fact]
    public void Auto_fire_from_the_toggle_makes_the_riders_gun_hunt_and_kill_and_skip_the_killed()
    {
        AILook gun = null!;
        GameObject enemy = null!, second = null!;
        Toggle toggle = null!;
        using var f = new FightFixture((g, _) =>
        {
            gun = Turret(g, new Vector3(100, 20, 0), Quaternion.Identity, AILook.ScriptAttachWith.Players, AILook.OpponentType.Enemy, Round(g, 25, "Enemy"), reload: 0.1f);
            // This enemy is about 14.1 m from the gun and the second about 29.2 m, so both are in
            // range and the order of the kills shows that the nearer is chosen first.
            enemy = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(110, 20, 10));
            second = Enemy(g, DetectPlayer.RobotType.Vehicle, new Vector3(85, 20, 25));
            var canvas = UiFactory.CreateCanvas(g, "HUD");
            toggle = UiFactory.CreateToggle(canvas.Transform, "Auto", "AUTO");
            toggle.GameObject.AddComponent<FireListner>().buttonType = FireListner.ButtonType.AutoFire;
        });
        f.Steps(2);
        var first = enemy.GetComponent<AIHealthSystem>()!;
        var next = second.GetComponent<AIHealthSystem>()!;
        // No step is run between this and the next check: changing the toggle must reach the gun
        // within the assignment itself.
        toggle.IsOn = true;
        Assert.True(gun.isAutoFire);
        f.Seconds(6f);
        Assert.True(first.isDestroyed);
        Assert.True(next.isDestroyed);
        // The nearer one first; then, the first retagged "Killed", the gun went on to the other.
        Assert.True(first.DiedAt < next.DiedAt);
        toggle.IsOn = false;
        Assert.False(gun.isAutoFire);
    }

    [Fact]
    public void The_fire_button_and_the_fire_key_fire_the_mounts_current_weapon_at_its_pace_but_not_while_time_stands_still()
    {
        TankMover mount = null!;
        Button button = null!;
        using var f = new FightFixture((g, _) =>
        {
            var gun = Turret(g, new Vector3(100, 20, 0), Quaternion.Identity, AILook.ScriptAttachWith.Players, AILook.OpponentType.Enemy, Round(g, 25, "Enemy"), reload: 0.25f);
            var carriage = g.CreateObject("Mount");
            // The gun keeps its place in the world and becomes a child of the carriage before the
            // mount component is added, so that the mount can find it as its current weapon.
            gun.Transform.SetParent(carriage.Transform, worldPositionStays: true);
            mount = carriage.AddComponent<TankMover>();
            mount.isInput = false;
            var canvas = UiFactory.CreateCanvas(g, "HUD");
            button = UiFactory.CreateButton(canvas.Transform, "Fire", "FIRE");
            button.GameObject.AddComponent<FireListner>().buttonType = FireListner.ButtonType.Fire;
        });
        f.Steps(2);
        Assert.NotNull(mount.weapon);
        // The button fires within the call, without a step. This one shot is part of the total
        // counted after the key is held.
        button.Press();
        Assert.Equal(1, mount.ShotsFired);

        var input = f.Game.Input;
        var key = BikeBindings.Of(f.Game).Find(BikeBindings.Fire)!.Get(BindingDevice.Keyboard, 0);
        input.Feed.SetKey(key, true);
        // Holding the key for 1 s at a reload of 0.25 s gives about four shots; with the button's
        // one that makes about five, and the range allows one either way.
        f.Seconds(1f);
        input.Feed.SetKey(key, false);
        f.Steps(1);
        Assert.InRange(mount.ShotsFired, 4, 6);

        var before = mount.ShotsFired;
        f.Game.Time.TimeScale = 0f;
        input.Feed.SetKey(key, true);
        // Frames are run directly with time stopped. 20 times 0.02 s is 0.4 s, longer than the
        // reload, so the pace alone would have let a shot through.
        for (var i = 0; i < 20; i++) f.Game.Frame(0.02f);
        Assert.Equal(before, mount.ShotsFired);
    }

    [Fact]
    public void The_auto_fire_key_flips_the_toggle_so_it_shows_the_state_and_an_event_without_listeners_is_harmless()
    {
        Toggle toggle = null!;
        AILook gun = null!;
        using var f = new FightFixture((g, _) =>
        {
            gun = Turret(g, new Vector3(100, 20, 0), Quaternion.Identity, AILook.ScriptAttachWith.Players, AILook.OpponentType.Enemy, Round(g, 25, "Enemy"));
            var canvas = UiFactory.CreateCanvas(g, "HUD");
            toggle = UiFactory.CreateToggle(canvas.Transform, "Auto", "AUTO");
            toggle.GameObject.AddComponent<FireListner>().buttonType = FireListner.ButtonType.AutoFire;
        });
        f.Steps(2);
        var key = BikeBindings.Of(f.Game).Find(BikeBindings.AutoFire)!.Get(BindingDevice.Keyboard, 0);
        // The key is held for one step and released for the next, so it counts as one press and
        // flips the toggle once.
        f.Game.Input.Feed.SetKey(key, true);
        f.Steps(1);
        f.Game.Input.Feed.SetKey(key, false);
        f.Steps(1);
        Assert.True(toggle.IsOn);
        Assert.True(gun.isAutoFire);
        // Switched from code (as the autopilot does), the toggle still shows what the guns do.
        FireListner.RaiseAutoFire();
        Assert.False(toggle.IsOn);
        Assert.False(gun.isAutoFire);
        FireListner.RaiseAutoFire();
        Assert.True(toggle.IsOn);
        // An inactive gun misses the event and keeps its true state. Once active again it flips
        // that state of its own, so the next event turns it false.
        gun.GameObject.SetActive(false);
        FireListner.RaiseAutoFire();
        Assert.True(gun.isAutoFire);
        gun.GameObject.SetActive(true);
        FireListner.RaiseAutoFire();
        Assert.False(gun.isAutoFire);
        // The step lets the destruction take effect. The two calls after it have no assertion: the
        // test passes if neither throws with the gun gone.
        f.Game.Destroy(gun.GameObject);
        f.Steps(1);
        FireListner.RaiseFire();
        FireListner.RaiseAutoFire();
    }
}
