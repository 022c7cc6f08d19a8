/*
 * Builds sliders, toggles, drop-downs, text inputs and scroll lists with UiFactory, works them
 * through fed mouse, wheel and key input or through their properties, and checks values, events
 * and layout. Centered puts a widget on the middle of the canvas, where a test can aim by plain
 * numbers. A frame is stepped before the pointer is used, because clicks on a widget aim at its
 * last layout. Listeners are added before the input they record, so the lists compared at the end
 * hold the whole sequence, unwanted repeats included.
 */
using System.Numerics;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Hands the widget back so that it can wrap a factory call. The widget must carry a
    /// RectTransform on its own object.
    /// </summary>
    private static T Centered<T>(T widget, Vector2 size) where T : VavozIvav.Platform.Core.Component
    {
        widget.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return widget;
    }

    /// <summary>
    /// 12 is cut to 10, -3 is raised to 0 and 3.6 rounds to 4. In the last case the limits are
    /// reversed, and 5 between them must still be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(10f, 0f, false, 5f, 5f)]
    public void Slider_values_stay_within_the_limits_and_round_when_whole(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiTestKit();
        var s = UiFactory.CreateSlider(ui.Root, "S", min, max, 0, whole);
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_and_reports_it()
    {
        using var ui = new UiTestKit();
        var s = Centered(UiFactory.CreateSlider(ui.Root, "S", 0, 100, 0, wholeNumbers: true), new Vector2(528, 56));
        var reported = new List<float>();
        s.OnValueChanged.AddListener(reported.Add);
        ui.Frame();
        // The track runs 250 units either side of the centre (28 of the width are handle room).
        ui.Press(new Vector2(960 + 125, 540));
        // The point is 250 + 125 = 375 units along a track of 500, which is 75 on a scale of 0 to
        // 100.
        Assert.Equal(75f, s.Value);
        ui.MoveTo(new Vector2(960 - 250, 540));
        // The move before reached the left end and set 0. This one goes 50 units past it, where
        // the value stays 0, so nothing more is reported.
        ui.MoveTo(new Vector2(960 - 300, 540));
        ui.Release(new Vector2(960 - 300, 540));
        Assert.Equal(0f, s.Value);
        Assert.Equal([75f, 0f], reported);
        // The fill's right anchor follows the value as a fraction of the range, so at 0 the fill
        // has no width.
        Assert.Equal(new Vector2(0, 1), s.FillRect!.AnchorMax);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiTestKit();
        var group = ui.Root.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.CreateToggle(ui.Root, "A", "A", isOn: true);
        var b = UiFactory.CreateToggle(ui.Root, "B", "B");
        a.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(400, 72));
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(400, 72));
        // The group is joined before the listeners are added, so the list holds only what the
        // clicks cause.
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a " + v));
        b.OnValueChanged.AddListener(v => changes.Add("b " + v));
        ui.Frame();
        ui.Click(b);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The toggle's graphic is shown and hidden by its Enabled flag, in step with IsOn.
        Assert.False(a.Graphic!.Enabled);
        ui.Click(b);
        Assert.True(b.IsOn); // the on toggle of a group stays on
        // The one switched off hears it first, as radio buttons do.
        Assert.Equal(["a False", "b True"], changes);
    }

    [Fact]
    public void A_drop_down_opens_a_list_on_top_picks_an_entry_and_closes()
    {
        using var ui = new UiTestKit();
        var dd = Centered(UiFactory.CreateDropdown(ui.Root, "Country", ["USA", "England", "Bangladesh", "India"]), new Vector2(480, 84));
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        ui.Frame();
        Assert.Equal("USA", dd.CaptionText!.Value);
        ui.Click(dd);
        Assert.True(dd.IsExpanded);
        // The row's name holds its index from zero and its text, so item 2 is the third option and
        // matches the Value expected below.
        var row = dd.ListObject!.Transform.Find("Viewport/Content/Item 2: Bangladesh")!;
        // The list was created by the click; this frame lays it out, so that Center(row) gives the
        // place where the row really is.
        ui.Frame();
        ui.Click(UiTestKit.Center(row));
        Assert.Equal(2, dd.Value);
        Assert.Equal([2], picked);
        Assert.Equal("Bangladesh", dd.CaptionText.Value);
        Assert.False(dd.IsExpanded);
        // IsExpanded turns false with the click itself, while the row is checked for removal only
        // after a further frame.
        ui.Frame();
        Assert.False(row.IsAlive);

        // Clicking outside the open list closes it without a change.
        ui.Click(dd);
        ui.Click(new Vector2(100, 100));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void An_open_drop_down_list_stands_on_an_opaque_plate_so_the_widgets_under_it_do_not_read_through()
    {
        using var ui = new UiTestKit();
        var label = UiFactory.CreateText(ui.Root, "Under", "text under the list", 30f, TextAnchor.MiddleCenter, VavozIvav.Platform.Rendering.Color.White);
        Centered(label, new Vector2(480, 200));
        // Lowers the text's centre to 340, so it spans 240 to 440, below the drop-down that ends
        // at 498 and where its list opens.
        label.GetComponent<RectTransform>()!.AnchoredPosition -= new Vector2(0, 200);
        var dd = Centered(UiFactory.CreateDropdown(ui.Root, "Quality", ["Auto", "Low", "Medium", "High"]), new Vector2(480, 84));
        ui.Frame();
        ui.Click(dd);
        ui.Frame();

        var list = dd.ListObject!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(UiRect.Intersect(list, label.GetComponent<RectTransform>()!.CanvasRect).Height > 0, "the list opens over the text");
        // The list is in drawing order, so a higher index means drawn later and on top.
        var drawn = UiQueries.Drawn(ui.Game, UiTestKit.Width, UiTestKit.Height).Select(d => d.Graphic).ToList();
        var listAt = drawn.FindIndex(g => g.GameObject == dd.ListObject);
        // The plate is found by what it does, not by name: an opaque plain fill that holds the
        // list's centre and is at least its size, within half a unit. The root object is left out
        // so that a canvas background can't pass for it.
        var plateAt = drawn.FindIndex(g => g is Image { Look: UiLook.Fill } img && img.Color.A >= 0.999f
            && img.RectTransform.CanvasRect.Contains(list.Center) && img.RectTransform.CanvasRect.Width >= list.Width - 0.5f
            && img.RectTransform.CanvasRect.Height >= list.Height - 0.5f && img.GameObject != ui.Root.GameObject);
        Assert.True(plateAt >= 0, "an opaque plate covers the list's area");
        Assert.True(drawn.IndexOf(label) < plateAt && plateAt < listAt, "the plate is drawn between the text and the list");

        dd.Hide();
        ui.Frame();
        // The plate is an object apart from the list, so closing must remove it as well.
        Assert.DoesNotContain(UiQueries.Drawn(ui.Game, UiTestKit.Width, UiTestKit.Height), d => d.Graphic.GameObject.Name == "List Plate");
    }

    [Fact]
    public void Drop_down_values_clamp_to_the_options_and_captions_show_option_pictures()
    {
        using var ui = new UiTestKit();
        var dd = UiFactory.CreateDropdown(ui.Root, "Country");
        var flag = Sprite.FromTexture(new UiTexture(4, 3), "Flag");
        dd.AddOptions([new DropdownOption("USA", flag), new DropdownOption("Japan")]);
        // Two options make 1 the highest index, so 7 becomes 1. That option has no picture, hence
        // the caption image must be off.
        dd.Value = 7;
        Assert.Equal(1, dd.Value);
        Assert.False(dd.CaptionImage!.Enabled);
        dd.SetValueWithoutNotify(0);
        Assert.Same(flag, dd.CaptionImage.Sprite);
        Assert.True(dd.CaptionImage.Enabled);
        // With no options left the value falls back to 0 and the caption is emptied, so no old
        // text stays on show.
        dd.ClearOptions();
        Assert.Equal(0, dd.Value);
        Assert.Equal("", dd.CaptionText!.Value);
    }

    [Fact]
    public void Text_inputs_take_typing_within_their_limit_and_report_the_end_of_an_edit()
    {
        using var ui = new UiTestKit();
        var field = Centered(UiFactory.CreateInputField(ui.Root, "Name", "Your name", characterLimit: 8), new Vector2(520, 84));
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        ui.Frame();
        Assert.True(field.Placeholder!.Enabled);
        ui.Click(field);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder.Enabled);
        ui.Type("Guest");
        // Five characters are in and the limit is 8, so only " Ri" of this text fits.
        ui.Type(" Rider");
        Assert.Equal("Guest Ri", field.Text);
        ui.Tap(Key.Backspace);
        // Plain Backspace took the "i"; with Ctrl it takes the rest of the word, "R", and leaves
        // the space before it.
        ui.Tap(Key.Backspace, ctrl: true);
        Assert.Equal("Guest ", field.Text);
        ui.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Guest "], ended);
        // Each Type call gives one change however many characters it brings, and Enter adds none.
        Assert.Equal(["Guest", "Guest Ri", "Guest R", "Guest "], changes);
    }

    [Fact]
    public void Selections_are_replaced_by_typing_and_move_through_the_clipboard()
    {
        using var ui = new UiTestKit();
        var field = Centered(UiFactory.CreateInputField(ui.Root, "Name"), new Vector2(520, 84));
        field.Text = "Kaloo Bike";
        ui.Frame();
        ui.Click(field);
        // The click leaves the caret behind the last of the ten characters, so four steps left
        // with Shift select "Bike".
        Assert.Equal(10, field.CaretPosition);
        for (var i = 0; i < 4; i++) ui.Tap(Key.LeftArrow, shift: true);
        Assert.Equal("Bike", field.SelectedText);
        ui.Tap(Key.X, ctrl: true);
        Assert.Equal("Kaloo ", field.Text);
        Assert.Equal("Bike", ui.Game.Input.Clipboard.GetText());
        // The caret must go to the start first, so that the paste lands in front of "Kaloo ".
        ui.Tap(Key.Home);
        ui.Tap(Key.V, ctrl: true);
        Assert.Equal("BikeKaloo ", field.Text);
        ui.Tap(Key.A, ctrl: true);
        ui.Type("Z");
        Assert.Equal("Z", field.Text);
        // Clicking elsewhere ends the edit.
        ui.Click(new Vector2(50, 50));
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Integers keep a minus sign only at the front. Alphanumeric drops the underscore, space and
    /// exclamation mark. Names get a capital at the start of each word, but not after an
    /// apostrophe.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(InputContentType.Alphanumeric, "ab_c 9!", "abc9")]
    [InlineData(InputContentType.Name, "john o'neil", "John O'neil")]
    public void Content_types_filter_what_is_typed(InputContentType type, string typed, string expected)
    {
        using var ui = new UiTestKit();
        var field = Centered(UiFactory.CreateInputField(ui.Root, "F"), new Vector2(520, 84));
        field.ContentType = type;
        ui.Frame();
        ui.Click(field);
        ui.Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_within_its_content()
    {
        using var ui = new UiTestKit();
        var scroll = UiFactory.CreateScrollList(ui.Root, "List", new Vector2(400, 324), out var content);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 324));
        for (var i = 0; i < 10; i++) UiFactory.CreateRect(content.Transform, "Row" + i, new Vector2(0, 88));
        ui.Frame();
        // 1 is the top of the list and 0 the bottom, so the position falls as the content's Y
        // grows.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        ui.MoveTo(new Vector2(960, 540));
        ui.Game.Input.Feed.SetScroll(-2);
        ui.Frame(2);
        // Two wheel units moved the content 180, which is 90 a unit.
        Assert.Equal(180f, content.AnchoredPosition.Y, 2);
        // Fifty more units would ask for 4500 on top of the 180, far past the end, so the content
        // must stop at its limit.
        ui.Game.Input.Feed.SetScroll(-50);
        ui.Frame(2);
        // Content 10 × 88 + 9 × 12 + 12 of padding = 1000, view 300 high: 700 of travel at most.
        Assert.Equal(700f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Frame();
        // Half of the 700 units of travel.
        Assert.Equal(350f, content.AnchoredPosition.Y, 2);
    }
}
