/*
 * Checks tweens, their options and sequences by letting a test game advance them and reading the
 * values they write. Plain number tweens go through ValueTween, which reads and writes a Box
 * through two delegates; other tests use the extension methods on transforms, rects and texts. The
 * game's Tweens object owns and updates them, so a value moves only when frames run, apart from
 * calls such as From and Kill that may write at once.
 */
using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// Ten of these frames make up one unit of tween time, which is how the expected values below
    /// are counted.
    /// </summary>
    private const float Dt = 0.1f;

    private static (TestGame Test, Box Box) Setup()
    {
        var test = new TestGame().Started();
        return (test, new Box());
    }

    /// <summary>
    /// A class and not a struct, so the tween's delegates and the test's assertions see the same
    /// Value.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Gives the end value, not the distance; the start is whatever the box holds when the tween
    /// begins. The ease is left at its default, so tests that check values midway set one
    /// themselves.
    /// </summary>
    private static Tweener<float> ValueTween(TestGame test, Box box, float to, float duration) =>
        test.Game.Tweens.To(() => box.Value, v => box.Value = v, to, duration);

    [Fact]
    public void A_tween_runs_its_ease_over_its_duration_then_completes_once_and_is_dropped()
    {
        var (test, box) = Setup();
        using var _ = test;
        var completed = 0;
        var t = ValueTween(test, box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        test.Frames(3, Dt);
        Assert.Equal(3f, box.Value, 3);
        test.Frames(7, Dt);
        Assert.Equal(10f, box.Value, 3);
        Assert.Equal(1, completed);
        // A finished tween is killed by default, so it turns inactive and leaves the manager. The
        // extra frames afterwards show that completion is not reported again.
        Assert.False(t.IsActive);
        Assert.Equal(0, test.Game.Tweens.Count);
        test.Frames(3, Dt);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The delay comes on top of the duration: five frames use up the 0.5 delay, and the next five
    /// bring the tween to half its progress.
    /// </summary>
    [Fact]
    public void Eases_shape_the_value_and_the_delay_holds_the_start()
    {
        var (test, box) = Setup();
        using var _ = test;
        box.Value = 2f;
        ValueTween(test, box, 4f, 1f).SetEase(Ease.InQuad).SetDelay(0.5f);
        test.Frames(5, Dt);
        Assert.Equal(2f, box.Value, 3);
        test.Frames(5, Dt);
        // InQuad at 0.5 is 0.25, applied to the distance from 2 to 4, so 2.5 is expected.
        Assert.Equal(2f + 2f * 0.25f, box.Value, 3);
    }

    /// <summary>
    /// Samples fall on half and full loops. On a full loop the end of the pass is shown, so Restart
    /// gives 10 there and not 0. Yoyo runs back on the second pass, and Incremental begins each
    /// pass where the last one ended.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 10f, 5f, 10f, 5f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10f, 15f, 20f, 25f })]
    public void Loops_restart_run_back_and_forth_or_add_up(LoopType type, float[] everyHalfSecond)
    {
        var (test, box) = Setup();
        using var _ = test;
        // A loop count of -1 repeats without end, so the tween never completes during the samples.
        ValueTween(test, box, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        var seen = new List<float>();
        for (var i = 0; i < everyHalfSecond.Length; i++)
        {
            test.Frames(5, Dt);
            seen.Add(MathF.Round(box.Value, 3));
        }
        Assert.Equal(everyHalfSecond, seen);
    }

    /// <summary>
    /// Three passes of 0.5 take 1.5. After 1.0 two steps have been reported but no completion; the
    /// last pass reports both.
    /// </summary>
    [Fact]
    public void Finite_loops_report_each_step_and_complete_at_the_end_of_the_last()
    {
        var (test, box) = Setup();
        using var _ = test;
        var steps = 0;
        var done = 0;
        ValueTween(test, box, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => done++);
        test.Frames(10, Dt);
        Assert.Equal(2, steps);
        Assert.Equal(0, done);
        test.Frames(6, Dt);
        Assert.Equal(3, steps);
        Assert.Equal(1, done);
        // An odd number of yoyo passes finishes at the far end; an even number would finish back
        // at 0.
        Assert.Equal(1f, box.Value, 3);
    }

    /// <summary>
    /// A plain Kill leaves the value at 2, where two frames had brought it. Kill with complete
    /// writes the end value and runs OnComplete immediately, without waiting for a frame.
    /// </summary>
    [Fact]
    public void Killing_stops_where_it_is_or_jumps_to_the_end()
    {
        var (test, box) = Setup();
        using var _ = test;
        var a = ValueTween(test, box, 10f, 1f).SetEase(Ease.Linear);
        test.Frames(2, Dt);
        a.Kill();
        test.Frames(5, Dt);
        Assert.Equal(2f, box.Value, 3);

        var done = 0;
        var b = ValueTween(test, box, 20f, 1f).OnComplete(() => done++);
        test.Frames(1, Dt);
        b.Kill(complete: true);
        Assert.Equal(20f, box.Value, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Without_auto_kill_a_finished_tween_stays_and_can_play_back_and_restart()
    {
        var (test, box) = Setup();
        using var _ = test;
        var t = ValueTween(test, box, 1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        test.Frames(6, Dt);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        // The play head rests at the end, 0.5, even though 0.6 has gone by. Two frames backwards
        // therefore reach 0.3, which is 0.6 of the way.
        t.PlayBackwards();
        test.Frames(2, Dt);
        Assert.Equal(0.6f, box.Value, 3);
        // More frames than needed: playing backwards stops at the start value and does not go
        // below it.
        test.Frames(5, Dt);
        Assert.Equal(0f, box.Value, 3);
        t.Restart();
        test.Frames(1, Dt);
        Assert.Equal(0.2f, box.Value, 3);
    }

    [Fact]
    public void Paused_games_freeze_tweens_unless_they_run_on_real_time()
    {
        var (test, box) = Setup();
        using var _ = test;
        var other = new Box();
        ValueTween(test, box, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes this tween follow real time, so it goes on to 0.5 while the time
        // scale of 0 holds the other one still.
        test.Game.Tweens.To(() => other.Value, v => other.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        test.Game.Time.TimeScale = 0f;
        test.Frames(5, Dt);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0.5f, other.Value, 3);
    }

    /// <summary>
    /// The frames after Destroy run well past the tween's duration, so a tween that was still alive
    /// would have touched the destroyed object or completed.
    /// </summary>
    [Fact]
    public void Destroying_the_target_kills_its_tweens()
    {
        var (test, box) = Setup();
        using var _ = test;
        var go = test.Game.CreateObject("Coin");
        var t = go.Transform.TweenMove(new Vector3(0, 5, 0), 1f);
        var completed = false;
        t.OnComplete(() => completed = true);
        test.Frames(2, Dt);
        test.Game.Destroy(go);
        test.Frames(20, Dt);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Tweens_can_be_found_and_killed_by_their_target()
    {
        var (test, _) = Setup();
        using var __ = test;
        var go = test.Game.CreateObject("Panel");
        go.Transform.TweenScale(2f, 1f);
        go.Transform.TweenLocalMove(Vector3.One, 1f);
        Assert.True(test.Game.Tweens.IsTweening(go.Transform));
        // The tweens were started on the transform, yet they are killed through the game object,
        // so both must lead to the same tweens. The return value counts the ones killed.
        Assert.Equal(2, go.KillTweens());
        Assert.False(test.Game.Tweens.IsTweening(go));
    }

    [Fact]
    public void From_and_relative_tweens_start_where_they_say()
    {
        var (test, box) = Setup();
        using var _ = test;
        box.Value = 5f;
        // From swaps the ends: the given 0 becomes the start and is written at once, and the
        // current 5 becomes the goal.
        ValueTween(test, box, 0f, 1f).From().SetEase(Ease.Linear);
        Assert.Equal(0f, box.Value);
        test.Frames(10, Dt);
        Assert.Equal(5f, box.Value, 3);

        // As a relative tween, 3 is added to the value at the start: 5 + 3 = 8.
        ValueTween(test, box, 3f, 1f).SetRelative().SetEase(Ease.Linear);
        test.Frames(10, Dt);
        Assert.Equal(8f, box.Value, 3);
    }

    [Fact]
    public void Sequences_append_join_and_wait_and_later_tweens_start_from_where_earlier_ones_ended()
    {
        var (test, box) = Setup();
        using var _ = test;
        var other = new Box();
        var log = new List<string>();
        var s = test.Game.Tweens.Sequence();
        s.Append(ValueTween(test, box, 10f, 1f).SetEase(Ease.Linear));
        // Join runs beside the tween appended just before it and, being shorter, adds nothing to
        // the length: 1 + 0.5 + 1 = 2.5.
        s.Join(test.Game.Tweens.To(() => other.Value, v => other.Value = v, 1f, 0.5f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.AppendCallback(() => log.Add("shown"));
        // Created while the box still holds 0, but its start is read when its turn comes. At 2.0
        // it is halfway from 10 to 20, hence 15; a start of 0 would give 10.
        s.Append(ValueTween(test, box, 20f, 1f).SetEase(Ease.Linear));
        s.OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, s.Duration, 4);

        test.Frames(5, Dt);
        Assert.Equal(5f, box.Value, 3);
        Assert.Equal(1f, other.Value, 3);
        test.Frames(10, Dt);
        Assert.Equal(10f, box.Value, 3);
        Assert.Equal(["shown"], log);
        test.Frames(5, Dt);
        Assert.Equal(15f, box.Value, 3);
        test.Frames(6, Dt);
        Assert.Equal(20f, box.Value, 3);
        Assert.Equal(["shown", "done"], log);
        // The tweens inside a sequence are not left behind in the manager when the sequence ends.
        Assert.Equal(0, test.Game.Tweens.Count);
    }

    [Fact]
    public void A_highlight_moves_onto_its_target_then_pulses_back_and_forth()
    {
        // The tutorial highlight: move in 0.3 s, show the hint, scale in 0.3 s, then a slow endless pulse.
        var (test, _) = Setup();
        using var __ = test;
        var canvas = UiFactory.CreateCanvas(test.Game, "Canvas");
        var highlight = UiFactory.CreateRect(canvas.Transform, "Highlight");
        highlight.Transform.LocalScale = new Vector3(3, 3, 1);
        var hint = UiFactory.CreateText(canvas.Transform, "Hint", "Tap here");
        hint.GameObject.SetActive(false);
        var s = test.Game.Tweens.Sequence();
        s.Append(highlight.TweenAnchorPos(new Vector2(400, -200), 0.3f));
        s.AppendCallback(() => hint.GameObject.SetActive(true));
        s.Append(highlight.Transform.TweenScale(new Vector3(1, 1, 0), 0.3f));
        // A looping tween can be nested in a sequence. Half a pass gives 1.1 on the way up to 1.2,
        // and ten frames later the pulse is at 1.1 again on its way down.
        s.Append(highlight.Transform.TweenScale(new Vector3(1.2f, 1.2f, 0), 1f).SetEase(Ease.Linear).SetLoops(10000, LoopType.Yoyo));
        test.Frames(2, Dt);
        Assert.False(hint.GameObject.ActiveSelf);
        // The third frame ends the move exactly, and the callback placed at that point runs in the
        // same frame.
        test.Frames(1, Dt);
        Assert.Equal(new Vector2(400, -200), highlight.AnchoredPosition);
        Assert.True(hint.GameObject.ActiveSelf);
        test.Frames(3, Dt);
        Assert.Equal(new Vector3(1, 1, 0), highlight.Transform.LocalScale);
        test.Frames(5, Dt);
        Assert.Equal(1.1f, highlight.Transform.LocalScale.X, 3);
        test.Frames(10, Dt);
        Assert.Equal(1.1f, highlight.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Counting_texts_change_only_when_the_shown_number_does()
    {
        var (test, _) = Setup();
        using var __ = test;
        var canvas = UiFactory.CreateCanvas(test.Game, "Canvas");
        var label = UiFactory.CreateText(canvas.Transform, "Coins", "");
        label.TweenCount(0, 250, 2f);
        test.Frames(10, Dt);
        Assert.Equal("125", label.Value);
        test.Frames(10, Dt);
        Assert.Equal("250", label.Value);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_keep_going()
    {
        var (test, box) = Setup();
        using var _ = test;
        // Created first and finished within one frame, so its exception is thrown while the second
        // tween still has most of its run ahead. The error must be logged without stopping the
        // update of the others.
        ValueTween(test, new Box(), 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        ValueTween(test, box, 1f, 1f).SetEase(Ease.Linear);
        test.Frames(5, Dt);
        Assert.Contains(test.Errors, e => e.Contains("bad callback"));
        Assert.Equal(0.5f, box.Value, 3);
    }
    /// <summary>
    /// Replay starts from the current value towards a new end and keeps the ease and duration. A
    /// newly made tween over the same stretch serves as the yardstick.
    /// </summary>
    [Theory]
    [InlineData(10)] // played again after it finished
    [InlineData(4)] // played again half-way, from where the value stands
    public void A_replayed_tween_moves_exactly_as_a_new_one_made_at_that_moment(int framesBefore)
    {
        var (test, reused) = Setup();
        using var _ = test;
        var fresh = new Box();
        var slide = ValueTween(test, reused, 10f, 1f).SetEase(Ease.OutCubic).SetAutoKill(false);
        // After 10 frames the value is 10; after 4 it is 10 × (1 - 0.6³) = 7.84, so the second
        // case replays from mid-flight.
        test.Frames(framesBefore, Dt);
        // Must be copied before Replay and before the second tween is made, so that both set out
        // from the same value.
        fresh.Value = reused.Value;
        slide.Replay(-5f);
        ValueTween(test, fresh, -5f, 1f).SetEase(Ease.OutCubic);
        // Two frames more than the tween needs, to check that both also rest at the end alike.
        for (var i = 0; i < 12; i++)
        {
            test.Frames(1, Dt);
            Assert.Equal(fresh.Value, reused.Value, 5);
        }
        Assert.Equal(-5f, reused.Value, 4);
        Assert.True(slide.IsActive);
        // Once killed, the tween cannot be revived: Replay then leaves the value at -5.
        slide.Kill();
        slide.Replay(3f);
        test.Frames(5, Dt);
        Assert.Equal(-5f, reused.Value, 4);
    }
}
