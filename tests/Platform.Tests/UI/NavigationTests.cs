using System.Drawing;
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

/// <summary>Keyboard and gamepad focus: where the keys move it, which scope owns it, and what back does.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly UiTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private Button Button(string name, Vector2 centre, Transform? parent = null, Vector2? size = null)
    {
        var b = UiFactory.CreateButton(parent ?? _kit.Root, name, name, size: size ?? new Vector2(300, 100));
        b.GetComponent<RectTransform>()!.Place(Vector2.Zero, centre, size ?? new Vector2(300, 100));
        return b;
    }

    private string? Focused => _kit.Game.Ui.Selected?.Name;

    /// <summary>A 3 × 2 grid, top row A B C, bottom row D E F, in a scope on the canvas.</summary>
    private Button[] Grid(Transform? parent = null)
    {
        var names = new[] { "A", "B", "C", "D", "E", "F" };
        var buttons = new Button[6];
        for (var i = 0; i < 6; i++)
            buttons[i] = Button(names[i], new Vector2(500 + i % 3 * 400, 700 - i / 3 * 300), parent);
        (parent?.GameObject ?? _kit.Canvas.GameObject).AddComponent<NavigationScope>();
        _kit.Frame();
        return buttons;
    }

    [Theory]
    [InlineData(new[] { Key.RightArrow }, "B")]
    [InlineData(new[] { Key.RightArrow, Key.RightArrow, Key.RightArrow }, "C")]
    [InlineData(new[] { Key.DownArrow }, "D")]
    [InlineData(new[] { Key.DownArrow, Key.RightArrow, Key.UpArrow }, "B")]
    [InlineData(new[] { Key.UpArrow, Key.LeftArrow }, "A")]
    [InlineData(new[] { Key.GamepadDpadRight, Key.GamepadDpadDown }, "E")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "D")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    public void Keys_move_focus_through_a_grid_from_the_first_widget(Key[] keys, string expected)
    {
        Grid();
        Assert.Equal("A", Focused);
        foreach (var k in keys) _kit.Tap(k);
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void Shift_tab_steps_back_and_wraps_to_the_last_widget()
    {
        Grid();
        _kit.Tap(Key.Tab, shift: true);
        Assert.Equal("F", Focused);
        _kit.Tap(Key.Tab, shift: true);
        Assert.Equal("E", Focused);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        Grid();
        var feed = _kit.Game.Input.Feed;
        feed.SetKey(Key.RightArrow, true);
        _kit.Frame();
        Assert.Equal("B", Focused);
        _kit.Frame(12); // 0.2 s: still waiting
        Assert.Equal("B", Focused);
        _kit.Frame(20); // past the repeat delay
        Assert.Equal("C", Focused);
        feed.SetKey(Key.RightArrow, false);
        _kit.Frame();
    }

    [Fact]
    public void The_left_stick_moves_focus_like_the_d_pad()
    {
        Grid();
        _kit.Game.Input.Feed.SetGamepadAxis(GamepadAxis.LeftStickY, -0.9f);
        _kit.Frame();
        _kit.Game.Input.Feed.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        _kit.Frame();
        Assert.Equal("D", Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.GamepadSouth)]
    public void Submitting_presses_the_focused_button_once(Key key)
    {
        var buttons = Grid();
        var pressed = new List<string>();
        foreach (var b in buttons) b.OnClick.AddListener(() => pressed.Add(b.GameObject.Name));
        _kit.Tap(Key.RightArrow);
        _kit.Tap(key);
        Assert.Equal(["B"], pressed);
    }

    [Fact]
    public void Widgets_outside_the_scope_in_use_and_covered_widgets_take_no_focus()
    {
        var panel = UiFactory.CreateRect(_kit.Root, "Panel");
        panel.Stretch();
        Grid(panel.Transform);
        // A lock laid over B: a move right from A skips it.
        var cover = _kit.Box("Lock", new Vector2(900, 700), new Vector2(320, 120), panel.Transform);
        _ = cover;
        _kit.Frame();
        _kit.Tap(Key.RightArrow);
        Assert.Equal("C", Focused);

        // A dialog shown later is the scope in use: focus goes into it and stays there.
        var dialog = UiFactory.CreateRect(_kit.Root, "Dialog");
        dialog.Stretch();
        _kit.Box("Backdrop", new Vector2(960, 540), new Vector2(1920, 1080), dialog.Transform);
        Button("Yes", new Vector2(760, 300), dialog.Transform);
        Button("No", new Vector2(1160, 300), dialog.Transform);
        dialog.GameObject.AddComponent<NavigationScope>();
        _kit.Frame();
        Assert.Equal("Yes", Focused);
        _kit.Tap(Key.UpArrow);
        _kit.Tap(Key.RightArrow);
        Assert.Equal("No", Focused);

        // Closed again, the panel gets its last focus back.
        dialog.GameObject.SetActive(false);
        _kit.Frame(2);
        Assert.Equal("C", Focused);

        // A dialog inside the panel, closed by its own button: focus goes back to where it was, not to the default.
        var inner = UiFactory.CreateRect(panel.Transform, "Inner Dialog");
        inner.Stretch();
        _kit.Box("Inner Backdrop", new Vector2(960, 540), new Vector2(1920, 1080), inner.Transform);
        var ok = Button("OK", new Vector2(960, 300), inner.Transform);
        ok.OnClick.AddListener(() => inner.GameObject.SetActive(false));
        inner.GameObject.AddComponent<NavigationScope>();
        _kit.Frame();
        Assert.Equal("OK", Focused);
        _kit.Tap(Key.Enter);
        _kit.Frame();
        Assert.Equal("C", Focused);
        _kit.Tap(Key.LeftArrow);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void Focus_shows_only_while_the_keys_lead_and_never_outside_a_scope()
    {
        var buttons = Grid();
        Assert.False(buttons[0].ShowsFocus);
        _kit.Tap(Key.DownArrow);
        Assert.True(buttons[3].ShowsFocus);
        Assert.Equal(SelectionState.Selected, buttons[3].CurrentState);
        _kit.MoveTo(new Vector2(100, 100));
        _kit.MoveTo(new Vector2(140, 100));
        Assert.False(buttons[3].ShowsFocus);
        Assert.Equal(SelectionState.Normal, buttons[3].CurrentState);

        // A widget on a canvas without a scope (a level's touch controls) is pressed by a click but never shows focus.
        var hud = UiFactory.CreateCanvas(_kit.Game, "Hud", sortingOrder: -1);
        var pad = Button("Pad", new Vector2(200, 200), hud.Transform);
        _kit.Game.Ui.SetSelected(pad.GameObject);
        _kit.Tap(Key.Alpha1);
        Assert.False(pad.ShowsFocus);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        var slider = UiFactory.CreateSlider(_kit.Root, "Volume", 0f, 1f, 0.5f);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(960, 700), new Vector2(480, 56));
        Button("Done", new Vector2(960, 400));
        _kit.Canvas.GameObject.AddComponent<NavigationScope>().DefaultSelection = slider;
        _kit.Frame();
        _kit.Tap(Key.RightArrow);
        _kit.Tap(Key.RightArrow);
        Assert.Equal(0.6f, slider.Value, 3);
        _kit.Tap(Key.LeftArrow);
        Assert.Equal(0.55f, slider.Value, 3);
        _kit.Tap(Key.DownArrow);
        Assert.Equal("Done", Focused);
    }

    [Fact]
    public void Back_reaches_the_game_on_release_unless_a_scope_or_a_text_being_edited_takes_it()
    {
        var ui = _kit.Game.Ui;
        var field = UiFactory.CreateInputField(_kit.Root, "Name");
        field.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(960, 700), new Vector2(520, 84));
        var scope = _kit.Canvas.GameObject.AddComponent<NavigationScope>();
        _kit.Frame();

        var feed = _kit.Game.Input.Feed;
        var seen = 0;
        void Press(Key key)
        {
            feed.SetKey(key, true);
            _kit.Frame();
            if (ui.BackReleased) seen++;
            feed.SetKey(key, false);
            _kit.Frame();
            if (ui.BackReleased) seen++;
        }

        Press(Key.Escape);
        Assert.Equal(1, seen);
        Press(Key.GamepadEast);
        Assert.Equal(2, seen);

        // Escape ends the edit of a text; it does not go back as well.
        field.ActivateInputField();
        _kit.Frame();
        Assert.True(field.IsFocused);
        Press(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(2, seen);

        var handled = 0;
        scope.OnBack.AddListener(() => handled++);
        Press(Key.Escape);
        Assert.Equal(1, handled);
        Assert.Equal(2, seen);
    }

    [Fact]
    public void An_open_list_is_walked_with_the_keys_and_gives_focus_back_when_a_row_is_picked()
    {
        var list = UiFactory.CreateDropdown(_kit.Root, "Country", ["USA", "England", "Bangladesh", "India", "Pakistan", "Canada", "Finland", "UAE"]);
        list.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(960, 900), new Vector2(480, 84));
        _kit.Canvas.GameObject.AddComponent<NavigationScope>();
        _kit.Frame();
        Assert.Equal("Country", Focused);
        _kit.Tap(Key.Enter);
        _kit.Frame();
        Assert.True(list.IsExpanded);
        Assert.StartsWith("Item 0", Focused);
        for (var i = 0; i < 7; i++) _kit.Tap(Key.DownArrow);
        Assert.StartsWith("Item 7", Focused);
        _kit.Tap(Key.Enter);
        _kit.Frame(2);
        Assert.False(list.IsExpanded);
        Assert.Equal(7, list.Value);
        Assert.Equal("Country", Focused);
    }

    [Fact]
    public void Nearest_prefers_widgets_in_line_and_reading_order_goes_row_by_row()
    {
        var from = new RectangleF(0, 0, 100, 50);
        RectangleF[] rects = [new(300, 0, 100, 50), new(150, 200, 100, 50), new(0, 100, 100, 50)];
        Assert.Equal(0, NavigationGeometry.Nearest(from, rects, NavigationMove.Right));
        Assert.Equal(2, NavigationGeometry.Nearest(from, rects, NavigationMove.Down));
        Assert.Equal(-1, NavigationGeometry.Nearest(from, rects, NavigationMove.Up));
        RectangleF[] page = [new(400, 105, 100, 40), new(0, 100, 100, 50), new(200, 0, 100, 50), new(0, 0, 100, 50)];
        Assert.Equal([3, 2, 1, 0], NavigationGeometry.ReadingOrder(page));
    }
}
