using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

/// <summary>Keyboard and gamepad navigation inside navigation scopes, and the ring that shows the focus.</summary>
public class NavigationTests
{
    /// <summary>
    /// A scope with a 3 × 2 grid of buttons (A B C over D E F, 300 apart, 200 between the rows) and a
    /// lone wide button G under the middle column; every press is recorded by name.
    /// </summary>
    private sealed class Grid : IDisposable
    {
        public readonly UiTestKit Ui = new();
        public readonly NavigationScope Scope;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Pressed = new();
        public int Backs;

        public Grid()
        {
            var panel = UiFactory.CreateRect(Ui.Root, "Panel");
            panel.Stretch();
            Scope = panel.GameObject.AddComponent<NavigationScope>();
            var names = "ABCDEF";
            for (var i = 0; i < 6; i++)
                Add(panel.Transform, names[i].ToString(), new Vector2(660 + (i % 3) * 300, 740 - (i / 3) * 200), new Vector2(240, 90));
            Add(panel.Transform, "G", new Vector2(960, 340), new Vector2(600, 90));
            Scope.FirstSelected = Buttons["A"];
            Scope.OnBack.AddListener(() => Backs++);
            Ui.Frame(2);
        }

        public Button Add(Transform parent, string name, Vector2 centre, Vector2 size)
        {
            var b = UiFactory.CreateButton(parent, name, name);
            var rt = b.GetComponent<RectTransform>()!;
            rt.Place(Vector2.Zero, centre, size);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            b.OnClick.AddListener(() => Pressed.Add(name));
            Buttons[name] = b;
            return b;
        }

        public string? Focused => Ui.Game.Ui.Focused?.GameObject.Name;

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData("A", "Right", "B")]
    [InlineData("B", "Right", "C")]
    [InlineData("C", "Right", "C")] // nothing further: the focus stays
    [InlineData("A", "Down", "D")]
    [InlineData("E", "Up", "B")]
    [InlineData("D", "Down", "G")]
    [InlineData("F", "Down", "G")]
    [InlineData("G", "Up", "E")] // straight up keeps to the column
    [InlineData("B", "Left", "A")]
    public void Arrows_move_the_focus_to_the_nearest_widget_that_way(string from, string key, string to)
    {
        using var g = new Grid();
        g.Ui.Game.Ui.Focus(g.Buttons[from]);
        g.Ui.Tap(Enum.Parse<Key>(key + "Arrow"));
        Assert.Equal(to, g.Focused);
    }

    [Fact]
    public void The_scope_starts_on_its_first_widget_and_tab_steps_in_reading_order_and_wraps()
    {
        using var g = new Grid();
        Assert.Equal("A", g.Focused);
        var seen = new List<string?>();
        for (var i = 0; i < 7; i++)
        {
            g.Ui.Tap(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(["B", "C", "D", "E", "F", "G", "A"], seen);
        g.Ui.Tap(Key.Tab, shift: true);
        Assert.Equal("G", g.Focused);
    }

    [Fact]
    public void A_scope_that_picks_nothing_out_waits_for_the_first_key_which_only_shows_where_the_focus_starts()
    {
        using var g = new Grid();
        var dialog = UiFactory.CreateRect(g.Ui.Root, "Dialog");
        dialog.Stretch();
        var yes = g.Add(dialog.Transform, "Yes", new Vector2(860, 200), new Vector2(160, 80));
        g.Add(dialog.Transform, "No", new Vector2(1060, 200), new Vector2(160, 80));
        var scope = dialog.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = yes;
        scope.FocusOnStart = false;
        g.Ui.Frame(2);
        Assert.Null(g.Focused); // the grid's A is no longer the one Enter presses either
        Assert.False(g.Ui.Game.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.GameObject.Name == "Focus Ring").GameObject.ActiveSelf);
        g.Ui.Tap(Key.Enter);
        Assert.Empty(g.Pressed);
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("Yes", g.Focused);
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("No", g.Focused);
    }

    [Fact]
    public void A_widget_that_cannot_be_used_is_stepped_over()
    {
        using var g = new Grid();
        g.Buttons["B"].Interactable = false;
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("C", g.Focused);
        g.Ui.Tap(Key.Tab, shift: true);
        Assert.Equal("A", g.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.GamepadSouth)]
    public void Enter_or_the_south_button_presses_the_focused_widget_once(Key key)
    {
        using var g = new Grid();
        g.Ui.Tap(Key.DownArrow);
        g.Ui.Tap(key);
        Assert.Equal(["D"], g.Pressed);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    public void Escape_or_the_east_button_goes_back(Key key)
    {
        using var g = new Grid();
        g.Ui.Tap(key);
        Assert.Equal(1, g.Backs);
        Assert.Empty(g.Pressed);
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_the_focus_too_and_a_held_stick_repeats()
    {
        using var g = new Grid();
        g.Ui.Tap(Key.GamepadDpadRight);
        Assert.Equal("B", g.Focused);

        var feed = g.Ui.Game.Input.Feed;
        feed.SetGamepadAxis(GamepadAxis.LeftStickY, -1f); // down
        g.Ui.Frame();
        Assert.Equal("E", g.Focused);
        g.Ui.Frame(10); // held, but not yet long enough to repeat
        Assert.Equal("E", g.Focused);
        g.Ui.Frame(30); // past the repeat delay
        Assert.Equal("G", g.Focused);
        feed.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        g.Ui.Frame();
        feed.SetGamepadAxis(GamepadAxis.LeftStickY, 0.3f); // a nudge under the step does nothing
        g.Ui.Frame(5);
        Assert.Equal("G", g.Focused);
    }

    [Fact]
    public void A_newer_scope_takes_the_keys_and_the_old_one_resumes_where_it_was_left()
    {
        using var g = new Grid();
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("B", g.Focused);

        var dialog = UiFactory.CreateRect(g.Ui.Root, "Dialog");
        dialog.Stretch();
        var yes = g.Add(dialog.Transform, "Yes", new Vector2(860, 200), new Vector2(160, 80));
        g.Add(dialog.Transform, "No", new Vector2(1060, 200), new Vector2(160, 80));
        var scope = dialog.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = yes;
        var closed = 0;
        scope.OnBack.AddListener(() => { closed++; dialog.GameObject.SetActive(false); });
        g.Ui.Frame(2);
        Assert.Equal("Yes", g.Focused);
        g.Ui.Tap(Key.UpArrow); // the grid above is not the dialog's
        Assert.Equal("Yes", g.Focused);
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("No", g.Focused);

        g.Ui.Tap(Key.Escape);
        g.Ui.Frame();
        Assert.Equal(1, closed);
        Assert.Equal(0, g.Backs);
        Assert.Equal("B", g.Focused);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_widget_glides_to_the_next_and_hides_without_a_scope()
    {
        using var g = new Grid();
        var ring = g.Ui.Game.FindObjectsOfType<Image>().Single(i => i.GameObject.Name == "Focus Ring");
        Assert.False(ring.RaycastTarget);
        Assert.Same(g.Ui.Root, ring.Transform.Parent);
        Assert.Equal(g.Ui.Root.Children[^1], ring.Transform); // drawn over the canvas
        Assert.True(Around(ring, g.Buttons["A"]));

        g.Ui.Tap(Key.RightArrow);
        var a = g.Buttons["A"].GetComponent<RectTransform>()!.CanvasRect.Center.X;
        var b = g.Buttons["B"].GetComponent<RectTransform>()!.CanvasRect.Center.X;
        var x = ring.RectTransform.CanvasRect.Center.X;
        Assert.InRange(x, a + 1, b - 1); // on its way
        g.Ui.Frame(20);
        Assert.True(Around(ring, g.Buttons["B"]));

        g.Scope.Enabled = false;
        g.Ui.Frame();
        Assert.False(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void Moving_the_pointer_onto_a_widget_moves_the_focus_with_it()
    {
        using var g = new Grid();
        g.Ui.MoveTo(UiTestKit.Center(g.Buttons["F"]) + new Vector2(3, 0));
        g.Ui.MoveTo(UiTestKit.Center(g.Buttons["F"]));
        Assert.Equal("F", g.Focused);
        g.Ui.Tap(Key.Enter);
        Assert.Equal(["F"], g.Pressed);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_itself_and_passes_up_and_down_on()
    {
        using var g = new Grid();
        var slider = UiFactory.CreateSlider(g.Scope.Transform, "Volume", 0, 10, 5, wholeNumbers: true);
        var rt = slider.GetComponent<RectTransform>()!;
        rt.Place(Vector2.Zero, new Vector2(960, 180), new Vector2(480, 56));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        g.Ui.Frame();
        g.Ui.Game.Ui.Focus(slider);
        g.Ui.Tap(Key.RightArrow);
        g.Ui.Tap(Key.RightArrow);
        g.Ui.Tap(Key.LeftArrow);
        Assert.Equal(6f, slider.Value);
        Assert.Equal("Volume", g.Focused);
        g.Ui.Tap(Key.UpArrow);
        Assert.Equal("G", g.Focused);
    }

    private static bool Around(Image ring, Button b)
    {
        var r = ring.RectTransform.CanvasRect;
        var w = b.GetComponent<RectTransform>()!.CanvasRect;
        const float gap = 9f;
        return MathF.Abs(r.X - (w.X - gap)) < 0.5f && MathF.Abs(r.Width - (w.Width + 2 * gap)) < 0.5f
               && MathF.Abs(r.Y - (w.Y - gap)) < 0.5f && MathF.Abs(r.Height - (w.Height + 2 * gap)) < 0.5f;
    }
}
