/*
 * Checks the two ways a behaviour can do something later: sequences that yield what they wait for,
 * and calls scheduled by name or delegate. Setup gives each test a started game and one Host,
 * whose log and ping count record what ran. Tests then step frames of 1/60 s and compare the
 * counts, so the delays translate directly into frame numbers. Both mechanisms belong to the
 * behaviour that started them, and much of the checking is about what stops them: time scale,
 * disabling, deactivation, cancelling and destruction.
 */
using System.Collections;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class SequenceAndTimedCallTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        public int pings;

        /// <summary>
        /// Waits before it logs, so starting it leaves no entry. It never ends by itself and yields
        /// the same wait object in each round, which therefore has to work again after it has
        /// completed.
        /// </summary>
        public IEnumerator Ticker(string name, object wait)
        {
            while (true)
            {
                yield return wait;
                log.Add(name);
            }
        }

        public IEnumerator Outer()
        {
            log.Add("outer-begin");
            // Yields the enumerator itself, without StartCoroutine, so the outer sequence has to
            // run it to its end before going on.
            yield return Inner();
            log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            log.Add("inner-begin");
            yield return null;
            log.Add("inner-end");
        }

        public void Ping() => pings++;
    }

    /// <summary>
    /// Hands the game back undisposed. A deconstructed tuple can't be declared with using, which is
    /// why each caller assigns the game to a second variable that disposes it.
    /// </summary>
    private static (TestGame, Host) Setup()
    {
        var test = new TestGame().Started();
        var host = test.Game.CreateObject("Host").AddComponent<Host>();
        return (test, host);
    }

    [Fact]
    public void Game_time_sequence_freezes_at_time_scale_zero_while_a_real_time_one_runs_on()
    {
        var (test, host) = Setup();
        using var _t = test;
        host.StartCoroutine(host.Ticker("game", new WaitForSeconds(0.5f)));
        host.StartCoroutine(host.Ticker("real", new WaitForSecondsRealtime(0.5f)));
        test.Frames(60);
        Assert.Equal(2, host.log.Count(l => l == "game"));
        Assert.Equal(2, host.log.Count(l => l == "real"));

        test.Game.Time.TimeScale = 0;
        // 120 frames are 2 s of real time, so the real-time ticker adds four entries to its two
        // while the other adds none.
        test.Frames(120);
        Assert.Equal(2, host.log.Count(l => l == "game"));
        Assert.Equal(6, host.log.Count(l => l == "real"));

        test.Game.Time.TimeScale = 1;
        // Half a second is 30 frames; the extra one leaves room for rounding in the summed time.
        test.Frames(31);
        Assert.Equal(3, host.log.Count(l => l == "game"));
    }

    [Fact]
    public void Nested_sequences_run_inline_and_waiting_on_a_sequence_resumes_after_it_ends()
    {
        var (test, host) = Setup();
        using var _t = test;
        var outer = host.StartCoroutine(host.Outer());
        // No frame has run yet: starting a sequence carries it, and the one nested in it, up to
        // the first real wait.
        Assert.Equal(["outer-begin", "inner-begin"], host.log);
        test.Frames(1);
        Assert.Equal(["outer-begin", "inner-begin", "inner-end", "outer-end"], host.log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Wait_until_and_stop_one_or_all()
    {
        var (test, host) = Setup();
        using var _t = test;
        var flag = false;
        host.StartCoroutine(host.Ticker("until", new WaitUntil(() => flag)));
        // A null wait means one frame, so this ticker logs once per frame.
        var frames = host.StartCoroutine(host.Ticker("frame", null!));
        test.Frames(3);
        Assert.DoesNotContain("until", host.log);
        Assert.Equal(3, host.log.Count(l => l == "frame"));
        flag = true;
        test.Frames(1);
        Assert.Contains("until", host.log);

        host.StopCoroutine(frames);
        host.log.Clear();
        test.Frames(2);
        Assert.DoesNotContain("frame", host.log);
        // The condition stays true, yet a new wait on it still takes a frame, so two frames give
        // two entries and not an endless loop within one.
        Assert.Equal(2, host.log.Count(l => l == "until"));

        host.StopAllCoroutines();
        host.log.Clear();
        test.Frames(2);
        Assert.Empty(host.log);
        // An empty log could also come from sequences that are merely waiting; the count shows
        // that they are gone.
        Assert.Equal(0, test.Game.Coroutines.RunningCount);
    }

    [Fact]
    public void Sequences_survive_disabling_the_behaviour_but_end_when_the_object_is_deactivated_or_destroyed()
    {
        var (test, host) = Setup();
        using var _t = test;
        host.StartCoroutine(host.Ticker("t", null!));
        host.Enabled = false;
        test.Frames(2);
        Assert.Equal(2, host.log.Count);

        // Switched off and on with no frame between, which is enough to end the sequence: the
        // count stays at 2 afterwards.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        test.Frames(2);
        Assert.Equal(2, host.log.Count);

        host.StartCoroutine(host.Ticker("t", null!));
        test.Game.Destroy(host.GameObject);
        test.Frames(3);
        Assert.Equal(0, test.Game.Coroutines.RunningCount);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error()
    {
        var (test, host) = Setup();
        using var _t = test;
        host.GameObject.SetActive(false);
        // The refused start still returns a handle, already done, so a caller can use it without a
        // null check.
        var co = host.StartCoroutine(host.Ticker("t", null!));
        Assert.True(co.IsDone);
        Assert.Contains(test.Errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void Timed_calls_run_once_repeat_cancel_and_report_pending()
    {
        var (test, host) = Setup();
        using var _t = test;
        host.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // 29 frames are about 0.483 s, just short of the delay; two more make about 0.517 s and
        // pass it.
        test.Frames(29);
        Assert.Equal(0, host.pings);
        test.Frames(2);
        Assert.Equal(1, host.pings);
        Assert.False(host.IsInvoking());

        host.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.25f);
        test.Frames(60); // calls at 0.1, 0.35, 0.6, 0.85 seconds from now
        // One call from the single Invoke above plus four repeats; the next would be due at 1.1 s.
        Assert.Equal(5, host.pings);
        host.CancelInvoke(nameof(Host.Ping));
        test.Frames(60);
        Assert.Equal(5, host.pings);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Timed_calls_freeze_with_game_time_ignore_disabling_and_end_with_the_owner()
    {
        var (test, host) = Setup();
        using var _t = test;
        host.Invoke(nameof(Host.Ping), 0.2f);
        test.Game.Time.TimeScale = 0;
        test.Frames(60);
        Assert.Equal(0, host.pings);
        test.Game.Time.TimeScale = 1;
        host.Enabled = false;
        // 12 frames make exactly 0.2 s, so the 13th covers rounding. The frozen second before it
        // used up none of the delay.
        test.Frames(13);
        Assert.Equal(1, host.pings);

        host.Invoke(nameof(Host.Ping), 0.1f);
        // Destroys the behaviour alone and not its object, and that already drops the pending
        // call.
        test.Game.Destroy(host);
        test.Frames(20);
        Assert.Equal(1, host.pings);
    }

    // Finished calls are kept and reused: one scheduled after them must be wholly its own, neither
    // running an earlier owner's operation nor reporting an earlier call as pending.
    [Fact]
    public void Calls_made_after_earlier_ones_finished_run_for_their_own_owner_only()
    {
        var (test, first) = Setup();
        using var _t = test;
        var second = test.Game.CreateObject("Second").AddComponent<Host>();
        first.Invoke(nameof(Host.Ping), 0.05f);
        first.Invoke(() => first.log.Add("action"), 0.05f);
        first.InvokeRepeating(nameof(Host.Ping), 0.05f, 0.05f);
        // About 0.083 s: past the 0.05 s delay of both single calls and the first repeat, but
        // short of the second repeat at 0.1 s.
        test.Frames(5);
        first.CancelInvoke();
        test.Frames(1);
        // Taken after the cancel as a baseline; if it grows later, a call of the second host has
        // reached the first.
        var pings = first.pings;
        Assert.Equal(["action"], first.log);

        second.Invoke(nameof(Host.Ping), 0.1f);
        second.Invoke(nameof(Host.Ping), 0.2f);
        Assert.False(first.IsInvoking());
        Assert.True(second.IsInvoking(nameof(Host.Ping)));
        test.Frames(20);
        Assert.Equal((pings, 2), (first.pings, second.pings));
        Assert.Equal(["action"], first.log);
        Assert.False(second.IsInvoking());
    }

    [Fact]
    public void Invoking_a_missing_operation_is_an_error_not_a_crash()
    {
        var (test, host) = Setup();
        using var _t = test;
        host.Invoke("NoSuchThing", 0.1f);
        // Runs past the 0.1 s delay, so the error is found whether it is logged on scheduling or
        // when the call falls due.
        test.Frames(10);
        Assert.Contains(test.Errors, e => e.Contains("NoSuchThing"));
    }
}
