using System.Globalization;
using System.Text;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.State;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// Rides real levels by autopilot headless and counts the bytes allocated on the main thread by each
/// frame (the headless driver's check included) and by each physics step, in steady riding: from
/// 5 s after the ride began to the finish. Levels from every region, a fight level among them, and
/// one ridden by the keyboard rider too; figures per level and over all of them, the target being 0.
/// </summary>
public sealed class RideGarbageBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;

    private static readonly (int Region, int Level, RiderKind Rider)[] Rides =
    [
        (1, 1, RiderKind.Smooth), (1, 5, RiderKind.Smooth), (1, 9, RiderKind.Smooth), (1, 13, RiderKind.Smooth),
        (1, 5, RiderKind.Keys),
        (2, 5, RiderKind.Smooth), (2, 9, RiderKind.Smooth),
        (3, 7, RiderKind.Smooth), (4, 13, RiderKind.Smooth),
    ];

    /// <summary>What one ride (or all of them) allocated.</summary>
    private sealed class Tally
    {
        public long FrameBytes, Frames, StepBytes, Steps, Worst, AllocatingFrames, QuietBytes, QuietFrames, QuietStepBytes, QuietSteps;

        public void Add(Tally t)
        {
            FrameBytes += t.FrameBytes;
            Frames += t.Frames;
            StepBytes += t.StepBytes;
            Steps += t.Steps;
            Worst = System.Math.Max(Worst, t.Worst);
            AllocatingFrames += t.AllocatingFrames;
            QuietBytes += t.QuietBytes;
            QuietFrames += t.QuietFrames;
            QuietStepBytes += t.QuietStepBytes;
            QuietSteps += t.QuietSteps;
        }

        public double PerFrame => (double)FrameBytes / System.Math.Max(1, Frames);

        public double PerQuietFrame => (double)QuietBytes / System.Math.Max(1, QuietFrames);

        public double PerStep => (double)StepBytes / System.Math.Max(1, Steps);

        public double PerQuietStep => (double)QuietStepBytes / System.Math.Max(1, QuietSteps);
    }

    private readonly List<(string Name, Tally Tally)> _levels = new();
    private readonly Tally _all = new();

    public string Name => "ridegarbage";

    public string Description => "bytes allocated per frame and per physics step in steady riding of levels of every region (a fight level and the keyboard rider among them)";

    public (int Warmup, int Iterations)? Runs => (0, 1);

    public void Setup() { }

    public void Iterate()
    {
        foreach (var (region, level, rider) in Rides)
        {
            var tally = Ride(region, level, rider);
            _levels.Add(($"{region}-{level}{(rider == RiderKind.Keys ? " keys" : "")}", tally));
            _all.Add(tally);
        }
    }

    private static Tally Ride(int region, int number, RiderKind rider)
    {
        using var level = new LevelGame(region, number, rider);
        var game = level.Game;
        var run = new AutopilotRun(game, region, number);
        var t = new Tally();
        TrackRider? pilot = null;
        var done = false;
        while (!done && !game.QuitRequested)
        {
            pilot ??= game.FindObjectOfType<TrackRider>();
            var ridden = pilot is { Riding: true } ? game.Time.Time - pilot.RideStart : -1f;
            var counting = ridden > 5f;
            var stepsBefore = level.Steps;
            var coins = PlayerPrefs.GetInt(PrefKeys.Currency, 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame(Frame);
            done = run.Check();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!counting || done) continue;
            if (bytes > 0) t.AllocatingFrames++;
            // Frames that picked up a coin (the pick-up's effect, sound and saved balance) apart: a
            // coin is collected inside the physics step, as its trigger is entered.
            var quiet = PlayerPrefs.GetInt(PrefKeys.Currency, 0) == coins;
            if (quiet)
            {
                t.QuietBytes += bytes;
                t.QuietFrames++;
            }
            // A 1/60 s frame holds one fixed step at most.
            if (level.Steps > stepsBefore)
            {
                t.StepBytes += level.LastStepBytes;
                t.Steps++;
                if (quiet)
                {
                    t.QuietStepBytes += level.LastStepBytes;
                    t.QuietSteps++;
                }
            }
            t.FrameBytes += bytes;
            t.Frames++;
            t.Worst = System.Math.Max(t.Worst, bytes);
        }
        return t;
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var c = CultureInfo.InvariantCulture;
        yield return ("per frame", string.Create(c, $"{_all.PerFrame:F1} B over {_all.Frames} frames, worst frame {_all.Worst} B (target 0)"));
        yield return ("frames without a pick-up", string.Create(c, $"{_all.PerQuietFrame:F1} B per frame over {_all.QuietFrames} frames (target 0)"));
        yield return ("frames that allocated", $"{_all.AllocatingFrames}");
        yield return ("per physics step", string.Create(c, $"{_all.PerStep:F1} B over {_all.Steps} steps, {_all.PerQuietStep:F1} B without a pick-up (target 0)"));
        // One level a line, under the summary ("quiet": frames and steps without a pick-up).
        var table = new StringBuilder();
        table.Append(c, $"\n    {"level",-9} {"B/frame",8} {"quiet",7} {"worst B",8} {"frames allocating",17} {"B/step",7} {"quiet",6}");
        foreach (var (name, t) in _levels)
            table.Append(c, $"\n    {name,-9} {t.PerFrame,8:F1} {t.PerQuietFrame,7:F1} {t.Worst,8} {t.AllocatingFrames,6} of {t.Frames,-7} {t.PerStep,7:F1} {t.PerQuietStep,6:F1}");
        yield return ("levels", table.ToString());
    }
}
