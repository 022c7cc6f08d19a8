using System.Numerics;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class NavigationTests
{
    /// <summary>A screen with a focus scope and buttons in a 2 × 2 grid (A B over C D), a slider and a text box below.</summary>
    private sealed class Screen : IDisposable
    {
        public Screen(bool scoped = true)
        {
            Kit = new UiTestKit();
            var panel = UiFactory.CreateRect(Kit.Root, "Panel", new Vector2(1200, 900));
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 900));
            if (scoped) Scope = panel.GameObject.AddComponent<FocusScope>();
            Scope?.OnBack.AddListener(() => Backs++);
            A = Button(panel.Transform, "A", -300, 300);
            B = Button(panel.Transform, "B", 300, 300);
            C = Button(panel.Transform, "C", -300, 150);
            D = Button(panel.Transform, "D", 300, 150);
            Slider = UiFactory.CreateSlider(panel.Transform, "Volume", 0, 1, 0.5f);
            Slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(480, 56));
            Field = UiFactory.CreateInputField(panel.Transform, "Name");
            Field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(520, 84));
            Field.Text = "Nova";
            Kit.Frame(2);
        }

        public UiTestKit Kit { get; }

        public FocusScope? Scope { get; }

        public Button A { get; }
        public Button B { get; }
        public Button C { get; }
        public Button D { get; }
        public Slider Slider { get; }
        public InputField Field { get; }

        public int Backs { get; private set; }

        public List<string> Pressed { get; } = new();

        public Selectable? Focused => Kit.Game.Ui.Selected?.GetComponent<Selectable>();

        private Button Button(VavozIvav.Platform.Core.Transform parent, string name, float x, float y)
        {
            var b = UiFactory.CreateButton(parent, name, name, size: new Vector2(360, 96));
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(360, 96));
            b.OnClick.AddListener(() => Pressed.Add(name));
            return b;
        }

        public void Tap(Key key, bool shift = false) => Kit.Tap(key, shift: shift);

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_widget_that_way_and_enter_presses_it()
    {
        using var s = new Screen();
        Assert.Same(s.A, s.Focused); // a screen opened before the pointer was used starts on its first widget

        s.Tap(Key.RightArrow);
        Assert.Same(s.B, s.Focused);
        s.Tap(Key.DownArrow);
        Assert.Same(s.D, s.Focused);
        s.Tap(Key.LeftArrow);
        Assert.Same(s.C, s.Focused);
        s.Tap(Key.DownArrow);
        Assert.Same(s.Slider, s.Focused);
        s.Tap(Key.UpArrow);
        Assert.Contains(s.Focused, new Selectable[] { s.C, s.D });

        s.Tap(Key.Enter);
        Assert.Single(s.Pressed);
    }

    [Fact]
    public void Tab_goes_through_the_widgets_in_reading_order_and_shift_tab_goes_back()
    {
        using var s = new Screen();
        var order = new List<Selectable?>();
        for (var i = 0; i < 6; i++)
        {
            order.Add(s.Focused);
            s.Tap(Key.Tab);
        }
        Assert.Equal(new Selectable[] { s.A, s.B, s.C, s.D, s.Slider, s.Field }, order);
        Assert.Same(s.A, s.Focused); // wraps round
        s.Tap(Key.Tab, shift: true);
        Assert.Same(s.Field, s.Focused);
    }

    [Fact]
    public void The_gamepad_moves_with_the_d_pad_and_the_stick_presses_with_a_and_goes_back_with_b()
    {
        using var s = new Screen();
        var feed = s.Kit.Game.Input.Feed;
        s.Tap(Key.GamepadDpadRight);
        Assert.Same(s.B, s.Focused);

        // A push moves once; held, the stick repeats after a pause.
        feed.SetGamepadAxis(GamepadAxis.LeftStickY, -0.9f);
        s.Kit.Frame();
        Assert.Same(s.D, s.Focused);
        s.Kit.Frame(10);
        Assert.Same(s.D, s.Focused);
        s.Kit.Frame(18);
        Assert.Same(s.Slider, s.Focused);
        feed.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        s.Kit.Frame();

        s.Tap(Key.GamepadDpadUp);
        s.Tap(Key.GamepadSouth);
        Assert.Single(s.Pressed);
        s.Tap(Key.GamepadEast);
        Assert.Equal(1, s.Backs);
    }

    [Fact]
    public void A_slider_takes_left_and_right_and_a_text_box_keeps_its_caret_keys_and_escape()
    {
        using var s = new Screen();
        s.Kit.Game.Ui.Navigation.Focus(s.Slider);
        s.Tap(Key.RightArrow);
        s.Tap(Key.RightArrow);
        Assert.Equal(0.6f, s.Slider.Value, 3);
        s.Tap(Key.LeftArrow);
        Assert.Equal(0.55f, s.Slider.Value, 3);
        Assert.Same(s.Slider, s.Focused);

        s.Tap(Key.DownArrow);
        Assert.Same(s.Field, s.Focused);
        s.Tap(Key.Enter); // Enter on a text box that is not being edited starts nothing here; a click does
        s.Kit.Click(s.Field);
        Assert.True(s.Field.IsFocused);
        s.Tap(Key.LeftArrow);
        Assert.Same(s.Field, s.Focused);
        Assert.Equal(3, s.Field.CaretPosition);
        s.Tap(Key.Escape);
        Assert.False(s.Field.IsFocused);
        Assert.Equal(0, s.Backs);
        s.Tap(Key.Escape);
        Assert.Equal(1, s.Backs);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_until_it_closes_then_the_screen_gets_its_focus_back()
    {
        using var s = new Screen();
        s.Tap(Key.Tab);
        Assert.Same(s.B, s.Focused);

        var dialog = UiFactory.CreatePanel(s.Kit.Root, "Dialog", new Vector2(600, 300));
        dialog.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -350), new Vector2(600, 300));
        var dialogBacks = 0;
        var scope = dialog.GameObject.AddComponent<FocusScope>();
        scope.OnBack.AddListener(() => dialogBacks++);
        var ok = UiFactory.CreateButton(dialog.Transform, "OK", "OK", size: new Vector2(200, 96));
        var no = UiFactory.CreateButton(dialog.Transform, "No", "NO", size: new Vector2(200, 96));
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(200, 96));
        no.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(200, 96));
        s.Kit.Frame(2);

        Assert.Same(ok, s.Focused);
        s.Tap(Key.UpArrow);
        Assert.Same(ok, s.Focused); // nothing of the screen behind is reachable
        s.Tap(Key.RightArrow);
        Assert.Same(no, s.Focused);
        s.Tap(Key.Escape);
        Assert.Equal((1, 0), (dialogBacks, s.Backs));

        dialog.GameObject.SetActive(false);
        s.Kit.Frame(2);
        Assert.Same(s.B, s.Focused);
    }

    [Fact]
    public void An_open_drop_down_list_is_walked_by_the_keys_and_escape_closes_only_the_list()
    {
        using var s = new Screen();
        var dd = UiFactory.CreateDropdown(s.Scope!.Transform, "Quality", ["Low", "Medium", "High"]);
        dd.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(480, 84));
        s.Kit.Frame(2);
        s.Kit.Game.Ui.Navigation.Focus(dd);

        s.Tap(Key.Enter);
        Assert.True(dd.IsExpanded);
        s.Kit.Frame();
        s.Tap(Key.DownArrow);
        s.Tap(Key.DownArrow);
        s.Tap(Key.Enter);
        s.Kit.Frame();
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Same(dd, s.Focused);

        s.Tap(Key.Enter);
        s.Kit.Frame();
        s.Tap(Key.Escape);
        s.Kit.Frame();
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, s.Backs);
        Assert.Same(dd, s.Focused);
    }

    [Fact]
    public void The_ring_shows_around_the_focus_while_keys_are_used_and_fades_when_the_pointer_moves()
    {
        using var s = new Screen();
        Assert.Null(s.Kit.Game.Ui.Navigation.Ring); // no key yet: no ring
        s.Tap(Key.Tab);
        s.Tap(Key.Tab, shift: true);
        s.Kit.Frame(20);
        var ring = s.Kit.Game.Ui.Navigation.Ring;
        Assert.NotNull(ring);
        Assert.True(ring!.Enabled);
        var around = ring.RectTransform.CanvasRect;
        var a = s.A.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(around.X < a.X && around.XMax > a.XMax && around.Y < a.Y && around.YMax > a.YMax);

        s.Kit.MoveTo(new Vector2(100, 100));
        s.Kit.MoveTo(new Vector2(140, 120));
        s.Kit.Frame(20);
        Assert.False(ring.Enabled);

        // Keys carry on from the focus the pointer left, and bring the ring back.
        s.Tap(Key.RightArrow);
        Assert.Same(s.B, s.Focused);
        s.Kit.Frame(20);
        Assert.True(ring.Enabled);
    }

    [Fact]
    public void A_screen_without_a_scope_leaves_the_arrow_keys_alone()
    {
        using var s = new Screen(scoped: false);
        s.Tap(Key.DownArrow);
        s.Tap(Key.Tab);
        s.Tap(Key.Enter);
        Assert.Null(s.Focused);
        Assert.Empty(s.Pressed);
    }
}
