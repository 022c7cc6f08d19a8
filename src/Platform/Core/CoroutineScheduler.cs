/*
 * Drives iterator-based sequences for one game by stepping each until it yields a wait, then
 * polling that wait. Start registers a sequence and runs its first step at once; after that the
 * frame loop calls RunPhase at fixed steps, after timed calls and at the end of the frame.
 * RunPhase tests whether a wait is over and hands ready sequences to Advance, which moves the
 * iterator and lets SetWait record the next wait. Finished entries stay in the shared list, only
 * marked done, until Compact removes them at the end of the frame, so indices hold while a pass
 * runs.
 */
using System.Collections;

namespace VavozIvav.Platform.Core;

/// <summary>
/// Runs timed sequences. A sequence runs to its first wait when started, then resumes in the phase
/// its wait belongs to. It ends when it finishes, is stopped, or its owner's object is deactivated
/// or destroyed; disabling only the behaviour does not stop it.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Game _game;
    private readonly List<Coroutine> _running = new(256);
    /// <summary>
    /// Entries of _running that are done but not yet removed; Finish raises it and Compact resets
    /// it, which keeps RunningCount right between compactions.
    /// </summary>
    private int _finished;

    internal CoroutineScheduler(Game game) => _game = game;

    public int RunningCount => _running.Count - _finished;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        // A refused start returns a coroutine already marked done and never listed, so a sequence
        // that yields it isn't left waiting.
        var co = new Coroutine(owner);
        if (!owner.alive || !owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            _game.Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        co.stack.Push(routine);
        // Listed before its first step because Finish counts on the entry being in the list: a
        // routine that ends at once would otherwise skew RunningCount.
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.owner == owner) Finish(co);
        }
    }

    internal void RunPhase(WaitKind phase)
    {
        // The count is fixed up front: sequences started during this pass have already run to
        // their first wait and aren't polled until a later pass.
        var n = _running.Count;
        var time = _game.Time;
        for (var i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            bool ready;
            switch (co.wait)
            {
                case WaitKind.FixedUpdate:
                    ready = phase == WaitKind.FixedUpdate;
                    break;
                case WaitKind.EndOfFrame:
                    ready = phase == WaitKind.EndOfFrame;
                    break;
                default:
                    if (phase != WaitKind.NextFrame) continue;
                    // A null yielded at frame 10 fails 10 > 10 if polled again that frame and
                    // passes at 11. A 0.5 s wait set at 2.0 ends on the first pass at or after
                    // 2.5. A sequence listed before the one it awaits sees it done only on the
                    // next pass if both are polled in this one.
                    ready = co.wait switch
                    {
                        WaitKind.NextFrame => time.FrameCount > co.waitFrame,
                        WaitKind.GameTime => time.TimeAsDouble >= co.resumeAt,
                        WaitKind.RealTime => time.RealtimeAsDouble >= co.resumeAt,
                        WaitKind.Until => SafeCheck(co, expected: true),
                        WaitKind.While => SafeCheck(co, expected: false),
                        WaitKind.Routine => co.waitingOn!.IsDone,
                        WaitKind.Custom => !co.custom!.KeepWaiting,
                        _ => true,
                    };
                    break;
            }
            if (ready) Advance(co);
        }
    }

    internal void Compact()
    {
        if (_finished == 0) return;
        _running.RemoveAll(static c => c.IsDone);
        _finished = 0;
    }

    private bool SafeCheck(Coroutine co, bool expected)
    {
        try { return co.condition!() == expected; }
        catch (Exception e)
        {
            _game.ReportException(co.owner, "coroutine condition", e);
            // Finishing and returning false keeps RunPhase from advancing a sequence whose
            // condition threw.
            Finish(co);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _game.ReportException(co.owner, "coroutine", e);
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.stack.Pop();
                // When a nested routine ends, the loop steps its parent in the same call, so no
                // frame is lost.
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Interprets a yielded value; false when it is a nested routine to run at once.</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        var time = _game.Time;
        co.condition = null;
        co.waitingOn = null;
        co.custom = null;
        switch (yielded)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                co.waitFrame = time.FrameCount;
                return true;
            case WaitForSeconds w:
                co.wait = WaitKind.GameTime;
                co.resumeAt = time.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.wait = WaitKind.RealTime;
                co.resumeAt = time.RealtimeAsDouble + r.Seconds;
                return true;
            case WaitForFixedUpdate:
                co.wait = WaitKind.FixedUpdate;
                return true;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                co.wait = WaitKind.Until;
                co.condition = u.Condition;
                return true;
            case WaitWhile w:
                co.wait = WaitKind.While;
                co.condition = w.Condition;
                return true;
            case Coroutine other:
                co.wait = WaitKind.Routine;
                co.waitingOn = other;
                return true;
            case CustomYieldInstruction c:
                co.wait = WaitKind.Custom;
                co.custom = c;
                return true;
            case IEnumerator nested:
                // Nested routines share this coroutine's stack, so stopping it drops them all.
                co.stack.Push(nested);
                return false;
            // Any other value waits one frame like null: yielding 5 doesn't wait five.
            default:
                co.wait = WaitKind.NextFrame;
                co.waitFrame = time.FrameCount;
                return true;
        }
    }

    /// <summary>
    /// Callers check IsDone first, since a second call would count the same entry twice.
    /// </summary>
    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.stack.Clear();
        co.condition = null;
        co.custom = null;
        co.waitingOn = null;
        _finished++;
    }
}
