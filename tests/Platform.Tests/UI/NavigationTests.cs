/*
 * Drives focus with simulated keys, stick and pointer, and checks where it lands, what gets
 * pressed and who receives back. Grid is the shared fixture: its constructor builds the buttons
 * and their scope and runs two frames, leaving the focus on A. Tests then tap keys and read
 * Focused, Pressed and Backs. Dialog adds a competing scope, and widgets or scopes added later
 * need a frame before they take part. Tests whose screen must have no scope, or no back listener,
 * use a bare UiTestKit, and LateProbe watches the back flag from the game's side.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

/// <summary>
/// Keyboard and gamepad navigation inside navigation scopes: which scope leads, the widgets that keep
/// keys for themselves or are hidden from them, back left to the game, and the ring that shows the focus.
/// </summary>
public class NavigationTests
{
    /// <summary>
    /// A scope with a 3 × 2 grid of buttons (A B C over D E F, 300 apart, 200 between the rows) and a
    /// lone wide button G under the middle column; every press is recorded by name. Sliders, text
    /// boxes and lists are added below G by the tests that need them.
    /// </summary>
    private sealed class Grid : IDisposable
    {
        public readonly UiTestKit Ui = new();
        public readonly NavigationScope Scope;
        /// <summary>
        /// Filled by Add, keyed by button name. A repeated name would replace the earlier entry, so
        /// names within a test must differ.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Names in the order they were pressed, including buttons added later or in a dialog.
        /// Comparing the whole list therefore also catches double presses.
        /// </summary>
        public readonly List<string> Pressed = new();
        /// <summary>
        /// Counts back on the grid's own scope; a value of 0 shows that something else took the key
        /// or that it was ignored.
        /// </summary>
        public int Backs;

        public Grid()
        {
            var panel = UiFactory.CreateRect(Ui.Root, "Panel");
            panel.Stretch();
            Scope = panel.GameObject.AddComponent<NavigationScope>();
            var names = "ABCDEF";
            // i % 3 picks the column and the integer division i / 3 the row. E is i = 4: x = 660 +
            // 1 * 300 = 960 and y = 740 - 1 * 200 = 540. The canvas y axis points up, so the
            // second row has the smaller y.
            for (var i = 0; i < 6; i++)
                Add(panel.Transform, names[i].ToString(), new Vector2(660 + (i % 3) * 300, 740 - (i / 3) * 200), new Vector2(240, 90));
            Add(panel.Transform, "G", new Vector2(960, 340), new Vector2(600, 90));
            // Set before any frame runs, so the scope finds it when it first takes the focus.
            Scope.FirstSelected = Buttons["A"];
            Scope.OnBack.AddListener(() => Backs++);
            // Lets the scope take over before a test begins; tests rely on A being focused from
            // here on.
            Ui.Frame(2);
        }

        public Button Add(Transform parent, string name, Vector2 centre, Vector2 size)
        {
            var b = UiFactory.CreateButton(parent, name, name);
            Place(b, centre, size);
            b.OnClick.AddListener(() => Pressed.Add(name));
            Buttons[name] = b;
            return b;
        }

        /// <summary>A dialog over the grid with YES and NO side by side near the bottom, and its own scope.</summary>
        public (NavigationScope Scope, Button Yes, Button No) Dialog()
        {
            // Created after the grid's panel under the same root, so it is the newer scope. The
            // caller has to run frames before it leads.
            var dialog = UiFactory.CreateRect(Ui.Root, "Dialog");
            dialog.Stretch();
            var yes = Add(dialog.Transform, "Yes", new Vector2(860, 200), new Vector2(160, 80));
            var no = Add(dialog.Transform, "No", new Vector2(1060, 200), new Vector2(160, 80));
            var scope = dialog.GameObject.AddComponent<NavigationScope>();
            scope.FirstSelected = yes;
            return (scope, yes, no);
        }

        /// <summary>
        /// Positions a widget by its centre in canvas units measured from the parent's bottom-left
        /// corner, and hands the widget back so creation and placement fit in one expression.
        /// </summary>
        public static T Place<T>(T widget, Vector2 centre, Vector2 size) where T : Component
        {
            var rt = widget.GetComponent<RectTransform>()!;
            rt.Place(Vector2.Zero, centre, size);
            // Has to follow Place, which puts the pivot at the anchor. Without this line, centre
            // would be taken as the bottom-left corner.
            rt.Pivot = new Vector2(0.5f, 0.5f);
            return widget;
        }

        /// <summary>
        /// Null when nothing holds the focus, which several tests check for.
        /// </summary>
        public string? Focused => Ui.Game.Ui.Focused?.GameObject.Name;

        /// <summary>
        /// Inactive objects are included because the ring is deactivated while hidden. Single
        /// throws if there is no ring or more than one.
        /// </summary>
        public Image Ring => Ui.Game.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.GameObject.Name == FocusRing.ObjectName);

        /// <summary>Moves the mouse a little over empty canvas, away from every widget.</summary>
        public void UseThePointer()
        {
            // Both points are left of the grid, whose leftmost buttons begin at x = 660 - 120 =
            // 540.
            Ui.MoveTo(new Vector2(100, 100));
            Ui.MoveTo(new Vector2(140, 120));
        }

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
        // Focus is set directly, so each case starts from its own widget whatever the scope chose
        // first.
        g.Ui.Game.Ui.Focus(g.Buttons[from]);
        // The data holds the bare direction; "Right" becomes Key.RightArrow.
        g.Ui.Tap(Enum.Parse<Key>(key + "Arrow"));
        Assert.Equal(to, g.Focused);
    }

    [Fact]
    public void A_step_keeps_to_its_row_before_a_nearer_widget_off_it()
    {
        using var g = new Grid();
        // Far along C's row, and nearer but just below it.
        g.Add(g.Scope.Transform, "Far", new Vector2(1700, 740), new Vector2(120, 90));
        // From C at (1260, 740), Near is 160 across and 100 down, while Far is 440 across on the
        // same row. Near spans y 610 to 670 and C 695 to 785, so they share no row and distance
        // does not decide.
        g.Add(g.Scope.Transform, "Near", new Vector2(1420, 640), new Vector2(120, 60));
        g.Ui.Frame();
        g.Ui.Game.Ui.Focus(g.Buttons["C"]);
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("Far", g.Focused);
    }

    [Fact]
    public void A_widget_beside_sitting_a_little_lower_is_not_the_one_below()
    {
        using var g = new Grid();
        // Beside is 300 to the right of F and its centre just 10 lower. Comparing centres alone
        // would make it a candidate for Down.
        g.Add(g.Scope.Transform, "Beside", new Vector2(1560, 530), new Vector2(240, 90));
        g.Ui.Frame();
        g.Ui.Game.Ui.Focus(g.Buttons["F"]);
        g.Ui.Tap(Key.DownArrow);
        Assert.Equal("G", g.Focused);
        // Up from G returns to E, then Right goes to F and on to Beside, showing it is still
        // reachable sideways.
        g.Ui.Tap(Key.UpArrow);
        g.Ui.Tap(Key.RightArrow);
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("Beside", g.Focused);
    }

    [Fact]
    public void Explicit_targets_lead_the_arrows_and_one_that_cannot_be_reached_falls_back_to_the_nearest()
    {
        using var g = new Grid();
        // These links sit on A, which already has the focus. Right would otherwise find B and Down
        // would find D.
        var from = g.Buttons["A"].GameObject.AddComponent<ExplicitNavigation>();
        from.Right = g.Buttons["C"];
        from.Down = g.Buttons["G"];
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("C", g.Focused);

        // A disabled target voids that link, so Down searches by position again and finds D.
        g.Buttons["G"].Interactable = false;
        g.Ui.Game.Ui.Focus(g.Buttons["A"]);
        g.Ui.Tap(Key.DownArrow);
        Assert.Equal("D", g.Focused);
    }

    [Fact]
    public void The_scope_starts_on_its_first_widget_and_tab_steps_in_reading_order_and_wraps()
    {
        using var g = new Grid();
        Assert.Equal("A", g.Focused);
        var seen = new List<string?>();
        // Seven steps for seven buttons: each is visited once and the last step wraps back to A.
        for (var i = 0; i < 7; i++)
        {
            g.Ui.Tap(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(["B", "C", "D", "E", "F", "G", "A"], seen);
        // From A, Shift+Tab wraps the other way to the last widget.
        g.Ui.Tap(Key.Tab, shift: true);
        Assert.Equal("G", g.Focused);
    }

    [Fact]
    public void A_scope_that_picks_nothing_out_waits_for_the_first_key_which_only_shows_where_the_focus_starts()
    {
        using var g = new Grid();
        var (scope, _, _) = g.Dialog();
        // Set before the dialog's first frame, so it is in place when the scope takes over.
        scope.FocusOnStart = false;
        g.Ui.Frame(2);
        Assert.Null(g.Focused); // the grid's A is no longer the one Enter presses either
        Assert.False(g.Ring.GameObject.ActiveSelf);
        g.Ui.Tap(Key.Enter);
        Assert.Empty(g.Pressed); // Enter shows the focus like any first key and answers nothing
        Assert.Equal("Yes", g.Focused);
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("No", g.Focused);
    }

    [Fact]
    public void A_scope_opened_while_the_pointer_is_in_use_focuses_nothing_until_a_key()
    {
        using var g = new Grid();
        // Pointer use has to come before the dialog opens; after keyboard use the same dialog
        // would take the focus by itself.
        g.UseThePointer();
        g.Dialog();
        g.Ui.Frame(2);
        Assert.Null(g.Focused);
        // The first arrow reveals Yes instead of stepping from it, otherwise the focus would be on
        // No.
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("Yes", g.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.GamepadSouth)]
    public void Over_a_screen_opened_with_the_pointer_the_first_Enter_shows_the_focus_and_the_second_presses(Key key)
    {
        using var g = new Grid();
        g.UseThePointer();
        g.Dialog();
        g.Ui.Frame(2);
        Assert.Null(g.Focused);
        // The first tap reveals the focus and is used up by that, so a screen opened by mouse is
        // not answered by accident. The second tap of the same key presses.
        g.Ui.Tap(key);
        Assert.Equal("Yes", g.Focused);
        Assert.Empty(g.Pressed);
        g.Ui.Tap(key);
        Assert.Equal(["Yes"], g.Pressed);
    }

    [Fact]
    public void A_scope_that_fades_in_takes_the_focus_once_it_shows_on_its_first_widget_in_reading_order()
    {
        using var g = new Grid();
        var (scope, _, _) = g.Dialog();
        // With no first widget named, reading order decides: Yes and No share y = 200, and Yes is
        // further left at 860 against 1060.
        scope.FirstSelected = null;
        var fade = scope.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        g.Ui.Frame(3);
        Assert.Null(g.Focused); // nothing of it can be seen yet
        // Partly visible is enough; the fade need not finish before the focus arrives.
        fade.Alpha = 0.5f;
        g.Ui.Frame();
        Assert.Equal("Yes", g.Focused);
    }

    [Fact]
    public void A_scope_can_choose_its_first_widget_when_it_takes_over()
    {
        using var g = new Grid();
        var (scope, _, no) = g.Dialog();
        // Dialog has already set FirstSelected to Yes, so landing on No shows that ChooseFirst
        // takes precedence.
        scope.ChooseFirst = () => no;
        g.Ui.Frame(2);
        Assert.Equal("No", g.Focused);
    }

    [Fact]
    public void A_widget_covered_by_something_drawn_over_it_is_passed_by()
    {
        using var g = new Grid();
        // A lock laid over B: a step right from A lands on C, and Tab skips B too.
        g.Ui.Box("Lock", UiTestKit.Center(g.Buttons["B"]), new Vector2(260, 110), g.Scope.Transform);
        g.Ui.Frame();
        // The lock is 260 by 110 over a 240 by 90 button, so B is hidden completely, though it is
        // still enabled.
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("C", g.Focused);
        g.Ui.Tap(Key.Tab, shift: true);
        Assert.Equal("A", g.Focused);
    }

    [Fact]
    public void A_dialog_inside_the_screen_closed_by_its_own_button_gives_the_focus_back_where_it_was()
    {
        using var g = new Grid();
        // Two steps put the focus on C, a place other than the starting widget, so a restored
        // focus can be told from a fresh start on A.
        g.Ui.Tap(Key.RightArrow);
        g.Ui.Tap(Key.RightArrow);
        var inner = UiFactory.CreateRect(g.Scope.Transform, "Inner Dialog");
        inner.Stretch();
        // Its backdrop covers the grid, so the keys could not reach the grid even in the same scope.
        g.Ui.Box("Backdrop", new Vector2(960, 540), new Vector2(1920, 1080), inner.Transform);
        // Added after the backdrop so that it is drawn above it; the other way round, OK would
        // itself be covered and passed by.
        var ok = g.Add(inner.Transform, "OK", new Vector2(960, 200), new Vector2(200, 80));
        ok.OnClick.AddListener(() => inner.GameObject.SetActive(false));
        inner.GameObject.AddComponent<NavigationScope>();
        g.Ui.Frame(2);
        Assert.Equal("OK", g.Focused);
        g.Ui.Tap(Key.Enter);
        // The closed dialog's scope is gone after the press; this frame gives the outer scope its
        // turn to lead again.
        g.Ui.Frame();
        Assert.Equal("C", g.Focused);
        g.Ui.Tap(Key.LeftArrow);
        Assert.Equal("B", g.Focused);
    }

    [Fact]
    public void A_scope_on_a_higher_canvas_keeps_the_keys_while_a_newer_one_opens_below_it()
    {
        using var g = new Grid();
        // The sorting order of 60 puts this canvas above the kit's, which outweighs the age of
        // scopes opened on lower canvases.
        var top = UiFactory.CreateCanvas(g.Ui.Game, "Question", sortingOrder: 60);
        var yes = g.Add(top.Transform, "Sure", new Vector2(960, 120), new Vector2(200, 80));
        var questionBacks = 0;
        top.GameObject.AddComponent<NavigationScope>().OnBack.AddListener(() => questionBacks++);
        g.Ui.Frame(2);
        Assert.Equal("Sure", g.Focused);

        // The screen below swaps its page meanwhile: the question still leads, and takes back alone.
        g.Dialog();
        g.Ui.Frame(2);
        Assert.Same(top.GetComponent<NavigationScope>(), g.Ui.Game.Ui.LeadingScope);
        Assert.Equal("Sure", g.Focused);
        g.Ui.Tap(Key.Escape);
        Assert.Equal(1, questionBacks);
        Assert.Equal(0, g.Backs);
        Assert.False(g.Ui.Game.Ui.BackUnclaimed);

        // With the question gone, the newest remaining scope leads, so the focus goes to the
        // dialog and not to the grid.
        top.GameObject.SetActive(false);
        g.Ui.Frame(2);
        Assert.Equal("Yes", g.Focused);
        _ = yes;
    }

    [Fact]
    public void Back_that_nothing_takes_is_left_to_the_game_for_the_rest_of_the_frame()
    {
        // Grid is not used here because its scope listens for back and would claim the key.
        using var ui = new UiTestKit();
        var field = Grid.Place(UiFactory.CreateInputField(ui.Root, "Name"), new Vector2(960, 700), new Vector2(520, 84));
        var done = Grid.Place(UiFactory.CreateButton(ui.Root, "Done", "Done"), new Vector2(960, 500), new Vector2(300, 90));
        var scope = ui.Canvas.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = done;
        ui.Frame(2);
        var unclaimed = 0;
        var probe = ui.Game.CreateObject("Probe").AddComponent<LateProbe>();
        // Adds one for each frame in which LateUpdate finds the flag set, so the totals below
        // count frames, one for each unclaimed back.
        probe.Seen = () => { if (ui.Game.Ui.BackUnclaimed) unclaimed++; };

        ui.Tap(Key.Escape);
        ui.Tap(Key.GamepadEast);
        Assert.Equal(2, unclaimed);

        // Escape ends the edit of a text; it does not go back as well.
        field.ActivateInputField();
        ui.Frame();
        ui.Tap(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(2, unclaimed);

        // A scope with something bound to back takes it.
        var handled = 0;
        scope.OnBack.AddListener(() => handled++);
        ui.Tap(Key.Escape);
        Assert.Equal(1, handled);
        Assert.Equal(2, unclaimed);

        // No scope at all: back is the game's.
        scope.Enabled = false;
        ui.Tap(Key.Escape);
        Assert.Equal(3, unclaimed);
    }

    /// <summary>Reads the interface in LateUpdate, after it had its turn, as the game does.</summary>
    private sealed class LateProbe : Behaviour
    {
        public Action? Seen;

        /// <summary>
        /// Does nothing until a test assigns Seen.
        /// </summary>
        protected internal override void LateUpdate() => Seen?.Invoke();
    }

    [Fact]
    public void A_widget_that_cannot_be_used_is_stepped_over()
    {
        using var g = new Grid();
        g.Buttons["B"].Interactable = false;
        // B is skipped by the arrow, and by Shift+Tab on the way back.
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
        // Moves off A first, so the press is shown to follow the focus and not the scope's first
        // widget.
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
    public void A_held_arrow_repeats_after_a_pause()
    {
        using var g = new Grid();
        var feed = g.Ui.Game.Input.Feed;
        // The key is held through the input feed, since Tap would release it again.
        feed.SetKey(Key.RightArrow, true);
        g.Ui.Frame();
        Assert.Equal("B", g.Focused);
        g.Ui.Frame(10); // held, but not yet long enough to repeat
        Assert.Equal("B", g.Focused);
        // C ends its row, so the result is the same however many repeats fall within these frames.
        g.Ui.Frame(30);
        Assert.Equal("C", g.Focused);
        feed.SetKey(Key.RightArrow, false);
        g.Ui.Frame();
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_the_focus_too_and_a_held_stick_repeats()
    {
        using var g = new Grid();
        g.Ui.Tap(Key.GamepadDpadRight);
        Assert.Equal("B", g.Focused);

        var feed = g.Ui.Game.Input.Feed;
        // From B, down is E at once and G after a repeat. G is the lowest widget, so further
        // repeats cannot move past it.
        feed.SetGamepadAxis(GamepadAxis.LeftStickY, -1f); // down
        g.Ui.Frame();
        Assert.Equal("E", g.Focused);
        g.Ui.Frame(10); // held, but not yet long enough to repeat
        Assert.Equal("E", g.Focused);
        g.Ui.Frame(30); // past the repeat delay
        Assert.Equal("G", g.Focused);
        // The stick is centred for a frame first, ending the hold, so the nudge is judged on its
        // own. A full push up from G would reach E.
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

        var (scope, _, _) = g.Dialog();
        var closed = 0;
        // The dialog closes itself from its back listener by deactivating the object that carries
        // its scope.
        scope.OnBack.AddListener(() => { closed++; scope.GameObject.SetActive(false); });
        g.Ui.Frame(2);
        Assert.Equal("Yes", g.Focused);
        // Yes and No are on one row, so the dialog has nothing above; only the grid does, and it
        // is not searched.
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
    public void Suspended_navigation_leaves_every_key_to_the_screen_and_keeps_the_focus_and_its_ring()
    {
        using var g = new Grid();
        var ui = g.Ui.Game.Ui;
        ui.NavigationSuspended = true;
        // Covers moving, tabbing, pressing and going back, on keyboard and gamepad, so each kind
        // of action is shown to be off.
        foreach (var key in new[] { Key.RightArrow, Key.Tab, Key.Enter, Key.GamepadSouth, Key.Escape, Key.GamepadEast })
            g.Ui.Tap(key);
        Assert.Equal("A", g.Focused);
        Assert.Empty(g.Pressed);
        Assert.Equal(0, g.Backs);
        Assert.True(g.Ring.GameObject.ActiveSelf);

        ui.NavigationSuspended = false;
        // One step from A to B: the focus was kept, and the keys tapped during the suspension were
        // not saved up.
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("B", g.Focused);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_widget_glides_to_the_next_and_hides_without_a_scope()
    {
        using var g = new Grid();
        var ring = g.Ring;
        // The ring is drawn above the widgets, so as a raycast target it would come between the
        // pointer and what lies beneath.
        Assert.False(ring.RaycastTarget);
        Assert.Same(g.Ui.Root, ring.Transform.Parent);
        Assert.Equal(g.Ui.Root.Children[^1], ring.Transform); // drawn over the canvas
        Assert.True(Around(ring, g.Buttons["A"]));

        g.Ui.Tap(Key.RightArrow);
        var a = g.Buttons["A"].GetComponent<RectTransform>()!.CanvasRect.Center.X;
        var b = g.Buttons["B"].GetComponent<RectTransform>()!.CanvasRect.Center.X;
        var x = ring.RectTransform.CanvasRect.Center.X;
        // Just after the tap the ring must have left A and not yet reached B: with centres at 660
        // and 960, its own lies between 661 and 959.
        Assert.InRange(x, a + 1, b - 1); // on its way
        g.Ui.Frame(20);
        Assert.True(Around(ring, g.Buttons["B"]));

        g.Scope.Enabled = false;
        // The ring is removed on the next frame, without the gradual fade that pointer use brings.
        g.Ui.Frame();
        Assert.False(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ring_fades_while_the_pointer_is_used_and_the_keys_carry_on_from_the_focus_and_bring_it_back()
    {
        using var g = new Grid();
        var ring = g.Ring;
        // Lets the ring settle first, so the value read next is its full opacity.
        g.Ui.Frame(20);
        var full = ring.Color.A;
        g.Ui.MoveTo(new Vector2(100, 100));
        g.Ui.MoveTo(new Vector2(140, 120));
        Assert.True(ring.GameObject.ActiveSelf && ring.Color.A < full, "fading, not gone at once");
        g.Ui.Frame(20);
        Assert.False(ring.GameObject.ActiveSelf);
        Assert.Equal("A", g.Focused);

        // The focus was hidden but not lost, so this key moves on at once; with nothing focused, a
        // first key would just reveal it.
        g.Ui.Tap(Key.RightArrow);
        Assert.Equal("B", g.Focused);
        g.Ui.Frame(20);
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.True(Around(ring, g.Buttons["B"]));
    }

    [Fact]
    public void Moving_the_pointer_onto_a_widget_moves_the_focus_with_it()
    {
        using var g = new Grid();
        // Starts 3 units off centre, already within the 240 wide button, so the second move is a
        // real movement over F.
        g.Ui.MoveTo(UiTestKit.Center(g.Buttons["F"]) + new Vector2(3, 0));
        g.Ui.MoveTo(UiTestKit.Center(g.Buttons["F"]));
        Assert.Equal("F", g.Focused);
        // The focus placed by the pointer counts as shown, so Enter presses without a revealing
        // tap first.
        g.Ui.Tap(Key.Enter);
        Assert.Equal(["F"], g.Pressed);
    }

    [Theory]
    [InlineData(0f, 10f, 5f, true, 0f, 6f)] // whole numbers step by one
    [InlineData(0f, 1f, 0.5f, false, 0f, 0.55f)] // else a twentieth of the range
    [InlineData(0f, 100f, 50f, true, 5f, 55f)] // or the step it was given
    public void A_focused_slider_takes_left_and_right_itself_and_passes_up_and_down_on(float min, float max, float value, bool whole, float keyStep, float after)
    {
        using var g = new Grid();
        var slider = Grid.Place(UiFactory.CreateSlider(g.Scope.Transform, "Volume", min, max, value, wholeNumbers: whole), new Vector2(960, 180), new Vector2(480, 56));
        // Zero means no step was given, and the slider derives one: 1 for whole numbers, otherwise
        // (max - min) / 20, which is 0.05 for a range of 0 to 1.
        slider.KeyStep = keyStep;
        g.Ui.Frame();
        g.Ui.Game.Ui.Focus(slider);
        // Two steps right and one left leave a net of one, exercising both directions: 50 goes to
        // 55, 60 and back to 55 with a step of 5.
        g.Ui.Tap(Key.RightArrow);
        g.Ui.Tap(Key.RightArrow);
        g.Ui.Tap(Key.LeftArrow);
        Assert.Equal(after, slider.Value, 3);
        Assert.Equal("Volume", g.Focused);
        // Up is not used by the slider, so it reaches the navigation and finds G, the widget
        // above.
        g.Ui.Tap(Key.UpArrow);
        Assert.Equal("G", g.Focused);
    }

    [Fact]
    public void A_text_box_being_edited_keeps_its_caret_keys_and_escape_and_the_keys_carry_on_after_it()
    {
        using var g = new Grid();
        var field = Grid.Place(UiFactory.CreateInputField(g.Scope.Transform, "Name"), new Vector2(960, 180), new Vector2(520, 84));
        field.Text = "Nova";
        g.Ui.Frame();
        g.Ui.Game.Ui.Focus(g.Buttons["G"]);
        // Reaching the box with an arrow starts the edit as well. The caret stands after the four
        // letters of "Nova", so one Left puts it at 3.
        g.Ui.Tap(Key.DownArrow);
        Assert.Equal("Name", g.Focused);
        Assert.True(field.IsFocused);
        g.Ui.Tap(Key.LeftArrow);
        Assert.Equal("Name", g.Focused);
        Assert.Equal(3, field.CaretPosition);

        g.Ui.Tap(Key.Escape); // ends the edit, not the screen
        Assert.False(field.IsFocused);
        Assert.Equal(0, g.Backs);
        g.Ui.Tap(Key.Escape);
        Assert.Equal(1, g.Backs);

        g.Ui.Click(field);
        Assert.True(field.IsFocused);
        g.Ui.Tap(Key.Enter); // done typing: the next key moves on from the box
        Assert.False(field.IsFocused);
        g.Ui.Tap(Key.UpArrow);
        Assert.Equal("G", g.Focused);

        g.Ui.Game.Ui.Focus(field);
        // The box is the lowest widget and so the last in reading order; Tab wraps from it to A.
        g.Ui.Tap(Key.Tab); // Tab leaves a box being edited
        Assert.Equal("A", g.Focused);
    }

    [Fact]
    public void An_open_drop_down_list_is_walked_by_the_keys_and_back_closes_only_the_list()
    {
        using var g = new Grid();
        var dd = Grid.Place(UiFactory.CreateDropdown(g.Scope.Transform, "Quality", ["Low", "Medium", "High"]), new Vector2(960, 180), new Vector2(480, 84));
        g.Ui.Frame(2);
        g.Ui.Game.Ui.Focus(dd);

        g.Ui.Tap(Key.Enter);
        Assert.True(dd.IsExpanded);
        g.Ui.Frame();
        // The list opens on row 0, so two steps reach row 2, "High". Enter chooses it, closes the
        // list and returns the focus to the drop-down.
        g.Ui.Tap(Key.DownArrow);
        g.Ui.Tap(Key.DownArrow);
        g.Ui.Tap(Key.Enter);
        g.Ui.Frame();
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Quality", g.Focused);

        // Backs is checked after both keys, showing that neither reaches the grid's scope while
        // the list is open.
        foreach (var back in new[] { Key.Escape, Key.GamepadEast })
        {
            g.Ui.Tap(Key.Enter);
            g.Ui.Frame();
            Assert.True(dd.IsExpanded);
            g.Ui.Tap(back);
            g.Ui.Frame();
            Assert.False(dd.IsExpanded);
            Assert.Equal(0, g.Backs);
            Assert.Equal("Quality", g.Focused);
        }
    }

    [Fact]
    public void A_long_open_list_opens_on_its_chosen_row_and_the_keys_walk_it_to_the_end()
    {
        using var ui = new UiTestKit();
        var list = Grid.Place(UiFactory.CreateDropdown(ui.Root, "Country", ["USA", "England", "Bangladesh", "India", "Pakistan", "Canada", "Finland", "UAE"]),
            new Vector2(960, 900), new Vector2(480, 84));
        // Neither FirstSelected nor ChooseFirst is set; the drop-down is the one widget here, so
        // it receives the focus.
        ui.Canvas.GameObject.AddComponent<NavigationScope>();
        ui.Frame(2);
        Assert.Equal("Country", ui.Game.Ui.Focused?.GameObject.Name);
        ui.Tap(Key.Enter);
        ui.Frame();
        Assert.True(list.IsExpanded);
        // Matched by prefix, because a row's object name may go on after its index.
        Assert.StartsWith("Item 0", ui.Game.Ui.Focused?.GameObject.Name);
        // Eight entries have indexes 0 to 7, so seven steps from the first reach the last, whose
        // index becomes the value.
        for (var i = 0; i < 7; i++) ui.Tap(Key.DownArrow);
        Assert.StartsWith("Item 7", ui.Game.Ui.Focused?.GameObject.Name);
        ui.Tap(Key.Enter);
        ui.Frame(2);
        Assert.False(list.IsExpanded);
        Assert.Equal(7, list.Value);
        Assert.Equal("Country", ui.Game.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_screen_without_a_scope_leaves_the_arrow_keys_alone()
    {
        using var ui = new UiTestKit();
        var pressed = 0;
        foreach (var (name, y) in new[] { ("Top", 700f), ("Bottom", 500f) })
            Grid.Place(UiFactory.CreateButton(ui.Root, name, name), new Vector2(960, y), new Vector2(300, 90)).OnClick.AddListener(() => pressed++);
        // Two frames, as in Grid, so a scope would have had time to set the focus if there were
        // one.
        ui.Frame(2);
        ui.Tap(Key.DownArrow);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Enter);
        ui.Tap(Key.GamepadSouth);
        Assert.Null(ui.Game.Ui.Focused);
        Assert.Equal(0, pressed);
    }

    /// <summary>
    /// True when the ring extends past the button by the gap on each of its four sides. A is 240
    /// wide with its left edge at 540, so the ring must start at 540 - gap and be 240 + 2 * gap
    /// wide. Half a unit of tolerance absorbs what is left of the glide.
    /// </summary>
    private static bool Around(Image ring, Button b)
    {
        var r = ring.RectTransform.CanvasRect;
        var w = b.GetComponent<RectTransform>()!.CanvasRect;
        const float gap = FocusRing.Gap;
        return MathF.Abs(r.X - (w.X - gap)) < 0.5f && MathF.Abs(r.Width - (w.Width + 2 * gap)) < 0.5f
               && MathF.Abs(r.Y - (w.Y - gap)) < 0.5f && MathF.Abs(r.Height - (w.Height + 2 * gap)) < 0.5f;
    }
}
