using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.State;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// Rides real levels by autopilot headless and counts the bytes allocated on the main thread by each
/// frame (the headless driver's check included) and by each physics step, in steady riding: from
/// 5 s after the ride began to the finish.
/// </summary>
public sealed class RideGarbageBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private static readonly int[] Levels = [1, 5, 9, 13];
    private readonly List<string> _lines = new();
    private long _frameBytes, _frames, _stepBytes, _steps, _worstFrame, _allocatingFrames, _quietBytes, _quietFrames;

    public string Name => "ridegarbage";

    public string Description => "bytes allocated per frame and per physics step in steady riding of levels 1-1, 1-5, 1-9, 1-13";

    public (int Warmup, int Iterations)? Runs => (0, 1);

    public void Setup() { }

    public void Iterate()
    {
        foreach (var n in Levels) Ride(n);
    }

    private void Ride(int number)
    {
        using var level = new LevelGame(1, number);
        var game = level.Game;
        var run = new AutopilotRun(game, 1, number);
        long levelStepBytes = 0, levelSteps = 0;
        var counting = false;
        var stepsBefore = 0;
        TrackRider? pilot = null;
        long levelFrameBytes = 0, levelFrames = 0, worst = 0;
        var done = false;
        while (!done && !game.QuitRequested)
        {
            pilot ??= game.FindObjectOfType<TrackRider>();
            var ridden = pilot is { Riding: true } ? game.Time.Time - pilot.RideStart : -1f;
            counting = ridden > 5f;
            stepsBefore = level.Steps;
            var coins = PlayerPrefs.GetInt(PrefKeys.Currency, 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame(Frame);
            done = run.Check();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!counting || done) continue;
            if (bytes > 0) _allocatingFrames++;
            // Frames that picked up a coin (the pick-up's effect, sound and saved balance) apart.
            if (PlayerPrefs.GetInt(PrefKeys.Currency, 0) == coins)
            {
                _quietBytes += bytes;
                _quietFrames++;
            }
            // A 1/60 s frame holds one fixed step at most.
            if (level.Steps > stepsBefore)
            {
                levelStepBytes += level.LastStepBytes;
                levelSteps++;
            }
            levelFrameBytes += bytes;
            levelFrames++;
            worst = System.Math.Max(worst, bytes);
        }
        _frameBytes += levelFrameBytes;
        _frames += levelFrames;
        _stepBytes += levelStepBytes;
        _steps += levelSteps;
        _worstFrame = System.Math.Max(_worstFrame, worst);
        _lines.Add($"1-{number} {(double)levelFrameBytes / System.Math.Max(1, levelFrames):F1} B/frame {(double)levelStepBytes / System.Math.Max(1, levelSteps):F1} B/step");
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        yield return ("per frame", $"{(double)_frameBytes / System.Math.Max(1, _frames):F1} B over {_frames} frames, worst frame {_worstFrame} B (target 0)");
        yield return ("frames without a pick-up", $"{(double)_quietBytes / System.Math.Max(1, _quietFrames):F1} B per frame over {_quietFrames} frames");
        yield return ("frames that allocated", $"{_allocatingFrames}");
        yield return ("per physics step", $"{(double)_stepBytes / System.Math.Max(1, _steps):F1} B over {_steps} steps (target 0)");
        yield return ("levels", string.Join("; ", _lines));
    }
}
