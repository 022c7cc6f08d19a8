/*
 * Checks how keys, the left stick and overrides combine into the Horizontal and Vertical axes.
 * Input is fed first and then a frame is run, which moves the smoothed key value towards its
 * target; GetAxis returns the smoothed value and GetAxisRaw the target at once. Fed keys and stick
 * positions hold until they are changed, so a test releases a key by feeding false.
 */
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Input;

public class AxisSmoothingTests
{
    /// <summary>
    /// At three units per second a frame of this length moves a key axis by 0.15, the unit behind
    /// most numbers below.
    /// </summary>
    private const float Dt = 0.05f;

    [Fact]
    public void Keys_ramp_the_axis_at_three_per_second_and_gravity_returns_it_at_three_per_second()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetKey(Key.RightArrow, true);
        test.Game.Frame(Dt);
        Assert.Equal(0.15f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Eleven frames in all would add up to 1.65, so an exact 1 shows that the ramp stops at
        // its limit.
        for (var i = 0; i < 10; i++) test.Game.Frame(Dt);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.Feed.SetKey(Key.RightArrow, false);
        test.Game.Frame(Dt);
        Assert.Equal(0.85f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        // From 0.85 the sixth frame would pass zero; the exact 0 shows that the return doesn't
        // overshoot.
        for (var i = 0; i < 10; i++) test.Game.Frame(Dt);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Pressing_the_opposite_way_snaps_through_zero_at_once()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetKey(Key.D, true);
        for (var i = 0; i < 4; i++) test.Game.Frame(Dt);
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 4);
        input.Feed.SetKey(Key.D, false);
        input.Feed.SetKey(Key.A, true);
        test.Game.Frame(Dt);
        // Without the snap the axis would only have come down from 0.6 to 0.45; instead it
        // restarts at zero and moves one step the other way.
        Assert.Equal(-0.15f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Both_directions_held_cancel_out()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        // An arrow and a letter key feed the same axis, so opposite directions cancel even across
        // the two key sets.
        input.Feed.SetKey(Key.UpArrow, true);
        input.Feed.SetKey(Key.S, true);
        test.Game.Frame(Dt);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Smoothing_runs_on_real_time_so_menus_respond_while_paused()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        test.Game.Time.TimeScale = 0f;
        input.Feed.SetKey(Key.W, true);
        test.Game.Frame(0.1f);
        // 0.1 s of real time at three per second, although game time stands still.
        Assert.Equal(0.3f, input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// Past the dead zone the stick is rescaled, not cut: 0.595 reads 0.5 and full tilt still
    /// reaches 1. A linear scale starting at 0.19 fits, as (0.595 - 0.19) / (1 - 0.19) is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.18f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_drives_horizontal_with_a_dead_zone_and_no_smoothing(float stick, float expected)
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        test.Game.Frame(Dt);
        Assert.Equal(expected, input.GetAxis("Horizontal"), 3);
        Assert.Equal(expected, input.GetAxisRaw("Horizontal"), 3);
    }

    [Fact]
    public void The_stronger_of_keys_and_stick_wins()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetGamepadAxis(GamepadAxis.LeftStickY, 0.595f);
        input.Feed.SetKey(Key.DownArrow, true);
        test.Game.Frame(Dt);
        // The greater size wins, whatever the sign: the key has ramped just to -0.15, so the
        // stick's 0.5 counts. After six frames the key is at -0.9 and takes over.
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 3);
        for (var i = 0; i < 5; i++) test.Game.Frame(Dt);
        Assert.Equal(-0.9f, input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void An_override_replaces_an_axis_until_cleared()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetAxisOverride("Horizontal", -0.4f);
        input.Feed.SetKey(Key.RightArrow, true);
        test.Game.Frame(Dt);
        Assert.Equal(-0.4f, input.GetAxis("Horizontal"));
        Assert.Equal(-0.4f, input.GetAxisRaw("Horizontal"));
        input.Feed.SetAxisOverride("Horizontal", null);
        // No frame has run since the override was cleared, so 0.15 shows that the key kept ramping
        // beneath it.
        Assert.Equal(0.15f, input.GetAxis("Horizontal"), 4);
    }
}
