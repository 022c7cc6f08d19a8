/*
 * Loads region scenes with seeded preferences and checks which bike the level puts under the
 * rider. Ride prepares a game, seeds its store, loads the scene and runs it for a while; the tests
 * then read the result through static instances such as ChooseBikeManager.instance. Because those
 * instances are shared by the whole process, Dispose has to close every game and clear the kept
 * services before the next case. The last test builds its game by hand, since it needs a store
 * with no level in it.
 */
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Garage;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Garage;

public sealed class LevelBikeTests : IDisposable
{
    /// <summary>
    /// Games started by the running test, disposed together at its end even when an assertion
    /// fails.
    /// </summary>
    private readonly List<IDisposable> _cleanup = new();

    /// <summary>Level 1 in <paramref name="scene"/>, with the store seeded first.</summary>
    private TestGame Ride(string scene, Action<Platform.Storage.PrefsStore> seed)
    {
        var test = new TestGame(scenes: new SceneCatalog().Add(scene, RegionScene.Build));
        // Registered before anything is prepared or loaded, so a failure in the seed or the scene
        // still disposes the game.
        _cleanup.Add(test);
        AutopilotRun.Prepare(test.Game, 1, 1);
        test.Game.Prefs.SetInt(PrefKeys.Help, 1);
        // The seed runs after the defaults, so a test can override them, and before the scene
        // loads, so the scene's start-up already finds the values.
        seed(test.Game.Prefs);
        test.Game.LoadFirstScene();
        test.Frames(120);
        return test;
    }

    public void Dispose()
    {
        foreach (var d in _cleanup) d.Dispose();
        KeptServicesReset.Clear();
    }

    /// <summary>
    /// Each row gives the stored index, whether that bike is owned, and the index that must be
    /// ridden. A choice that is not owned or not in the catalogue falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)] // the cruiser HAMMER
    [InlineData(3, true, 3)] // the stunt bike VIPER
    [InlineData(3, false, 0)] // browsed but never bought: bike 1 rides
    [InlineData(25, true, 0)] // a stored index past the catalogue
    public void The_level_rides_the_chosen_owned_bike_with_its_model_trail_and_handling(int stored, bool owned, int ridden)
    {
        var test = Ride(GameScenes.Region, p =>
        {
            p.SetInt(PrefKeys.Bicycle, stored);
            // Without ownership the key is left out altogether, as on a save where the bike was
            // never bought.
            if (owned) p.SetInt(PrefKeys.BikeOwned(stored), 1);
        });
        var manager = ChooseBikeManager.instance!;
        Assert.Same(BikeControl.instance, manager.player);
        var look = manager.player!.GetComponent<BikeAppearance>()!.look;
        // The same index picks the look from the catalogue and the handling from the spec table,
        // so the two must keep the same order.
        var expected = BikeCatalogue.At(ridden).Look;
        Assert.Equal(expected.Style, look.Style);
        Assert.Equal(expected.Body, look.Body);
        // The trail is lit in the bike's own colour and width.
        var trail = manager.Biketrails[manager.trailCount]!;
        Assert.True(trail.ActiveSelf);
        var renderer = trail.GetComponent<TrailRenderer>()!;
        Assert.Equal(expected.TrailWidth, renderer.startWidth);
        Assert.Equal(expected.Trail, renderer.startColor);
        Assert.Equal(RegionBikeSpecs.Table().bikeSpecs[ridden].Handling, manager.player.bikeSetting.maxSteerAngle);
        // The level's own reference must point at the same object; otherwise it would act on a
        // bike nobody rides.
        Assert.Same(manager.player.GameObject, LevelEnable.instance!.Bike);
    }

    [Fact]
    public void The_colour_garage_play_scene_rides_its_bike_in_the_bought_paint_with_that_trail()
    {
        var test = Ride(LevelBike.ColourGarageScene, p =>
        {
            // The paint shop has its own keys for selection, ownership and colour, separate from
            // the Bicycle key used by the garage.
            p.SetInt(PrefKeys.SelectedBike, 4);
            p.SetInt(PrefKeys.BikeStatus(4), 1);
            p.SetString(PrefKeys.ColourSelect(4), "green");
        });
        var player = New_Bike_chose.instance!.Player!;
        Assert.Same(ChooseBikeManager.instance!.player!.GameObject, player);
        Assert.Equal(ColourGarageBikes.At(4).Look.Style, player.GetComponent<BikeAppearance>()!.look.Style);
        // Trails of the other colours may exist under the bike but be switched off, so only active
        // ones count. Single fails both when none is lit and when two are.
        var lit = player.GetComponentsInChildren<TrailRenderer>().Where(t => t.GameObject.ActiveInHierarchy).ToArray();
        var green = Assert.Single(lit);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), green.startColor);
    }
    [Fact]
    public void The_paint_shops_ride_on_a_save_without_a_stored_level_flies_over_level_1_and_the_titles_leave_before_the_countdown()
    {
        var test = new TestGame(scenes: new SceneCatalog().Add(LevelBike.ColourGarageScene, RegionScene.Build));
        _cleanup.Add(test);
        // Attached directly instead of through Ride, whose preparation sets up a level; the next
        // assertion proves that none is stored yet.
        GameRuntime.Attach(test.Game);
        test.Game.Prefs.SetInt(PrefKeys.Help, 1);
        Assert.Equal(0, test.Game.Prefs.GetInt(PrefKeys.Level, 0));
        test.Game.LoadFirstScene();
        // Loading the scene itself must write level 1, before any frame has run.
        Assert.Equal(1, test.Game.Prefs.GetInt(PrefKeys.Level, 0));

        var director = Starting_Cinematic.instance!;
        var card = test.Game.FindObjectOfType<VavozIvav.Content.Cinematics.IntroTitleCard>(includeInactive: true)!;
        // 300 frames, in which the fly-over must still be holding the countdown back.
        test.Frames(60 * 5);
        Assert.False(director.start, "the countdown waits for level 1's fly-over");
        Assert.True(test.Host.RunUntil(() => director.start, 30f), "the fly-over hands over to the countdown");
        // Checked right at the hand-over, so a title still fading into the countdown would fail.
        Assert.Equal(0f, card.group!.Alpha);
    }
}
