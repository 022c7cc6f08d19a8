using System.Diagnostics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Platform.Core;

namespace VavozIvav.Benchmarks.Harness;

/// <summary>
/// A headless game with the real build list, readied to ride a real level by autopilot, with the
/// physics step timed on its own (the step is the game's only <see cref="Game.PhysicsStep"/> handler
/// between the two stopwatch handlers).
/// </summary>
public sealed class LevelGame : IDisposable
{
    private readonly string _folder;
    private long _stepStart;
    private long _stepStartBytes;

    public Game Game { get; }

    /// <summary>Milliseconds of the last physics step.</summary>
    public double LastStepMs { get; private set; }

    /// <summary>Total milliseconds spent in physics steps so far.</summary>
    public double StepMsTotal { get; private set; }

    public int Steps { get; private set; }

    /// <summary>Bytes the main thread allocated in the last physics step.</summary>
    public long LastStepBytes { get; private set; }

    /// <param name="rider">Who rides the level by autopilot.</param>
    public LevelGame(int region, int level, RiderKind rider = RiderKind.Smooth)
    {
        Game = BenchGames.Create(GameScenes.CreateCatalog(), out _folder, beforeLoad: g =>
        {
            g.PhysicsStep += _ =>
            {
                _stepStartBytes = GC.GetAllocatedBytesForCurrentThread();
                _stepStart = Stopwatch.GetTimestamp();
            };
            _ = g.Physics;
            g.PhysicsStep += _ =>
            {
                LastStepMs = Stopwatch.GetElapsedTime(_stepStart).TotalMilliseconds;
                LastStepBytes = GC.GetAllocatedBytesForCurrentThread() - _stepStartBytes;
                StepMsTotal += LastStepMs;
                Steps++;
            };
            AutopilotRun.Prepare(g, region, level, rider);
            g.Prefs.SetInt(Gameplay.State.PrefKeys.Help, 1); // the controls guide would hold time still
        }, startScene: GameScenes.Region);
    }

    /// <summary>Readies the next load of the level scene to build <paramref name="level"/> of <paramref name="region"/>.</summary>
    public void Choose(int region, int level) => Choose(Game, region, level);

    private static void Choose(Game g, int region, int level) => AutopilotRun.Prepare(g, region, level);

    public void Dispose()
    {
        RegionScene.WithAutopilot = false;
        BenchGames.DeleteFolder(_folder);
    }
}
