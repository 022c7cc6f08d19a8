/*
 * Rides level 2 of region 1 to check its traffic: one test follows a car along its lane for 40
 * seconds, another throws the bike at a car and watches both. Each calls Load first, then steps
 * frames and reads the car's TrafficLane together with the track line or the bike. The level
 * source and the autopilot flag are static, so Dispose puts them back after each test.
 */
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The hover cars of the first region's traffic: they drive their stretch and a bike that hits one crashes.</summary>
public sealed class TrafficTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestGame _test = new(scenes: new SceneCatalog().Add(GameScenes.Region, RegionScene.Build));

    public void Dispose()
    {
        RegionScene.Source = LevelFiles.Embedded;
        RegionScene.WithAutopilot = false;
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    /// <summary>
    /// The autopilot flag is cleared after Prepare and before the load, so no autopilot rides in
    /// these tests. Marking the help as seen keeps the controls guide from holding the game's time
    /// at zero.
    /// </summary>
    private void Load(int level)
    {
        RegionScene.Source = LevelFiles.Embedded;
        AutopilotRun.Prepare(_test.Game, 1, level);
        RegionScene.WithAutopilot = false;
        _test.Game.Prefs.SetInt(PrefKeys.Help, 1);
        _test.Game.LoadFirstScene();
    }

    private void Seconds(float s) => _test.Frames((int)(s * 60f));

    [Fact]
    public void At_least_two_first_region_levels_have_traffic() =>
        Assert.True(LevelFiles.LoadRegion(1).Count(l => l.Level!.Traffic.Count > 0) >= 2);

    [Fact]
    public void A_car_drives_up_and_down_its_stretch_in_its_lane_and_hovers_after_its_first_frame()
    {
        Load(2);
        Seconds(1f);
        var level = LevelEnable.instance!.CurrentLevel!;
        var line = level.GetComponent<LevelTrack>()!.line!;
        var cars = level.GameObject.GetComponentsInChildren<TrafficLane>();
        Assert.Equal(2, cars.Length);
        var car = cars[0];
        // A kinematic body is moved by code and not by forces, so a blow from the bike cannot push
        // the car off its lane.
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(car.GetComponent<Animator>()!.GetBool("claping"));
        Assert.False(car.GetComponent<Animator>()!.GetBool("hostage"));
        Assert.NotNull(car.GetComponent<Civillians>());

        var turns = 0;
        var lastDirection = car.Direction;
        var widest = 0f;
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        // Follows the car for 2400 frames, keeping the extremes of its distance, its largest
        // offset from its lane and the number of times its direction flips.
        for (var f = 0; f < 60 * 40; f++)
        {
            _test.Frames(1);
            var p = line.ProjectAnywhere(car.Transform.Position);
            lowest = MathF.Min(lowest, p.Distance);
            highest = MathF.Max(highest, p.Distance);
            widest = MathF.Max(widest, MathF.Abs(p.Lateral - car.offset));
            if (car.Direction != lastDirection) turns++;
            lastDirection = car.Direction;
        }
        output.WriteLine($"car 1: {lowest:0.0}…{highest:0.0} m along (stretch {car.from:0.0}…{car.to:0.0}), {turns} turns, off its lane by up to {widest:0.00} m");
        // The car must come within a metre of both ends of its stretch and may overshoot them by
        // half a metre at most.
        Assert.InRange(lowest, car.from - 0.5f, car.from + 1f);
        Assert.InRange(highest, car.to - 1f, car.to + 0.5f);
        // 130 m at 8 m/s: a leg takes 16 s, so 40 s hold two turns.
        Assert.InRange(turns, 2, 3);
        Assert.True(widest < 0.2f, $"the car left its lane by {widest:0.00} m");
    }

    [Fact]
    public void A_bike_that_runs_into_a_car_crashes_and_the_car_stands_a_while()
    {
        Load(2);
        Seconds(2f);
        var car = LevelEnable.instance!.CurrentLevel!.GameObject.GetComponentsInChildren<TrafficLane>()[0];
        var bike = BikeControl.instance!;
        var rb = bike.myRigidbody!;
        var carForward = car.Transform.Forward;
        // Puts the bike 20 m ahead of the car, raised so that its wheels start just clear of the
        // road.
        var at = car.Transform.Position + carForward * 20f + car.Transform.Up * (BikeGeometry.RootHeight + 0.05f);
        rb.position = at;
        rb.rotation = Platform.Math.Rot.LookRotation(-carForward, car.Transform.Up);
        // The bike faces the car and heads for it at 25 m/s, which covers the 20 m in about 0.8
        // seconds; the 120 frames below allow two.
        rb.velocity = -carForward * 25f;
        for (var f = 0; f < 120 && !bike.crash; f++) _test.Frames(1);
        Assert.True(bike.crash, "the bike went through the car");
        // The car stands where it struck the bike instead of shoving the wreck down the road.
        Assert.True(car.Standing);
        // Where the car stopped; two seconds later it may have moved less than 5 cm.
        var struck = car.Transform.Position;
        Seconds(2f);
        Assert.True(Vector3.Distance(struck, car.Transform.Position) < 0.05f, $"the car drove on {Vector3.Distance(struck, car.Transform.Position):0.00} m");
        // Added to the two seconds already waited, this goes beyond the standing time, so the car
        // must have been released.
        Seconds(TrafficLane.StandAfterBlow);
        Assert.False(car.Standing);
        Assert.Contains(_test.LogSink.TextsAt(Platform.Logging.LogLevel.Info), l => l.Contains("struck " + LevelTraffic.CarName, StringComparison.Ordinal));
    }
}
