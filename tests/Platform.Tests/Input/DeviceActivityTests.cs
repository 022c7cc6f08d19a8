/*
 * Drives a started game frame by frame and checks which device the input state counts as last
 * used. Each step puts raw readings into the feed, runs a frame, and then reads the active flags
 * and use times, so the steps build on one another and cannot be reordered. A separate table
 * checks how raw analogue values are rescaled.
 */
using System.Numerics;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Input;

public class DeviceActivityTests
{
    private const float Dt = 0.05f;

    [Fact]
    public void Each_device_stamps_the_real_time_of_its_last_use_and_rest_or_jitter_does_not()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        var feed = input.Feed;
        feed.SetMouse(new Vector2(200f, 200f));
        // A stick resting a little off centre and a half-pixel wobble of the mouse are not use.
        feed.SetGamepadAxis(GamepadAxis.LeftStickX, 0.1f);
        test.Game.Frame(Dt);
        feed.SetMouse(new Vector2(200.5f, 200f));
        test.Game.Frame(Dt);
        Assert.False(input.PointerActive);
        Assert.False(input.KeysActive);
        // Negative infinity marks a device not used yet, so a comparison with a real time puts
        // that device earlier.
        Assert.Equal(float.NegativeInfinity, input.PointerUsedAt);
        Assert.Equal(float.NegativeInfinity, input.KeysUsedAt);

        feed.SetMouse(new Vector2(230f, 200f));
        test.Game.Frame(Dt);
        Assert.True(input.PointerActive);
        var pointerAt = input.PointerUsedAt;
        Assert.Equal(test.Game.Time.RealtimeSinceStartup, pointerAt);

        feed.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f);
        test.Game.Frame(Dt);
        Assert.False(input.PointerActive);
        Assert.True(input.KeysActive);
        // The pointer keeps its old stamp when the keys take over; only the flag moves.
        Assert.Equal(pointerAt, input.PointerUsedAt);
        Assert.True(input.KeysUsedAt > pointerAt);

        // The trigger goes back to zero first, so the A key alone accounts for the keys being
        // active.
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        feed.SetKey(Key.A, true);
        test.Game.Frame(Dt);
        Assert.True(input.KeysActive);
        feed.SetKey(Key.A, false);
        feed.SetMouseButton(0, true);
        test.Game.Frame(Dt);
        Assert.True(input.PointerActive);
        Assert.False(input.KeysActive);
    }

    /// <summary>
    /// Worked row: 0.6 with 0.2 and 1 gives (0.6 - 0.2) / (1 - 0.2) = 0.5. The sign is kept, 0.92
    /// beyond a rim of 0.9 gives 1, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 1f, 0f)]
    [InlineData(0.2f, 0.2f, 1f, 0f)]
    [InlineData(0.6f, 0.2f, 1f, 0.5f)]
    [InlineData(-0.6f, 0.2f, 1f, -0.5f)]
    [InlineData(0.5f, 0.1f, 0.9f, 0.5f)]
    [InlineData(0.92f, 0.1f, 0.9f, 1f)]
    [InlineData(float.NaN, 0.1f, 0.9f, 0f)]
    public void Analogue_readings_rescale_from_the_dead_zone_to_the_rim(float value, float inner, float outer, float expected)
    {
        Assert.Equal(expected, AnalogResponse.Rescale(value, inner, outer), 4);
    }
}
