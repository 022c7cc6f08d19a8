/*
 * Checks how raw key, mouse and text events become per-frame input. Events go into the feed at any
 * point between frames, and running a frame turns them into down, held and up states, pointer
 * movement, scroll and typed text. The asserts after a frame therefore describe that frame alone,
 * and another frame without new events shows what clears and what lasts. Named buttons, named axes
 * and key repeat are checked on top of the same state.
 */
using System.Numerics;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Input;

public class InputEdgeTests
{
    /// <summary>
    /// Reads the three states together as down, held, up, so one tuple assert catches a state that
    /// is wrongly set as well as one that is missing.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Read(InputState input, Key key) => (input.GetKeyDown(key), input.GetKey(key), input.GetKeyUp(key));

    [Fact]
    public void A_held_key_reads_pressed_on_its_first_frame_only_and_released_on_the_frame_after_it_comes_up()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetKey(Key.Space, true);
        test.Frames(1);
        Assert.Equal((true, true, false), Read(input, Key.Space));
        test.Frames(1);
        Assert.Equal((false, true, false), Read(input, Key.Space));
        input.Feed.SetKey(Key.Space, false);
        test.Frames(1);
        Assert.Equal((false, false, true), Read(input, Key.Space));
        test.Frames(1);
        Assert.Equal((false, false, false), Read(input, Key.Space));
    }

    [Fact]
    public void A_tap_between_two_frames_is_not_lost_it_is_held_for_one_frame_then_released()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        // Press and release both arrive before a frame runs. Looking just at the final key
        // position would miss the tap.
        input.Feed.SetKey(Key.G, true);
        input.Feed.SetKey(Key.G, false);
        input.Feed.SetMouseButton(0, true);
        input.Feed.SetMouseButton(0, false);
        test.Frames(1);
        Assert.Equal((true, true, false), Read(input, Key.G));
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        // Nothing new is fed here; this frame delivers the release that was put off so the press
        // could be seen.
        test.Frames(1);
        Assert.Equal((false, false, true), Read(input, Key.G));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void Edges_hold_for_every_fixed_step_of_the_frame_they_happen_in()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        var seen = 0;
        // The handler counts inside the physics step. The first frame of 0.05 s holds two steps of
        // 0.02 s and both must see the edge; the steps of the second frame must add nothing, which
        // leaves the total at 2.
        test.Game.PhysicsStep += _ => { if (input.GetKeyDown(Key.E)) seen++; };
        input.Feed.SetKey(Key.E, true);
        test.Game.Frame(0.05f); // two fixed steps of 0.02 s
        test.Game.Frame(0.05f);
        Assert.Equal(2, seen);
    }

    /// <summary>
    /// Jump appears twice because both a keyboard key and a pad button answer to it.
    /// </summary>
    [Theory]
    [InlineData("Jump", Key.Space)]
    [InlineData("Cancel", Key.Escape)]
    [InlineData("Fire1", Key.LeftControl)]
    [InlineData("Submit", Key.Enter)]
    [InlineData("Jump", Key.GamepadSouth)]
    public void Named_buttons_follow_their_keys(string button, Key key)
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetKey(key, true);
        test.Frames(1);
        Assert.True(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        input.Feed.SetKey(key, false);
        test.Frames(1);
        Assert.True(input.GetButtonUp(button));
        Assert.False(input.GetButton(button));
    }

    [Fact]
    public void Fire1_also_answers_the_left_mouse_button()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        input.Feed.SetMouseButton(0, true);
        test.Frames(1);
        Assert.True(input.GetButtonDown("Fire1"));
    }

    [Fact]
    public void Unknown_axes_and_buttons_read_as_nothing_and_are_reported_once()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        Assert.Equal(0f, input.GetAxis("Throttle"));
        Assert.Equal(0f, input.GetAxis("Throttle"));
        Assert.False(input.GetButton("Boost"));
        // Three lookups give two errors: the repeated Throttle is reported once, and Boost once.
        Assert.Equal(2, test.Errors.Count);
        Assert.Contains(test.Errors, e => e.Contains("Throttle"));
    }

    [Fact]
    public void Held_keys_repeat_after_a_delay_for_text_editing()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        // The key is pressed once and stays down, so what is counted after the first press comes
        // from the repeat timer.
        input.Feed.SetKey(Key.Backspace, true);
        var repeats = 0;
        var dt = 0.01f;
        for (var i = 0; i < 100; i++)
        {
            test.Game.Frame(dt);
            if (input.GetKeyRepeat(Key.Backspace)) repeats++;
        }
        // One press, then one repeat every 0.04 s once 0.45 s have passed: (1.0 - 0.45) / 0.04 ≈ 13.
        Assert.InRange(repeats, 1 + 12, 1 + 15);
    }

    [Fact]
    public void Pointer_position_delta_scroll_and_typed_text_are_per_frame()
    {
        using var test = new TestGame().Started();
        var input = test.Game.Input;
        // This first frame fixes the starting point, so the next delta is measured from (100, 200)
        // and not from wherever the pointer began.
        input.Feed.SetMouse(new Vector2(100, 200));
        test.Frames(1);
        input.Feed.SetMouse(new Vector2(130, 180));
        input.Feed.SetScroll(1);
        input.Feed.SetScroll(1);
        // The line break is dropped from the typed text, so just "ab" is expected below.
        input.Feed.TypeText("ab\n");
        test.Frames(1);
        Assert.Equal(new Vector2(130, 180), input.MousePosition);
        Assert.Equal(new Vector2(30, -20), input.MouseDelta);
        // Two scroll events of 1 in one frame add up; the later one does not replace the earlier.
        Assert.Equal(2f, input.MouseScrollDelta);
        Assert.Equal("ab", input.InputString);
        // Mouse Y grows upwards while screen y grows down.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        // The axes are the delta times 0.1: 30 gives 3, and -20 gives 2 once the sign is turned.
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        // The position would stay, but movement, scroll and text belong to one frame and must be
        // empty after a frame with no events.
        test.Frames(1);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.MouseScrollDelta);
        Assert.Equal("", input.InputString);
    }
}
