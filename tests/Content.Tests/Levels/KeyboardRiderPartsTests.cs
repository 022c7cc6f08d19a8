using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The keyboard rider's eyes (a delayed view), hand (the keys) and the taps it turns amounts into.</summary>
public class KeyboardRiderPartsTests
{
    private static RiderView ViewAt(float time) => new(time, new Vector3(time, 0f, 0f), Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, true, false, 0, false);

    [Theory]
    [InlineData(1.0f, 0.15f, 0.84f)]
    [InlineData(1.0f, 0.16f, 0.84f)]
    [InlineData(1.0f, 0.17f, 0.82f)]
    [InlineData(0.5f, 0.0f, 0.5f)]
    public void The_view_seen_is_the_newest_one_old_enough(float now, float delay, float expected)
    {
        var views = new DelayedView();
        for (var i = 0; i <= 50; i++) views.Record(ViewAt(i * 0.02f));
        var seen = views.Seen(now, delay);
        Assert.NotNull(seen);
        Assert.Equal(expected, seen.Value.Time, 3);
        Assert.True(seen.Value.Time <= now - delay + 1e-5f);
    }

    [Fact]
    public void Nothing_is_seen_before_a_view_is_old_enough_and_the_oldest_views_give_way()
    {
        var views = new DelayedView(capacity: 4);
        views.Record(ViewAt(0f));
        Assert.Null(views.Seen(0.1f, 0.15f));
        Assert.NotNull(views.Seen(0.15f, 0.15f));
        for (var i = 1; i <= 4; i++) views.Record(ViewAt(i));
        // The view at 0 s is gone: nothing kept is old enough for a look back from 1.5 s.
        Assert.Null(views.Seen(1.5f, 1f));
        Assert.Equal(1f, views.Seen(2.5f, 1f)!.Value.Time);
    }

    [Fact]
    public void The_hand_holds_and_rests_each_key_for_the_shortest_press_and_the_game_sees_it()
    {
        using var test = new TestGame().Started();
        var hand = new KeyHand(test.Game.Input.Feed);

        Assert.True(hand.Want(Key.UpArrow, true, 1.00f));
        test.Frames(1);
        Assert.True(test.Game.Input.GetKey(Key.UpArrow));
        Assert.True(hand.Want(Key.UpArrow, false, 1.05f)); // too soon to let go
        Assert.False(hand.Want(Key.UpArrow, false, 1.001f + KeyHand.MinHold));
        test.Frames(1);
        Assert.False(test.Game.Input.GetKey(Key.UpArrow));
        Assert.False(hand.Want(Key.UpArrow, true, 1.13f)); // too soon to press again
        Assert.True(hand.Want(Key.UpArrow, true, 1.082f + KeyHand.MinHold));
        // Another key has its own timing.
        Assert.True(hand.Want(Key.LeftArrow, true, 1.17f));
        test.Frames(1);
        Assert.True(test.Game.Input.GetKey(Key.UpArrow) && test.Game.Input.GetKey(Key.LeftArrow));

        hand.ReleaseAll(1.18f);
        test.Frames(1);
        Assert.False(test.Game.Input.GetKey(Key.UpArrow));
        Assert.False(test.Game.Input.GetKey(Key.LeftArrow));
        Assert.Throws<ArgumentOutOfRangeException>(() => hand.Want(Key.W, true, 2f));
    }

    /// <summary>
    /// The foot's key for the speed wanted, the speed and what it already holds. Up and a brake are
    /// never traded in a bend for a speed in between (that drove the bike faster into hairpins): a held
    /// key stays until the speed is past what it was pressed for.
    /// </summary>
    [Theory]
    [InlineData(20f, 15f, true, false, null, Key.UpArrow)]       // below: throttle
    [InlineData(20f, 25f, true, false, null, Key.DownArrow)]     // above on a straight: both wheels
    [InlineData(20f, 22f, true, true, null, Key.Space)]          // a little above in a bend: the rear only
    [InlineData(20f, 26f, true, true, null, Key.DownArrow)]      // far above in a bend: both after all
    [InlineData(20f, 20.5f, true, true, Key.Space, Key.Space)]   // in between: keep braking
    [InlineData(20f, 20.5f, true, true, Key.UpArrow, Key.UpArrow)] // in between: keep the throttle
    [InlineData(20f, 21f, true, true, Key.DownArrow, Key.Space)] // bars turned while braking hard: ease to the rear
    [InlineData(20f, 19.9f, true, true, Key.Space, Key.UpArrow)] // back under: throttle again
    [InlineData(20f, 30f, false, false, null, Key.UpArrow)]      // in the air or touching down: never a brake
    [InlineData(0f, 5f, true, false, null, Key.DownArrow)]       // the end: stop
    [InlineData(0f, 1f, true, false, null, null)]                // stopped: nothing
    public void The_foot_holds_one_key_until_the_speed_is_past_what_it_was_pressed_for(
        float target, float speed, bool grounded, bool steering, Key? held, Key? expected)
    {
        using var test = new TestGame().Started();
        var hand = new KeyHand(test.Game.Input.Feed);
        if (held is { } k) hand.Want(k, true, 1f);
        Assert.Equal(expected, KeyboardRider.FootFor(target, speed, grounded, steering, hand));
    }

    /// <summary>Held or not, frame by frame, as a hand following the train would (no shortest press here).</summary>
    private static (float HeldShare, float MovedMean, int Reversals, int Neither) Run(PulseTrain train, Func<float, float> wanted, float seconds, bool neither = true)
    {
        const float dt = 1f / 60f;
        var held = 0;
        var last = 0;
        float heldTime = 0f, moved = 0f;
        int reversals = 0, none = 0;
        var frames = (int)(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            var next = train.Next(wanted(i * dt), held, dt, neither);
            if (next != 0 && last != 0 && next != last) reversals++;
            if (next != 0) last = next;
            if (next == 0) none++;
            held = next;
            heldTime += Math.Abs(held) * dt;
            moved += train.Moved * dt;
        }
        return (heldTime / seconds, moved / seconds, reversals, none);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Keys_acting_at_once_are_held_for_the_share_wanted(float wanted)
    {
        var r = Run(new PulseTrain(), _ => wanted, 20f);
        Assert.InRange(r.HeldShare, wanted - 0.03f, wanted + 0.03f);
        Assert.Equal(0, r.Reversals);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(-0.6f)]
    public void Lagging_handlebars_end_up_where_they_were_wanted_on_average(float wanted)
    {
        var r = Run(new PulseTrain { Threshold = 0.012f, Rate = 3.5f }, _ => wanted, 20f);
        Assert.InRange(r.MovedMean, wanted - 0.03f, wanted + 0.03f);
        // Short taps swing the bars less than their length: the keys are down longer than the share wanted.
        if (MathF.Abs(wanted) < 0.5f) Assert.True(r.HeldShare > MathF.Abs(wanted) + 0.03f, $"held {r.HeldShare:0.00}");
    }

    [Fact]
    public void Small_amounts_are_left_alone_and_a_tap_is_not_undone_at_once()
    {
        Assert.Equal(0f, Run(new PulseTrain { DeadBand = 0.1f }, _ => 0.08f, 10f).HeldShare);

        // Wanted swings from all one way to all the other: the other key waits its turn.
        const float dt = 1f / 60f;
        var train = new PulseTrain { ReverseAfter = 0.3f };
        int held = 0;
        float releasedAt = -1f, otherAt = -1f;
        for (var i = 0; i < 120; i++)
        {
            var t = i * dt;
            var next = train.Next(t < 0.5f ? 1f : -1f, held, dt);
            if (held > 0 && next <= 0) releasedAt = t;
            if (held <= 0 && next < 0 && otherAt < 0f) otherAt = t;
            held = next;
        }
        Assert.True(releasedAt > 0f && otherAt > 0f);
        Assert.InRange(otherAt - releasedAt, 0.3f - dt, 0.3f + 2f * dt);
    }

    [Fact]
    public void Without_neither_one_of_the_two_is_always_held()
    {
        var r = Run(new PulseTrain(), t => MathF.Sin(t), 12f, neither: false);
        Assert.Equal(0, r.Neither);
    }
}
