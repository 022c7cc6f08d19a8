using System.Collections.Concurrent;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private readonly ConcurrentQueue<Action> _posted = new();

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

    /// <summary>Runs what was posted before this frame began; work posted while it runs waits for the next frame.</summary>
    private void RunPosted()
    {
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { ReportException(null, nameof(Post), e); }
        }
    }
}
