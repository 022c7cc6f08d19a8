/*
 * Changes bindings on a running game and checks which keys and triggers then move the bike. Each
 * test takes the game's BikeBindings, binds an action by device and slot, and feeds input through
 * the ride to read the result from the bike. Binding an input that another action already uses
 * swaps the two, which the boost and trigger tests rely on. The last test takes a binding through
 * the preference store and back.
 */
using VavozIvav.Content.Tests.Rides;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Tests.Hud;

/// <summary>The level's driving controls read the player's bindings, not fixed keys.</summary>
public class ReboundControlsTests
{
    /// <summary>
    /// Two steps follow the change so the bike has received it on return. The key stays down until
    /// a second call with false, so a test must release it before trying another key for the same
    /// action.
    /// </summary>
    private static void Hold(TrackRide r, Key key, bool down)
    {
        r.Test.Game.Input.Feed.SetKey(key, down);
        r.Steps(2);
    }

    [Fact]
    public void A_rebound_key_drives_the_bike_and_the_key_it_replaced_no_longer_does()
    {
        using var r = new TrackRide();
        var keys = BikeBindings.Of(r.Test.Game);
        // Slots are separate: for throttle, slot 0 holds the up arrow, and for steering left, slot
        // 1 holds A. Only the key in the named slot is replaced.
        Assert.True(keys.Bind(BikeBindings.Throttle, BindingDevice.Keyboard, 0, Key.I).Accepted);
        Assert.True(keys.Bind(BikeBindings.SteerLeft, BindingDevice.Keyboard, 1, Key.J).Accepted);

        // The replaced key is tried first and let go, so the throttle seen afterwards can only
        // come from I.
        Hold(r, Key.UpArrow, true);
        Assert.Equal(0f, r.Bike.accelFwd);
        Hold(r, Key.UpArrow, false);

        Hold(r, Key.I, true);
        Assert.Equal(1f, r.Bike.accelFwd);
        Hold(r, Key.I, false);
        Assert.Equal(0f, r.Bike.accelFwd);

        Hold(r, Key.J, true);
        Assert.Equal(-1f, r.Bike.steerAmount);
        Hold(r, Key.J, false);
        // J took A's slot, so A no longer steers; the left arrow still does.
        Hold(r, Key.A, true);
        Assert.Equal(0f, r.Bike.steerAmount);
        Hold(r, Key.A, false);
        Hold(r, Key.LeftArrow, true);
        Assert.Equal(-1f, r.Bike.steerAmount);
    }

    [Fact]
    public void A_swap_moves_the_action_too_space_to_boost_puts_shift_on_the_hand_brake()
    {
        using var r = new TrackRide();
        var keys = BikeBindings.Of(r.Test.Game);
        var result = keys.Bind(BikeBindings.Boost, BindingDevice.Keyboard, 0, Key.Space);
        // Space belonged to the hand brake, so the result names that action as the one displaced;
        // it receives boost's former key, left shift, in exchange.
        Assert.Equal(BikeBindings.HandBrake, result.Displaced?.Name);

        Hold(r, Key.Space, true);
        Assert.True(r.Bike.shift);
        Assert.False(r.Bike.brake);
        Hold(r, Key.Space, false);

        Hold(r, Key.LeftShift, true);
        Assert.True(r.Bike.brake);
    }

    [Fact]
    public void Triggers_rebound_between_throttle_and_brake_keep_working_in_proportion()
    {
        using var r = new TrackRide();
        var keys = BikeBindings.Of(r.Test.Game);
        // Only the throttle is bound here. The brake gets the right trigger through the swap,
        // which the second half checks.
        keys.Bind(BikeBindings.Throttle, BindingDevice.Gamepad, 0, Key.GamepadLeftTrigger);
        var feed = r.Test.Game.Input.Feed;

        feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.5f);
        r.Steps(2);
        Assert.Equal(0.5f, r.Bike.accelFwd, 3);
        Assert.Equal(0f, r.Bike.accelBack);

        feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, 0.5f);
        r.Steps(2);
        Assert.Equal(0f, r.Bike.accelFwd);
        Assert.Equal(-0.5f, r.Bike.accelBack, 3);
    }

    [Fact]
    public void Bindings_read_from_the_store_drive_the_bike()
    {
        using var r = new TrackRide();
        var keys = BikeBindings.Of(r.Test.Game);
        keys.Bind(BikeBindings.Throttle, BindingDevice.Keyboard, 0, Key.K);
        keys.Write(r.Test.Game.Prefs);
        // Defaults are restored after writing, so the live bindings no longer know K and only the
        // stored copy does.
        keys.RestoreDefaults();
        // K is left held through the load: the same press that gave nothing must give full
        // throttle once the stored bindings are back.
        Hold(r, Key.K, true);
        Assert.Equal(0f, r.Bike.accelFwd);

        keys.Load(r.Test.Game.Prefs, r.Test.Game.Log);
        r.Steps(2);
        Assert.Equal(1f, r.Bike.accelFwd);
    }
}
