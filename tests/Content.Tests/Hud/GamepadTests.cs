/*
 * Feeds gamepad values into a running ride and checks what reaches the bike's steering, throttle
 * and brake. Each test builds its own TrackRide, writes to the game's input feed, runs two steps
 * so the value passes through the game, then reads the bike's fields. A test that moves on to
 * another axis sets the earlier one back to zero first.
 */
using VavozIvav.Content.Tests.Rides;
using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Tests.Hud;

public class GamepadTests
{
    /// <summary>
    /// The rows fit (|stick| - 0.15) / 0.8 with the stick's sign, limited to full lock: 0.35 gives
    /// 0.20 / 0.8 = 0.25.
    /// </summary>
    [Theory]
    // Resting and worn sticks read as straight ahead.
    [InlineData(0.05f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.12f, 0f)]
    // Just past the dead zone the steering starts from nothing, then rises evenly.
    [InlineData(0.19f, 0.05f)]
    [InlineData(0.35f, 0.25f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(-0.55f, -0.5f)]
    [InlineData(0.75f, 0.75f)]
    // Near the rim is already full lock, either way.
    [InlineData(0.96f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_steers_in_proportion_past_its_dead_zone(float stick, float steer)
    {
        using var r = new TrackRide();
        r.Test.Game.Input.Feed.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        r.Steps(2);
        Assert.Equal(steer, r.Bike.steerAmount, 3);

        r.Test.Game.Input.Feed.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);
        r.Steps(2);
        Assert.Equal(0f, r.Bike.steerAmount);
    }

    [Theory]
    [InlineData(0.03f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 1f)]
    public void The_triggers_give_throttle_and_brake_in_proportion_to_their_pull(float pull, float amount)
    {
        using var r = new TrackRide();
        var feed = r.Test.Game.Input.Feed;
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, pull);
        r.Steps(2);
        Assert.Equal(amount, r.Bike.accelFwd, 3);
        // The throttle is let go before the brake is pulled, so the zero below also shows that
        // nothing lingers. Braking arrives as a negative amount.
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        feed.SetGamepadAxis(GamepadAxis.LeftTrigger, pull);
        r.Steps(2);
        Assert.Equal(0f, r.Bike.accelFwd);
        Assert.Equal(-amount, r.Bike.accelBack, 3);
    }

    [Fact]
    public void The_d_pad_overrides_the_stick_with_full_lock()
    {
        using var r = new TrackRide();
        var feed = r.Test.Game.Input.Feed;
        feed.SetGamepadAxis(GamepadAxis.LeftStickX, 0.4f);
        // By the rule above, 0.4 alone would steer about 0.31 to the right; exactly -1 shows the
        // D-pad replaces the stick instead of adding to it.
        feed.SetKey(Key.GamepadDpadLeft, true);
        r.Steps(2);
        Assert.Equal(-1f, r.Bike.steerAmount);
    }
}
