using System.Collections.Concurrent;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    /// <summary>Longest a frame waits for a worker's result before it gives up on lockstep for that work.</summary>
    public static readonly TimeSpan WorkerWaitLimit = TimeSpan.FromSeconds(30);

    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(Task Work, Action<Task> Done, bool GaveUp)> _workers = new(2);

    /// <summary>
    /// True (the default, and headless): work handed over with <see cref="AfterWorker"/> is waited for at
    /// the start of the next frame, so its result lands on a frame fixed by the game and a run repeats
    /// whatever the machine's load. False (the window): the result lands on the first frame after the
    /// worker finishes and a frame never waits for it.
    /// </summary>
    public bool WaitsForWorkers { get; set; } = true;

    /// <summary>
    /// Runs <paramref name="action"/> on the game's main thread at the start of the next frame, right
    /// after input is sampled. Safe to call from any thread: work finished on a worker (a file read, a
    /// fetch) hands its result back through here so game objects are only touched by the main thread.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    /// <summary>
    /// Hands <paramref name="work"/>'s result to <paramref name="done"/> on the main thread at the start of a
    /// frame: the next one when <see cref="WaitsForWorkers"/> (waiting for the worker if need be), else the
    /// first one after the work has ended. Main thread only; results are handed over in the order asked.
    /// </summary>
    public void AfterWorker(Task work, Action<Task> done)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        _workers.Add((work, done, false));
    }

    /// <summary>Runs what was posted before this frame began; work posted while it runs waits for the next frame.</summary>
    private void RunPosted()
    {
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { ReportException(null, nameof(Post), e); }
        }
        HandOverWorkers();
    }

    private void HandOverWorkers()
    {
        if (_workers.Count == 0) return;
        // Only what was asked before this frame: a completion that asks for more work waits for the next.
        var count = _workers.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var (work, done, gaveUp) = _workers[i];
            if (!work.IsCompleted && WaitsForWorkers && !gaveUp)
            {
                // The outcome is read from the task itself; a fault or cancellation is the completion's to report.
                try { work.Wait(WorkerWaitLimit); }
                catch (AggregateException) { }
                gaveUp = !work.IsCompleted;
                if (gaveUp)
                    Log.Warning($"A worker's result was not ready after {WorkerWaitLimit.TotalSeconds:0} s; it will land whenever it ends, and this run may not repeat.");
            }
            if (!work.IsCompleted)
            {
                _workers[kept++] = (work, done, gaveUp);
                continue;
            }
            try { done(work); }
            catch (Exception e) { ReportException(null, nameof(AfterWorker), e); }
        }
        // Entries added by the completions above sit after the first count; keep them in order.
        for (var i = count; i < _workers.Count; i++) _workers[kept++] = _workers[i];
        _workers.RemoveRange(kept, _workers.Count - kept);
    }
}
