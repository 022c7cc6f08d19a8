using System.Diagnostics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Levels;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// A whole headless autopilot run of level 13 (load, fly-over, countdown, ride, result panel) as the
/// command line rides it, in 1/60 s frames. Prints how many times faster than real time the whole run
/// and the ride alone go, and the physics step's share of the ride.
/// </summary>
public sealed class HeadlessRideBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Level = 13;
    private readonly List<(double Whole, double Ride, double StepShare, double StepMs)> _runs = new();
    private string _result = "";

    public string Name => "ride";

    public string Description => "whole headless autopilot run of level 1-13: times real time for the run and the ride, physics share";

    public (int Warmup, int Iterations)? Runs => (1, 3);

    public void Setup() { }

    public void Iterate()
    {
        var start = Stopwatch.GetTimestamp();
        using var level = new LevelGame(1, Level);
        var game = level.Game;
        var run = new AutopilotRun(game, 1, Level);
        TrackRider? pilot = null;
        long rideStart = 0;
        double rideGameStart = 0, stepsAtRide = 0;
        var stepsCountAtRide = 0;
        while (!run.Check() && !game.QuitRequested)
        {
            game.Frame(Frame);
            if (rideStart != 0) continue;
            pilot ??= game.FindObjectOfType<TrackRider>();
            if (pilot is not { Riding: true }) continue;
            rideStart = Stopwatch.GetTimestamp();
            rideGameStart = game.Time.Time;
            stepsAtRide = level.StepMsTotal;
            stepsCountAtRide = level.Steps;
        }
        var rideWall = Stopwatch.GetElapsedTime(rideStart).TotalSeconds;
        var rideGame = game.Time.Time - rideGameStart;
        var rideSteps = level.StepMsTotal - stepsAtRide;
        // On to the result panel, as the command line's run does.
        var until = game.Time.Time + AutopilotRun.ResultWithin;
        while (!AutopilotRun.ResultShown(game) && game.Time.Time < until) game.Frame(Frame);
        var wholeWall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        _result = run.Outcome?.Message ?? "no outcome";
        _runs.Add((game.Time.Time / wholeWall, rideGame / rideWall, rideSteps / 1000 / rideWall, rideSteps / System.Math.Max(1, level.Steps - stepsCountAtRide)));
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var measured = _runs.Skip(1).ToList();
        if (measured.Count == 0) measured = _runs;
        var whole = measured.Select(r => r.Whole).Order().ToArray();
        var ride = measured.Select(r => r.Ride).Order().ToArray();
        yield return ("whole run", $"{whole[whole.Length / 2]:F0}x real time (target >= 120x)");
        yield return ("ride", $"{ride[ride.Length / 2]:F0}x real time (target >= 200x)");
        yield return ("physics", $"{measured.Average(r => r.StepShare):P0} of the ride, {measured.Average(r => r.StepMs):F3} ms a step");
        yield return ("result", _result);
    }
}
