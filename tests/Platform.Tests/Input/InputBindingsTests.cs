/*
 * Checks the table that maps named actions to two keyboard slots and two gamepad slots. Tests
 * start from the same three actions, change them by binding, clearing, restoring or loading from
 * the preference store, and then read the slots back in order. Messages, the displaced action and
 * logged warnings are checked too, since they tell the player or maintainer what changed. The last
 * test goes from raw feed readings through a frame to the amount and the held and down states of
 * an action.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Key.None fills an empty slot. The order of definition matters: the doubled-key test expects
    /// Go, defined before Jump, to keep the shared key.
    /// </summary>
    private static InputBindings Define(Game game)
    {
        var b = game.Bindings;
        b.Define("Go", "Go", [Key.UpArrow, Key.W], [Key.GamepadRightTrigger, Key.GamepadSouth]);
        b.Define("Jump", "Jump", [Key.Space, Key.None], [Key.GamepadEast, Key.None]);
        b.Define("Dash", "Dash", [Key.LeftShift, Key.RightShift], [Key.GamepadRightShoulder, Key.None]);
        return b;
    }

    /// <summary>
    /// Returns both slots in slot order, so a key that lands in the wrong slot fails the test. An
    /// action that was not defined makes the lookup throw.
    /// </summary>
    private static Key[] Keys(InputBindings b, string action, BindingDevice device = BindingDevice.Keyboard) =>
        [b.Find(action)!.Get(device, 0), b.Find(action)!.Get(device, 1)];

    [Fact]
    public void A_key_taken_from_another_action_swaps_so_no_key_is_doubled_and_the_player_is_told()
    {
        using var test = new TestGame().Started();
        var b = Define(test.Game);

        // Go's slot 0 holds Up and Jump's slot 0 holds Space. Binding Space to Go sends Up the
        // other way, so Jump is not left without a keyboard key.
        var taken = b.Bind("Go", BindingDevice.Keyboard, 0, Key.Space);

        Assert.True(taken.Accepted);
        Assert.Equal("Jump", taken.Displaced?.Name);
        Assert.Equal("Space was Jump's: Jump now uses Up.", taken.Message);
        Assert.Equal([Key.Space, Key.W], Keys(b, "Go"));
        Assert.Equal([Key.UpArrow, Key.None], Keys(b, "Jump"));

        // Into an empty slot: the other action simply loses the key.
        var emptied = b.Bind("Jump", BindingDevice.Keyboard, 1, Key.RightShift);
        // Jump's slot 1 was empty, so there is no key to hand back and Dash's slot 1 becomes None.
        Assert.Equal("Right Shift was Dash's: Dash has one key fewer now.", emptied.Message);
        Assert.Equal([Key.LeftShift, Key.None], Keys(b, "Dash"));

        // Within one action the two slots trade places.
        var traded = b.Bind("Go", BindingDevice.Keyboard, 1, Key.Space);
        // Go held Space and W. Asking for Space in slot 1 moves W to slot 0, and no other action
        // is displaced.
        Assert.Equal([Key.W, Key.Space], Keys(b, "Go"));
        Assert.Null(traded.Displaced);
    }

    [Theory]
    [InlineData(Key.Escape, BindingDevice.Keyboard, "kept for the menus")]
    [InlineData(Key.F11, BindingDevice.Keyboard, "kept for the menus")]
    [InlineData(Key.Enter, BindingDevice.Keyboard, "kept for the menus")]
    [InlineData(Key.GamepadSelect, BindingDevice.Gamepad, "kept for the menus")]
    [InlineData(Key.GamepadNorth, BindingDevice.Keyboard, "keyboard key")]
    [InlineData(Key.Q, BindingDevice.Gamepad, "gamepad button")]
    public void Reserved_keys_and_keys_of_the_wrong_device_are_refused(Key key, BindingDevice device, string says)
    {
        using var test = new TestGame().Started();
        var b = Define(test.Game);
        // The version is read after the setup and compared after the refusal, which shows that a
        // refused key does not count as a change.
        var before = b.Version;

        var result = b.Bind("Go", device, 0, key);

        Assert.False(result.Accepted);
        Assert.Contains(says, result.Message);
        Assert.Equal(before, b.Version);
    }

    [Fact]
    public void The_last_keyboard_key_of_an_action_cannot_be_cleared_and_defaults_come_back_on_restore()
    {
        using var test = new TestGame().Started();
        var b = Define(test.Game);
        // Space is Jump's only keyboard key, so clearing it is refused. The gamepad side has no
        // such minimum and may be emptied.
        Assert.False(b.Clear("Jump", BindingDevice.Keyboard, 0).Accepted);
        Assert.True(b.Clear("Jump", BindingDevice.Gamepad, 0).Accepted);
        b.Bind("Go", BindingDevice.Keyboard, 0, Key.I);
        // Jump's pad button was cleared above, so Dash can take East. Restoring must return East
        // to Jump and the shoulder button to Dash.
        b.Bind("Dash", BindingDevice.Gamepad, 0, Key.GamepadEast);

        b.RestoreDefaults();

        Assert.Equal([Key.UpArrow, Key.W], Keys(b, "Go"));
        Assert.Equal([Key.GamepadEast, Key.None], Keys(b, "Jump", BindingDevice.Gamepad));
        Assert.Equal([Key.GamepadRightShoulder, Key.None], Keys(b, "Dash", BindingDevice.Gamepad));
    }

    [Fact]
    public void Bindings_written_to_the_store_come_back_in_a_new_game_on_the_same_folder()
    {
        using var first = new TestGame().Started();
        var b = Define(first.Game);
        b.Bind("Go", BindingDevice.Keyboard, 0, Key.I);
        b.Bind("Jump", BindingDevice.Gamepad, 1, Key.GamepadNorth);
        b.Write(first.Game.Prefs);
        Assert.True(first.Game.Prefs.Save());

        // A new sink records just the second game's loading, so the empty log at the end shows
        // that the written text was read without complaint.
        var log = new MemoryLogSink();
        var prefs = new PrefsStore(first.DataFolder, new GameLog(log));
        var again = new Game(new GameSetup { Scenes = new SceneCatalog(), Log = new GameLog(log), Prefs = prefs, WallClock = first.Clock });
        // The actions are defined with their defaults first, and loading then replaces those that
        // have a stored value.
        var b2 = Define(again);
        b2.Load(prefs, again.Log);

        Assert.Equal([Key.I, Key.W], Keys(b2, "Go"));
        Assert.Equal([Key.GamepadEast, Key.GamepadNorth], Keys(b2, "Jump", BindingDevice.Gamepad));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// A stored value is two keyboard names, a bar and two gamepad names. The rows break this by a
    /// missing half, an unknown name, a reserved key, a pad button on the keyboard side and a third
    /// name.
    /// </summary>
    [Theory]
    [InlineData("UpArrow W")]
    [InlineData("UpArrow Banana|GamepadSouth None")]
    [InlineData("Escape W|GamepadSouth None")]
    [InlineData("GamepadSouth W|GamepadEast None")]
    [InlineData("UpArrow W X|GamepadSouth None")]
    public void An_unreadable_stored_binding_is_logged_and_that_action_keeps_its_defaults(string stored)
    {
        using var test = new TestGame().Started();
        var b = Define(test.Game);
        test.Game.Prefs.SetString(InputBindings.KeyPrefix + "Go", stored);
        // Jump gets a readable value beside Go's bad one, to show that one failure does not stop
        // the other action from loading.
        test.Game.Prefs.SetString(InputBindings.KeyPrefix + "Jump", "J None|GamepadEast None");

        b.Load(test.Game.Prefs, test.Game.Log);

        Assert.Equal([Key.UpArrow, Key.W], Keys(b, "Go"));
        Assert.Equal([Key.J, Key.None], Keys(b, "Jump"));
        Assert.Contains(test.LogSink.TextsAt(LogLevel.Warning), t => t.Contains("Go keeps its default keys", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_edited_store_that_doubles_a_key_leaves_it_with_the_first_action()
    {
        using var test = new TestGame().Started();
        var b = Define(test.Game);
        // Go has nothing stored and keeps Up by default. Jump's copy of Up becomes None, while its
        // Space stays in slot 1 and does not move up.
        test.Game.Prefs.SetString(InputBindings.KeyPrefix + "Jump", "UpArrow Space|GamepadEast None");

        b.Load(test.Game.Prefs, test.Game.Log);

        Assert.Equal([Key.UpArrow, Key.W], Keys(b, "Go"));
        Assert.Equal([Key.None, Key.Space], Keys(b, "Jump"));
        Assert.Contains(test.LogSink.TextsAt(LogLevel.Warning), t => t.Contains("Up twice", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bound_trigger_gives_its_pull_and_a_bound_button_full_amount()
    {
        using var test = new TestGame().Started();
        var b = Define(test.Game);
        var feed = test.Game.Input.Feed;
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, 0.4f);
        test.Frames(1);
        Assert.Equal(0.4f, b.Amount("Go"), 3);
        Assert.Equal(0f, b.Amount("Jump"));

        // The trigger is still at 0.4 here, so an amount of 1 shows that a partial pull does not
        // hold back a pressed button.
        feed.SetKey(Key.GamepadSouth, true);
        test.Frames(1);
        Assert.Equal(1f, b.Amount("Go"));
        Assert.True(b.Held("Go"));
        Assert.True(b.Down("Go"));
        // With the button still pressed, a second frame ends the down edge.
        test.Frames(1);
        Assert.False(b.Down("Go"));
    }
}
