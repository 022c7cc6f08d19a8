/*
 * Tests how a saved level number becomes a running level, and what each level record does once it
 * starts. Loader builds three levels, a bike, a camera and a LevelEnable, with region and
 * preferences written before the components are added, since they read them as they start. The
 * later tests need no loader: they run a lone level record to check mode unlocking and the
 * progress figure.
 */
using System.Numerics;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using LevelRecord = VavozIvav.Gameplay.Level.Level;

namespace VavozIvav.Gameplay.Tests.Level;

public class LevelLoaderTests
{
    /// <summary>
    /// The saved number counts from 1 and the result from 0, with 0 itself kept at 0. Beyond the 13
    /// levels these rows give four less than the saved number, 14 to 10 and 16 to 12, and never
    /// more than the last index. Training ignores the saved number.
    /// </summary>
    [Theory]
    [InlineData(GameConstants.RegionEnum.REGION1, 0, 0)]
    [InlineData(GameConstants.RegionEnum.REGION1, 1, 0)]
    [InlineData(GameConstants.RegionEnum.REGION1, 13, 12)]
    [InlineData(GameConstants.RegionEnum.REGION1, 14, 10)]
    [InlineData(GameConstants.RegionEnum.REGION3, 16, 12)]
    [InlineData(GameConstants.RegionEnum.REGION3, 40, 12)] // far past the end: the last level
    [InlineData(GameConstants.RegionEnum.TRAINING, 9, 0)]
    public void Level_choice_from_the_saved_number(GameConstants.RegionEnum region, int saved, int expected) =>
        Assert.Equal(expected, LevelEnable.ChooseLevel(region, saved, 13));

    /// <summary>
    /// Each figure grows with the index, so a tuned value tells which spec it came from: a spring
    /// of 30002 can only be spec 2.
    /// </summary>
    private static BikeSpecificationAsset Specs()
    {
        var asset = new BikeSpecificationAsset { bikeSpecs = new BikeSpecificationAsset.Specs[6] };
        for (var i = 0; i < 6; i++)
            asset.bikeSpecs[i] = new BikeSpecificationAsset.Specs { Handling = 30 + i, RoadGrip = 1f + i * 0.1f, maxTurn = 1f + i * 0.05f, backwardSpeedLimit = 10 + i, Spring = 30000 + i, Damper = 3000 + i };
        return asset;
    }

    /// <summary>
    /// Returns the game after 1.5 s, by which time the loader has chosen a level and placed the
    /// bike.
    /// </summary>
    private static (TestBike, LevelEnable, GameObject[] Levels, BikeCamera Cam) Loader(int savedLevel, GameConstants.RegionEnum region, int bicycle = 2)
    {
        LevelEnable loader = null!;
        BikeCamera cam = null!;
        var levels = new GameObject[3];
        var t = new TestBike(scene: g =>
        {
            GameConstants.selectedRegion = region;
            PlayerPrefs.SetInt("Level", savedLevel);
            PlayerPrefs.SetInt("Bicycle", bicycle);
            PlayerPrefs.SetInt(PrefKeys.BikeOwned(bicycle), 1);
            var parent = g.CreateObject("Levels");
            for (var i = 0; i < 3; i++)
            {
                levels[i] = parent.AddChild("Level " + (i + 1));
                var record = levels[i].AddComponent<LevelRecord>();
                var start = levels[i].AddChild("Start");
                // Starts lie at z = 50, 100 and 150, so the bike's position alone shows which
                // level was used.
                start.Transform.Position = new Vector3(0, 1f, 50 * (i + 1));
                start.Transform.Rotation = Platform.Math.Rot.Euler(0, 90, 0);
                record.LevelPosition = start.Transform;
                record.health = 5 + i;
            }
            loader = g.CreateObject("Loader").AddComponent<LevelEnable>();
            loader.LevelParentObj = parent.Transform;
            loader.bikeDataAsset = Specs();
            cam = g.CreateObject("Camera").AddComponent<BikeCamera>();
        });
        t.Seconds(1.5f);
        return (t, loader, levels, cam);
    }

    [Fact]
    public void Chosen_level_is_the_only_one_active_and_the_bike_is_placed_tuned_and_followed()
    {
        var (t, loader, levels, cam) = Loader(2, GameConstants.RegionEnum.REGION1);
        using var _ = t;
        Assert.Equal([false, true, false], levels.Select(l => l.ActiveSelf));
        Assert.Equal(1, LevelEnable.levelNo);
        Assert.True(loader.BikePlaced);
        // The tolerance leaves room for the bike to move under physics after it has been placed.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 100), t.Bike.Transform.Position) < 1.5f, $"bike at {t.Bike.Transform.Position}");
        var s = t.Bike.bikeSetting;
        // Bicycle 2 takes spec 2: steering 30 + 2, grip 1 + 0.2, reverse limit 10 + 2. The power
        // of 400 and forward limit of 100 are not among the spec's fields.
        Assert.Equal((400f, 32f, 1.2f, 100f, 12f, 30002f, 3002f), (s.bikePower, s.maxSteerAngle, s.stiffness, s.LimitForwardSpeed, s.LimitBackwardSpeed, s.springs, s.dampers));
        Assert.Equal(1.1f, s.maxTurn, 4);
        Assert.Same(t.Bike.Transform, cam.target);
        Assert.True(t.Game.Physics.GetIgnoreLayerCollision(0, 18));
    }

    [Fact]
    public void Training_uses_spec_five_with_its_overrides_whatever_the_bike()
    {
        var (t, _, levels, _) = Loader(3, GameConstants.RegionEnum.TRAINING, bicycle: 1);
        using var _t = t;
        Assert.True(levels[0].ActiveSelf);
        var s = t.Bike.bikeSetting;
        // These values replace those of spec 5, which would have given a turn of 1.25, a stiffness
        // of 1.5 and a steering angle of 35. The reverse limit and springs below keep the spec's
        // own 10 + 5 and 30000 + 5, which shows that spec 5 was used although bicycle 1 is
        // selected.
        Assert.Equal((200f, 200f, 1.2f, 2.2f, 70f), (s.bikePower, s.LimitForwardSpeed, s.maxTurn, s.stiffness, s.maxSteerAngle));
        Assert.Equal(15f, s.LimitBackwardSpeed);
        Assert.Equal(30005f, s.springs);
    }

    /// <summary>
    /// The key's number is one less than the region, so region 2 opens modstatus1. Region 4 at
    /// level 10 and region 1 at level 9 each miss one of the two conditions.
    /// </summary>
    [Theory]
    [InlineData(2, 10, "modstatus1", true)]
    [InlineData(4, 10, "modstatus3", false)]
    [InlineData(1, 9, "modstatus0", false)]
    public void Starting_level_ten_of_regions_one_to_three_unlocks_their_mode(int region, int level, string key, bool unlocked)
    {
        using var test = GameplayGame.Start(g =>
        {
            PlayerPrefs.SetInt("currentRegionnnnn", region);
            PlayerPrefs.SetInt("Level", level);
            g.CreateObject("Level").AddComponent<LevelRecord>();
        });
        test.Frames(1);
        Assert.Equal(unlocked ? 1 : 0, PlayerPrefs.GetInt(key));
        // The other keys must stay at 0, so that starting one region's level cannot open another's
        // mode.
        for (var m = 0; m < 4; m++)
            if ($"modstatus{m}" != key) Assert.Equal(0, PlayerPrefs.GetInt($"modstatus{m}"));
    }

    [Fact]
    public void Progress_figure_follows_the_three_time_marks()
    {
        LevelRecord record = null!;
        using var test = GameplayGame.Start(g =>
        {
            record = g.CreateObject("Level").AddComponent<LevelRecord>();
            record.levelCompleteTime1 = 30;
            record.levelCompleteTime2 = 60;
            record.levelCompleteTime3 = 90;
        });
        // 450 frames of 0.1 s are 45 s, between the first and second marks.
        test.Frames(45 * 10, 0.1f);
        Assert.InRange(record.progres, 70, 84);
        test.Frames(15 * 10 - 1, 0.1f); // just before 60 s
        // These two frames carry the time from 59.9 to 60.1 s, across the second mark. The figure
        // read there is unchanged 15 s later, and falls to the sixties once 95 s has passed the
        // third mark.
        test.Frames(2, 0.1f);
        var atSixty = record.progres;
        test.Frames(15 * 10, 0.1f);
        Assert.Equal(atSixty, record.progres);
        test.Frames(20 * 10, 0.1f);
        Assert.InRange(record.progres, 60, 69);
        // With the time scale at 0 frames still run but no game time passes, so the level's own
        // count has to stand still.
        test.Game.Time.TimeScale = 0;
        var paused = record.counttime;
        test.Frames(100, 0.1f);
        Assert.Equal(paused, record.counttime);
    }
}
