/*
 * Checks the arithmetic that turns anchors, pivots, scales and layout groups into rectangles,
 * along with path look-ups and one-frame labels. Tests place rectangles under the kit's root, run
 * a layout or a frame, then compare with values worked out by hand. CanvasRect is in canvas units
 * with y rising from the bottom, while ScreenRect is in pixels with y falling from the top, so
 * expected values differ between the two.
 */
using System.Numerics;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    public void Canvases_scale_from_the_reference_resolution(int w, int h, float expected)
    {
        using var ui = new UiTestKit();
        // The reference is 1920 by 1080, so 1280 by 720 gives 1280 / 1920 = 720 / 1080 = 2/3. Both
        // axes agree here, which keeps the match setting out of the result.
        Assert.Equal(expected, ui.Canvas.ComputeScaleFactor(w, h), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1.41421f)]
    public void A_wider_screen_blends_width_and_height_by_the_match_setting(float match, float expected)
    {
        using var ui = new UiTestKit();
        // The blend is geometric, not a plain average: a match of 0.5 gives 2 to the power 0.5,
        // about 1.41421, rather than 1.5.
        ui.Canvas.MatchWidthOrHeight = match;
        // Twice as tall as the reference, as wide: width says 1, height says 2.
        Assert.Equal(expected, ui.Canvas.ComputeScaleFactor(1920, 2160), 4);
    }

    [Fact]
    public void Anchors_pivot_offset_and_size_place_a_rectangle_on_screen()
    {
        using var ui = new UiTestKit();
        var rt = UiFactory.CreateRect(ui.Root, "TopRight");
        // Anchored to the top-right corner, pivot there too, 40 units in from both edges.
        rt.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 100));
        ui.Game.Ui.Layout(1280, 720);
        var r = rt.ScreenRect;
        // The scale for 1280 by 720. The left edge is 1280 - 340 * 2/3, about 1053.33, and the top
        // edge 40 * 2/3, about 26.67.
        var k = 2f / 3f;
        Assert.Equal(1280 - (40 + 300) * k, r.X, 3);
        Assert.Equal(40 * k, r.Y, 3);
        Assert.Equal(300 * k, r.Width, 3);
        Assert.Equal(100 * k, r.Height, 3);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_scale_applies_about_the_pivot()
    {
        using var ui = new UiTestKit();
        var panel = UiFactory.CreateRect(ui.Root, "Panel");
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        var inner = UiFactory.CreateRect(panel.Transform, "Inner");
        // The panel spans x 560 to 1360 and y 340 to 740. An inset of 50 on each side leaves 610
        // to 1310 and 390 to 690, which is 700 by 300.
        inner.Stretch(50);
        ui.Frame();
        Assert.Equal(new UiRect(610, 390, 700, 300), inner.CanvasRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Frame();
        // Scaled about the panel's centre (960, 540): everything under it halves towards that point.
        Assert.Equal(new UiRect(785, 465, 350, 150), inner.CanvasRect);
    }

    [Fact]
    public void Layout_groups_stack_their_active_children_and_can_fit_their_height()
    {
        using var ui = new UiTestKit();
        var list = UiFactory.CreateRect(ui.Root, "List");
        // Placed at the top-left corner with no height of its own; FitContent has to supply it.
        list.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 0));
        var layout = list.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.FitContent = true;
        var a = UiFactory.CreateRect(list.Transform, "A", new Vector2(0, 100));
        var hidden = UiFactory.CreateRect(list.Transform, "Hidden", new Vector2(0, 100));
        var b = UiFactory.CreateRect(list.Transform, "B", new Vector2(0, 50));
        // The hidden child adds neither its height nor a gap: 100 + 10 + 50 = 160. From the top at
        // 1080, A starts at 980 and B at 980 - 10 - 50 = 920.
        hidden.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(160f, list.CanvasRect.Height);
        Assert.Equal(new UiRect(0, 980, 400, 100), a.CanvasRect);
        Assert.Equal(new UiRect(0, 920, 400, 50), b.CanvasRect);
    }

    [Fact]
    public void Script_look_ups_find_widgets_by_path_only_while_they_are_shown()
    {
        using var ui = new UiTestKit();
        var panel = UiFactory.CreateRect(ui.Root, "Panel");
        var button = UiFactory.CreateButton(panel.Transform, "Play", "PLAY");
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The screen size is passed in, and no frame has run since the button was placed. At 1920
        // by 1080 the scale is 1, so the corner is (960 - 100, 540 - 50).
        Assert.True(UiQueries.TryGetScreenRect(ui.Game, "Canvas/Panel/Play", 1920, 1080, out var r));
        Assert.Equal(new System.Drawing.RectangleF(860, 490, 200, 100), r);
        // Half the reference size gives a scale of 0.5, which moves the centre from (960, 540) to
        // (480, 270).
        Assert.True(UiQueries.TryGetScreenCenter(ui.Game, button.Transform.GetPath(), 960, 540, out var c));
        Assert.Equal(new Vector2(480, 270), c);

        // Hiding the parent is enough to make the look-up fail, with the same false as for a path
        // that does not exist.
        panel.GameObject.SetActive(false);
        Assert.False(UiQueries.TryGetScreenRect(ui.Game, "Canvas/Panel/Play", 1920, 1080, out _));
        Assert.False(UiQueries.TryGetScreenRect(ui.Game, "Canvas/Nothing", 1920, 1080, out _));
    }

    [Fact]
    public void Immediate_labels_last_for_the_frame_they_were_asked_for()
    {
        using var ui = new UiTestKit();
        // The label is listed at once; it is gone after the frame because nothing asked for it
        // again.
        ui.Game.Ui.Label(new System.Drawing.RectangleF(100, 100, 50, 30), "Game paused");
        Assert.Single(ui.Game.Ui.Labels);
        Assert.Equal("Game paused", ui.Game.Ui.Labels[0].Text);
        ui.Frame();
        Assert.Empty(ui.Game.Ui.Labels);
    }
}
