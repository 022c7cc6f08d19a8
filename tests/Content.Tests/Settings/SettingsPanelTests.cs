/*
 * Drives the settings panel by mouse, keyboard and gamepad, and checks that changes reach both the
 * running game and the disk. The first test goes through the display, sound and graphics pages,
 * and the others deal with key bindings on the controls page. A binding test picks a cell, which
 * starts a wait for input, then feeds a key, button or trigger and reads the bindings back.
 */
using VavozIvav.Content.Settings;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Settings;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Settings;

public class SettingsPanelTests
{
    private const string Panel = SettingsPanel.CanvasName + "/Panel/";

    /// <summary>
    /// Reads the settings through a new store on the same folder, so only values that were really
    /// written are seen.
    /// </summary>
    private static EngineSettings OnDisk(PanelRig rig) => EngineSettings.Read(new PrefsStore(rig.Test.DataFolder, new GameLog()), new GameLog());

    [Fact]
    public void Every_page_applies_its_change_at_once_and_keeps_it_on_disk()
    {
        SettingsPanel? panel = null;
        using var rig = new PanelRig(g => panel = SettingsPanel.Open(g));
        var g = rig.Game;

        rig.Click(Panel + "Display/Fullscreen");
        Assert.True(g.Display.Fullscreen);
        rig.Click(Panel + "Display/VSync");
        Assert.False(g.Display.VSync);

        rig.Click(Panel + "Tab Sound");
        // The slider counts in percent, so 40 becomes a volume of 0.4.
        panel!.music!.Value = 40;
        Assert.Equal(0.4f, g.Audio.MusicVolume, 3);
        Assert.Equal("40 %", panel.musicValue!.Value);

        rig.Click(Panel + "Tab Graphics");
        panel.quality!.Value = 3;
        Assert.Equal(GraphicsQuality.High, g.Rendering.QualitySetting);
        Assert.Contains("High:", panel.qualityNote!.Value);
        rig.Frames(40); // the slider's save follows a moment after the last move

        var disk = OnDisk(rig);
        Assert.Equal((true, false, 0.4f, GraphicsQuality.High), (disk.Fullscreen, disk.VSync, disk.MusicVolume, disk.Quality));
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_control_binds_a_key_and_leaves()
    {
        var closed = 0;
        using var rig = new PanelRig(g => SettingsPanel.Open(g, () => closed++));
        Assert.Equal("Tab Display", rig.Focused?.Name);

        // Three steps down from the first tab reach the controls tab, the same page that tab: 3
        // opens directly in the tests below.
        rig.Tap(Key.DownArrow, 3);
        Assert.Equal("Tab Controls", rig.Focused?.Name);
        rig.Tap(Key.Enter);
        // The right arrow moves from the tab into its page, landing on the first throttle cell.
        rig.Tap(Key.RightArrow);
        Assert.Equal("Throttle 0", rig.Focused?.Name);

        // Enter on a cell starts the wait for a key, and the next key pressed becomes the binding.
        rig.Tap(Key.Enter);
        rig.Tap(Key.I);
        var keys = BikeBindings.Of(rig.Game);
        Assert.Equal(Key.I, keys.Find(BikeBindings.Throttle)!.Get(BindingDevice.Keyboard, 0));
        // An action's bindings are stored as one text separated by spaces, and the first word is
        // its first keyboard slot.
        Assert.Equal(Key.I.ToString(), new PrefsStore(rig.Test.DataFolder, new GameLog()).GetString(InputBindings.KeyPrefix + BikeBindings.Throttle, "").Split(' ')[0]);

        // Escape first only stops a wait for a key, then closes.
        rig.Tap(Key.Enter);
        // This Escape ends the wait and must not be bound itself, so the panel stays open and the
        // throttle keeps I.
        rig.Tap(Key.Escape);
        Assert.True(rig.Shown(Panel + "Controls"));
        Assert.Equal(Key.I, keys.Find(BikeBindings.Throttle)!.Get(BindingDevice.Keyboard, 0));
        rig.Tap(Key.Escape);
        rig.Frames(30);
        // The callback runs exactly once, although Escape was pressed twice.
        Assert.Equal(1, closed);
        Assert.Null(UiQueries.FindByPath(rig.Game, SettingsPanel.CanvasName));
    }

    [Fact]
    public void A_key_of_another_action_is_swapped_with_a_warning_a_reserved_one_refused_and_defaults_restored()
    {
        SettingsPanel? panel = null;
        using var rig = new PanelRig(g => panel = SettingsPanel.Open(g, tab: 3));
        var controls = panel!.controls!;

        rig.Click(Panel + "Controls/Boost 0");
        Assert.True(controls.Capturing);
        rig.Tap(Key.Space);
        // Boost takes Space, and the hand-brake receives the Left Shift that Boost held, so
        // neither action is left without a key.
        Assert.Equal("Space was Hand-brake's: Hand-brake now uses Left Shift.", controls.Message);
        Assert.Equal(UiTheme.Default.Reward, controls.message!.Color);
        // Cells are indexed by action and then slot. Row 5 is Boost and row 4 the hand-brake, so
        // the two labels show the swap.
        Assert.Equal("Space", SettingsWidgets.LabelOf(controls.cells[5, 0])!.Value);
        Assert.Equal("Left Shift", SettingsWidgets.LabelOf(controls.cells[4, 0])!.Value);

        rig.Click(Panel + "Controls/Pause 0");
        rig.Tap(Key.F11);
        Assert.Contains("kept for the menus", controls.Message);
        Assert.True(controls.Capturing, "a refused key keeps waiting for another");
        // Backspace asks to empty the slot, which is refused because it would leave Pause without
        // a key.
        rig.Tap(Key.Backspace);
        Assert.Contains("needs at least one key", controls.Message);
        rig.Tap(Key.Escape);
        Assert.False(controls.Capturing);

        rig.Click(Panel + "Controls/Restore Defaults");
        var keys = BikeBindings.Of(rig.Game);
        // Restoring the defaults undoes the swap in the bindings and also in the cell labels.
        Assert.Equal(Key.Space, keys.Find(BikeBindings.HandBrake)!.Get(BindingDevice.Keyboard, 0));
        Assert.Equal(Key.LeftShift, keys.Find(BikeBindings.Boost)!.Get(BindingDevice.Keyboard, 0));
        Assert.Equal("Space", SettingsWidgets.LabelOf(controls.cells[4, 0])!.Value);
    }

    [Fact]
    public void A_gamepad_slot_takes_a_pad_button_or_a_pulled_trigger()
    {
        SettingsPanel? panel = null;
        using var rig = new PanelRig(g => panel = SettingsPanel.Open(g, tab: 3));
        var keys = BikeBindings.Of(rig.Game);

        // The cell's number counts across both devices: cell 0 is the first keyboard slot, and
        // cell 3 is gamepad slot 1.
        rig.Click(Panel + "Controls/Boost 3");
        rig.Tap(Key.GamepadNorth);
        Assert.Equal(Key.GamepadNorth, keys.Find(BikeBindings.Boost)!.Get(BindingDevice.Gamepad, 1));

        rig.Click(Panel + "Controls/HandBrake 3");
        // A trigger is an axis and not a key. Pulled to 0.9 for two frames, it is taken as the key
        // GamepadLeftTrigger.
        rig.Game.Input.Feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.9f);
        rig.Frames(2);
        rig.Game.Input.Feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        Assert.Equal(Key.GamepadLeftTrigger, keys.Find(BikeBindings.HandBrake)!.Get(BindingDevice.Gamepad, 1));
        // The trigger serves one action at a time, so brake and reverse must not hold it as well.
        // Its first gamepad slot ends up empty.
        Assert.Equal(Key.None, keys.Find(BikeBindings.BrakeReverse)!.Get(BindingDevice.Gamepad, 0));
    }
}
