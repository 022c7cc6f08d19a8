/*
 * Checks what a hit does to the bike's health bar, and what follows when the bar runs empty. Build
 * adds the health bar, flash image, damage component and game-over panel to a FightFixture scene;
 * the tests then send hits as messages and step time to cross the grace periods. Outcomes depend
 * on static state as well as on the scene: the failure count in Hint and the completed and revived
 * flags in GameConstants. Build resets those, and tests change them to reach a particular case.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Enemies;

/// <summary>
/// The bar holds 10 health, and a hit of 10 points takes a tenth of it, so 100 points empty it from
/// full.
/// </summary>
public class BikeDamageTests
{
    /// <summary>
    /// Created before the fixture so that the scene callback can fill it in; the null! fields hold
    /// real objects by the time Build returns.
    /// </summary>
    private sealed class Rig
    {
        public BikeHealth health = null!;
        public BikeDamage damage = null!;
        public Image flash = null!;
        public GameObject panel = null!;
    }

    private static (FightFixture, Rig) Build()
    {
        var r = new Rig();
        var f = new FightFixture((g, _) =>
        {
            var canvas = UiFactory.CreateCanvas(g, "HUD");
            var bar = UiFactory.CreateBar(canvas.Transform, "Health", new Vector2(300, 20), Color.White);
            r.health = canvas.GameObject.AddComponent<BikeHealth>();
            r.health.HealthBar = bar;
            r.health.totalHealth = 10f;
            r.flash = UiFactory.CreateImage(canvas.Transform, "Flash", new Vector2(100, 100), Color.Red);
            var bike = g.FindObjectOfType<BikeControl>()!;
            bike.GameObject.AddComponent<ResetBusPosition>();
            r.damage = bike.GameObject.AddComponent<BikeDamage>();
            r.damage.hitFlash = r.flash;
            r.panel = g.CreateObject("GameOverPanel");
            r.panel.SetActive(false);
            g.CreateObject("Loader").AddComponent<LevelEnable>().GameOverPanel = r.panel;
        });
        // These statics survive from one test to the next, so they are reset here. The time that
        // then passes means a test's first hit does not land at the very start of the scene.
        Hint.count = 0;
        GameConstants.levelCompleted = false;
        GameConstants.alreadyRevived = false;
        f.Seconds(1.5f);
        return (f, r);
    }

    /// <summary>
    /// The method is found by name at run time and takes an int, so renaming ApplyDamage would
    /// break these tests without a compile error.
    /// </summary>
    private static void Hit(FightFixture f, int points) => f.T.Bike.GameObject.SendMessage("ApplyDamage", points);

    [Fact]
    public void Hits_flash_and_lower_the_bar_and_hits_inside_its_one_second_grace_are_taken_together_not_lost()
    {
        var (f, r) = Build();
        // The fixture arrives through a tuple, which cannot be declared with using directly. This
        // second variable disposes it when the test ends, even if an assertion fails.
        using var _ = f;
        Hit(f, 10);
        Assert.Equal(0.9f, r.health.Fill, 3);
        Assert.True(r.flash.GameObject.ActiveSelf);
        Assert.True(r.flash.Color.A > 0.5f);
        f.Seconds(0.3f);
        // Only 0.3 seconds after the first hit, so these three wait. At 1.2 seconds their 30
        // points come off together, taking the bar from 0.9 to 0.6 and the total to 10 + 30 = 40
        // points.
        Hit(f, 10);
        Hit(f, 10);
        Hit(f, 10);
        Assert.Equal(0.9f, r.health.Fill, 3);
        f.Seconds(0.9f);
        Assert.Equal(0.6f, r.health.Fill, 3);
        Assert.False(r.flash.GameObject.ActiveSelf);
        Assert.Equal(40, r.damage.pointsTaken);

        Hit(f, 0);
        Hit(f, -30);
        // The wait outlasts the grace second, so a zero or negative hit that had been stored for
        // later would show in the bar.
        f.Seconds(1.2f);
        Assert.Equal(0.6f, r.health.Fill, 3);
    }

    [Fact]
    public void An_emptied_bar_early_in_the_level_puts_the_bike_back_full_with_a_moment_of_shelter()
    {
        var (f, r) = Build();
        using var _ = f;
        // Moves the bike 50 units from its start point, so that being near the origin afterwards
        // proves it was put back.
        f.T.Body.position = new Vector3(30, 0.9f, 40);
        f.Steps(2);
        Hit(f, 100);
        f.Steps(2);
        Assert.Equal(1, Hint.count);
        Assert.Equal(1f, r.health.Fill, 3);
        Assert.False(r.health.disable);
        Assert.True(Vector3.Distance(f.T.Bike.Transform.Position, Vector3.Zero) < 2f, "back at the start point");
        Assert.Equal("", PlayerPrefs.GetString(PrefKeys.LevelState));
        f.Seconds(1.5f);
        // Still sheltered 1.5 seconds after the return. This hit is dropped rather than stored:
        // otherwise the next one, at 3 seconds, would bring the bar to 0 and not to 0.5.
        Hit(f, 50);
        Assert.Equal(1f, r.health.Fill, 3);
        f.Seconds(1.5f);
        Hit(f, 50);
        Assert.Equal(0.5f, r.health.Fill, 3);
    }

    [Fact]
    public void From_the_third_failure_contact_on_an_emptied_bar_fails_the_level_and_later_hits_do_nothing()
    {
        var (f, r) = Build();
        using var _ = f;
        // Two failures already counted make the next one the third, where the level fails instead
        // of the bike being put back.
        Hint.count = 2;
        Hit(f, 100);
        Assert.Equal(3, Hint.count);
        Assert.True(r.damage.isDown);
        Assert.Equal(PrefKeys.LevelFail, PlayerPrefs.GetString(PrefKeys.LevelState));
        Assert.True(r.panel.ActiveSelf);
        // Longer than the grace second, so the next hit is ignored because the bike is down and
        // not because it came too soon.
        f.Seconds(1.5f);
        Hit(f, 100);
        Assert.Equal(3, Hint.count);
    }

    [Fact]
    public void A_bike_shot_down_and_revived_by_the_video_rides_on_with_a_full_bar()
    {
        var (f, r) = Build();
        using var _ = f;
        Hint.count = 2;
        Hit(f, 100);
        Assert.True(r.damage.isDown);
        // What the revival's reward does: the one revival is used and the bike is back at its start point.
        GameConstants.alreadyRevived = true;
        f.Steps(2);
        Assert.False(r.damage.isDown);
        Assert.Equal(1f, r.health.Fill, 3);
        // Waits past the shelter tested above, so that the 30 points count and leave 0.7 of the
        // refilled bar.
        f.Seconds(3f);
        Hit(f, 30);
        Assert.Equal(0.7f, r.health.Fill, 3);
        GameConstants.alreadyRevived = false;
    }

    [Fact]
    public void A_finished_level_takes_no_damage()
    {
        var (f, r) = Build();
        using var _ = f;
        // Set after Build, which clears it. The hit would otherwise empty the bar, so a full bar
        // and a failure count of 0 show that it was ignored altogether.
        GameConstants.levelCompleted = true;
        Hit(f, 100);
        Assert.Equal(1f, r.health.Fill, 3);
        Assert.Equal(0, Hint.count);
        GameConstants.levelCompleted = false;
    }
}
