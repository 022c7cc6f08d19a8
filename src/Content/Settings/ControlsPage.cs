using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Settings.SettingsWidgets;

namespace VavozIvav.Content.Settings;

/// <summary>
/// The controls page: one row per riding action with two keyboard keys and two gamepad buttons.
/// Choosing a cell waits for the next key (or button) and binds it; a key another action had is
/// swapped and the message says so. Escape cancels the wait, Backspace empties the slot. Every change
/// is kept in the store at once.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>Row spacing: nine actions, the message line and the restore button fit the page.</summary>
    public const float RowPitch = 60f;

    private const float CellHeight = 52f;
    private const float LabelWidth = 330f;
    private const float CellWidth = 196f;
    private const float CellGap = 16f;

    public Button[,] cells = new Button[0, 0];
    public Text? message;
    public Button? restore;

    [NotCopied] private int _shownVersion = -1;
    [NotCopied] private int _startFrame;
    [NotCopied] private (int Row, BindingDevice Device, int Slot)? _capture;
    [NotCopied] private bool _releaseKeys;

    /// <summary>True while a cell waits for a key.</summary>
    public bool Capturing => _capture is not null;

    /// <summary>The player's message after the last change.</summary>
    public string Message => message?.Value ?? "";

    internal static RectTransform Build(RectTransform page, SettingsPanel settings)
    {
        var theme = UiTheme.Default;
        var t = page.Transform;
        var controls = page.GameObject.AddComponent<ControlsPage>();
        settings.controls = controls;
        var actions = BikeBindings.Of(page.Game).Actions;
        string[] heads = ["", "Key", "Other key", "Gamepad", "Other button"];
        for (var c = 1; c < heads.Length; c++)
            Label(t, "Head " + c, heads[c], CellX(c - 1), 0, CellWidth, 40, theme.FontSmall, theme.TextDim, TextAnchor.MiddleCenter);

        controls.cells = new Button[actions.Count, 4];
        for (var r = 0; r < actions.Count; r++)
        {
            var y = 48 + r * RowPitch;
            Label(t, actions[r].Name + " Label", actions[r].Label, 0, y, LabelWidth - 10, CellHeight, theme.FontBody * 0.8f);
            for (var c = 0; c < 4; c++)
            {
                var (row, col) = (r, c);
                var cell = Button(t, $"{actions[r].Name} {c}", "—", CellX(c), y, CellWidth, CellHeight, accent: c < 2 ? theme.Accent : theme.Hazard, fontSize: theme.FontSmall);
                cell.OnClick.AddListener(() => controls.Choose(row, col));
                controls.cells[r, c] = cell;
            }
        }
        var below = 48 + actions.Count * RowPitch + 6;
        controls.message = Label(t, "Message", "Choose a slot, then press the key for it.", 0, below, SettingsBuilder.PageWidth, 50, theme.FontSmall, theme.TextDim);
        var note = Label(t, "Note", "Escape always pauses and goes back; the left stick always steers.", 0, below + 48, 700, 80, theme.FontSmall, theme.TextDim);
        note.Wrap = true;
        controls.restore = Button(t, "Restore Defaults", "RESTORE DEFAULTS", SettingsBuilder.PageWidth - 440, below + 52, 420, 76, UiIcon.Restart, theme.TextDim, theme.FontSmall + 2);
        controls.restore.OnClick.AddListener(controls.RestoreDefaults);
        controls.Refresh();
        return page;
    }

    private static float CellX(int c) => LabelWidth + c * (CellWidth + CellGap);

    protected override void Update()
    {
        // The key that ended a wait must not also move the focus or close the panel: the menus get the keys back a frame later.
        if (_releaseKeys && _capture is null)
        {
            _releaseKeys = false;
            Game.Ui.NavigationSuspended = false;
        }
        var bindings = BikeBindings.Of(Game);
        if (bindings.Version != _shownVersion) Refresh();
        if (_capture is { } cap && Game.Time.FrameCount > _startFrame) Listen(cap);
    }

    protected override void OnDisable()
    {
        CancelCapture();
        Game.Ui.NavigationSuspended = false;
        _releaseKeys = false;
    }

    /// <summary>A cell was chosen: wait for its key (choosing the waiting cell again stops waiting).</summary>
    public void Choose(int row, int column)
    {
        var device = column < 2 ? BindingDevice.Keyboard : BindingDevice.Gamepad;
        var slot = column % 2;
        if (_capture is { } c && c.Row == row && c.Device == device && c.Slot == slot)
        {
            CancelCapture();
            return;
        }
        _capture = (row, device, slot);
        _startFrame = Game.Time.FrameCount;
        Game.Ui.NavigationSuspended = true;
        Game.Ui.SetSelected(cells[row, column].GameObject);
        Refresh();
        Say(device == BindingDevice.Keyboard
            ? $"Press a key for {Action(row).Label}. Escape cancels, Backspace empties the slot."
            : $"Press a gamepad button for {Action(row).Label}. Escape or the pad's Back cancels.", UiTheme.Default.Accent);
    }

    public void CancelCapture()
    {
        if (_capture is null) return;
        _capture = null;
        _releaseKeys = true;
        Refresh();
        Say("Choose a slot, then press the key for it.", UiTheme.Default.TextDim);
    }

    public void RestoreDefaults()
    {
        CancelCapture();
        var b = BikeBindings.Of(Game);
        b.RestoreDefaults();
        Keep(b);
        Say("Every control is back to its default keys.", UiTheme.Default.Success);
        Game.Log.Info("Settings: controls back to their defaults.");
    }

    private void Listen((int Row, BindingDevice Device, int Slot) cap)
    {
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadSelect) || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1))
        {
            CancelCapture();
            return;
        }
        var b = BikeBindings.Of(Game);
        var action = Action(cap.Row);
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            Finish(b, b.Clear(action.Name, cap.Device, cap.Slot));
            return;
        }
        var pressed = Pressed(input, cap.Device);
        if (pressed == Key.None) return;
        Finish(b, b.Bind(action.Name, cap.Device, cap.Slot, pressed));
    }

    /// <summary>The key of the device that went down this frame; a pulled trigger counts as its button.</summary>
    private static Key Pressed(InputState input, BindingDevice device)
    {
        for (var k = Key.A; k < Key.Count; k++)
        {
            if (InputBindings.IsGamepad(k) != (device == BindingDevice.Gamepad)) continue;
            if (input.GetKeyDown(k)) return k;
        }
        if (device == BindingDevice.Gamepad)
        {
            if (input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.6f) return Key.GamepadRightTrigger;
            if (input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.6f) return Key.GamepadLeftTrigger;
        }
        else
        {
            // A pad button while a key is wanted: say so rather than wait in silence.
            for (var k = Key.GamepadSouth; k <= Key.GamepadRightStick; k++)
                if (input.GetKeyDown(k)) return k;
        }
        return Key.None;
    }

    private void Finish(InputBindings b, BindResult result)
    {
        if (!result.Accepted)
        {
            // A refusal keeps waiting, so the player can simply press another key.
            Say(result.Message, UiTheme.Default.Failure);
            return;
        }
        _capture = null;
        _releaseKeys = true;
        Keep(b);
        Say(result.Message, result.Displaced is null ? UiTheme.Default.Success : UiTheme.Default.Reward);
        Game.Log.Info("Settings: " + result.Message);
    }

    private void Keep(InputBindings b)
    {
        b.Write(Game.Prefs);
        if (!Game.Prefs.Save()) Game.Log.Error("Settings: the controls could not be saved; they hold until the game closes.");
        Refresh();
    }

    private InputAction Action(int row) => BikeBindings.Of(Game).Actions[row];

    private void Say(string text, Color colour)
    {
        if (message is null) return;
        message.Value = text;
        message.Color = colour;
    }

    /// <summary>Shows every cell's key; the waiting cell asks for one.</summary>
    public void Refresh()
    {
        var b = BikeBindings.Of(Game);
        _shownVersion = b.Version;
        var actions = b.Actions;
        for (var r = 0; r < cells.GetLength(0) && r < actions.Count; r++)
            for (var c = 0; c < 4; c++)
            {
                var device = c < 2 ? BindingDevice.Keyboard : BindingDevice.Gamepad;
                var waiting = _capture is { } cap && cap.Row == r && cap.Device == device && cap.Slot == c % 2;
                if (LabelOf(cells[r, c]) is not { } label) continue;
                label.Value = waiting ? "press…" : KeyNames.Of(actions[r].Get(device, c % 2));
                label.Color = waiting ? UiTheme.Default.Reward : UiTheme.Default.Text;
            }
    }
}
