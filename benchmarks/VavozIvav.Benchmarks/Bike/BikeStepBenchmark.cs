/*
 * Measures one fixed step of a single bike circling under constant input. Setup builds the scene,
 * fixes the controls and lets the ride settle; each Iterate then advances the same game by 0.02 s,
 * so the state carries on from step to step. Extra reports figures that show whether the bike was
 * still moving on both wheels.
 */
using System.Globalization;
using System.Numerics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Tracks;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Bike;

/// <summary>
/// One bike riding a steady circle on the test track's plaza, with every track collider in the
/// world: one fixed step (bike, wheels, tyre solve, physics, effects) per iteration.
/// </summary>
public sealed class BikeStepBenchmark : IBenchmark
{
    private Game? _game;
    private BikeControl? _bike;
    private string? _folder;

    public string Name => "bike";

    public string Description => "one bike on the test track, throttle and steer held, one 0.02 s fixed step per iteration";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add("Bike", g =>
        {
            GameRuntime.Attach(g);
            TestTrackLayout.Build(g);
            var start = TestTrackLayout.PlazaCentre - new Vector3(30f, 0f, 0f);
            // The scene callback hands the bike out through this field, and Setup reads it once
            // Create has loaded the scene.
            _bike = BikeFactory.Build(g, BikeLook.Default, start, Quaternion.Identity).GetComponent<BikeControl>();
        });
        _game = BenchGames.Create(scenes, out var folder, beforeLoad: GameRuntime.Attach);
        _folder = folder;
        var bike = _bike!;
        BikeTuning.ApplyLevel(bike);
        // Set after ApplyLevel, so this limit is the one in force during the ride.
        bike.bikeSetting.LimitForwardSpeed = 30f;
        // Throttle and steer are set once here and not touched again, which keeps the load alike
        // between iterations.
        bike.accelFwd = 1f;
        bike.steerAmount = 1f;
        // Settle into the circle before the measured steps.
        for (var i = 0; i < 400; i++) _game.Frame(0.02f);
    }

    public void Iterate() => _game!.Frame(0.02f);

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var bike = _bike!;
        yield return ("speed", bike.speed.ToString("F0", CultureInfo.InvariantCulture));
        // Should read 1: a frame that ran no step, or several, would make the time per iteration
        // something other than one step.
        yield return ("steps/frame", _game!.LastFixedSteps.ToString(CultureInfo.InvariantCulture));
        yield return ("grounded", (bike.wheels[0].collider!.isGrounded && bike.wheels[1].collider!.isGrounded).ToString());
    }

    public void Teardown()
    {
        BenchGames.DeleteFolder(_folder);
    }
}
