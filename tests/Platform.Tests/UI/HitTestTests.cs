/*
 * Checks which element the pointer reaches when several overlap, and how a button answers hover,
 * press and release. Each test builds its own UiTestKit, and those that need a button get a
 * centred one from ButtonUnder. Whatever should cover that button is created after it, because a
 * later sibling lies on top. A frame is then run so the new arrangement is in effect before the
 * pointer acts, and the result is read from click counts, button state or a direct raycast.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(960, 540);

    /// <summary>
    /// The count lives in a one-element array so that the listener and the calling test share the
    /// same storage; a plain int in the tuple would be a copy stuck at 0.
    /// </summary>
    private static (UiTestKit Ui, Button Button, int[] Clicks) ButtonUnder(UiTestKit ui)
    {
        var button = UiFactory.CreateButton(ui.Root, "Button", "GO");
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        var clicks = new int[1];
        button.OnClick.AddListener(() => clicks[0]++);
        return (ui, button, clicks);
    }

    [Fact]
    public void A_panel_drawn_over_a_button_catches_the_click()
    {
        using var ui = new UiTestKit();
        var (_, _, clicks) = ButtonUnder(ui);
        // At 600 by 600 around the same centre, the panel covers the whole 300 by 100 button.
        ui.Box("Panel", Middle, new Vector2(600, 600));
        ui.Frame();
        ui.Click(Middle);
        Assert.Equal(0, clicks[0]);
        Assert.Equal("Panel", ui.Game.Ui.Hovered?.Name);
    }

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would leave the panel
    /// blocking, and the expected single click would not arrive.
    /// </summary>
    public static TheoryData<string> PanelsThatLetThrough => new() { "not a raycast target", "disabled graphic", "inactive", "group without raycasts", "destroyed" };

    [Theory]
    [MemberData(nameof(PanelsThatLetThrough))]
    public void A_panel_over_the_button_does_not_block_when(string how)
    {
        using var ui = new UiTestKit();
        var (_, _, clicks) = ButtonUnder(ui);
        var panel = ui.Box("Panel", Middle, new Vector2(600, 600));
        switch (how)
        {
            case "not a raycast target": panel.RaycastTarget = false; break;
            case "disabled graphic": panel.Enabled = false; break;
            case "inactive": panel.GameObject.SetActive(false); break;
            case "group without raycasts": panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "destroyed": ui.Game.Destroy(panel.GameObject); break;
        }
        ui.Frame();
        ui.Click(Middle);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void A_disabled_button_still_blocks_what_lies_under_it_but_does_not_click()
    {
        using var ui = new UiTestKit();
        var under = ButtonUnder(ui);
        // Same place and size as the first button but created later, so the click point meets this
        // one first.
        var top = UiFactory.CreateButton(ui.Root, "Top", "TOP");
        top.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        var topClicks = 0;
        top.OnClick.AddListener(() => topClicks++);
        top.Interactable = false;
        ui.Frame();
        ui.Click(Middle);
        // Both counts matter: the disabled button does not fire, and it does not let the click
        // fall through to the enabled one either.
        Assert.Equal(0, topClicks);
        Assert.Equal(0, under.Clicks[0]);
        Assert.Equal(SelectionState.Disabled, top.CurrentState);
    }

    [Fact]
    public void A_non_interactable_group_disables_the_buttons_inside_it()
    {
        using var ui = new UiTestKit();
        var (_, button, clicks) = ButtonUnder(ui);
        // The group sits on the canvas, an ancestor of the button. The button's own Interactable
        // is left alone, so IsInteractable() has to take the groups above it into account.
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Frame();
        ui.Click(Middle);
        Assert.Equal(0, clicks[0]);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void Later_siblings_and_higher_sorting_orders_are_on_top()
    {
        using var ui = new UiTestKit();
        var a = ui.Box("A", Middle, new Vector2(100, 100));
        var b = ui.Box("B", Middle, new Vector2(100, 100));
        ui.Frame();
        Assert.Equal("B", ui.Game.Ui.Raycast(UiTestKit.Screen(Middle))?.Name);

        a.Transform.SetAsLastSibling();
        ui.Frame();
        Assert.Equal("A", ui.Game.Ui.Raycast(UiTestKit.Screen(Middle))?.Name);

        // Sorting order outranks creation order: C on the canvas at 5 beats A, while D on the
        // canvas at -5 stays underneath although it was created last.
        var overlay = UiFactory.CreateCanvas(ui.Game, "Overlay", sortingOrder: 5);
        ui.Box("C", Middle, new Vector2(100, 100), overlay.Transform);
        var below = UiFactory.CreateCanvas(ui.Game, "Below", sortingOrder: -5);
        ui.Box("D", Middle, new Vector2(100, 100), below.Transform);
        ui.Frame();
        Assert.Equal("C", ui.Game.Ui.Raycast(UiTestKit.Screen(Middle))?.Name);
        // With the overlay off, C drops out and A leads again, not the newer D.
        overlay.Enabled = false;
        ui.Frame();
        Assert.Equal("A", ui.Game.Ui.Raycast(UiTestKit.Screen(Middle))?.Name);
    }

    [Fact]
    public void A_mask_clips_the_pointer_as_well_as_the_drawing()
    {
        using var ui = new UiTestKit();
        var view = UiFactory.CreateRect(ui.Root, "View");
        // With anchor, offset and pivot at zero the view spans 0 to 200 on both axes. Wide is
        // centred at x = 100 and 800 across, so it runs from -300 to 500: x = 150 is inside both,
        // x = 350 is inside Wide but beyond the mask.
        view.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(200, 200));
        view.Pivot = Vector2.Zero;
        view.GameObject.AddComponent<RectMask>();
        ui.Box("Wide", new Vector2(100, 100), new Vector2(800, 100), view.Transform);
        ui.Frame();
        Assert.Equal("Wide", ui.Game.Ui.Raycast(UiTestKit.Screen(new Vector2(150, 100)))?.Name);
        Assert.Null(ui.Game.Ui.Raycast(UiTestKit.Screen(new Vector2(350, 100))));
    }

    [Fact]
    public void Clicks_need_press_and_release_on_the_same_button()
    {
        using var ui = new UiTestKit();
        var (_, button, clicks) = ButtonUnder(ui);
        var sounds = new List<GameObject>();
        // Collects the object passed with each click, so the final comparison also shows that the
        // abandoned press raised no event.
        ui.Game.Ui.UiClicked += sounds.Add;
        ui.Frame();
        ui.Press(Middle);
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // Letting go off the button ends the press without a click.
        ui.Release(new Vector2(100, 100));
        Assert.Equal(0, clicks[0]);
        Assert.False(button.IsPressed);

        ui.Click(Middle);
        Assert.Equal(1, clicks[0]);
        Assert.Equal([button.GameObject], sounds);
    }

    [Fact]
    public void Hover_enters_and_exits_reach_handlers_and_the_button_look()
    {
        using var ui = new UiTestKit();
        var (_, button, _) = ButtonUnder(ui);
        ui.Frame();
        // Taken at rest as the baseline, since the hover look builds up over the 20 frames run
        // below.
        var normalFill = ((Image)button.TargetGraphic!).ButtonFill;
        ui.MoveTo(Middle);
        Assert.True(button.IsHovered);
        ui.Frame(20);
        Assert.True(((Image)button.TargetGraphic!).ButtonFill > normalFill);
        Assert.True(ui.Game.Ui.IsPointerOverUi);
        ui.MoveTo(new Vector2(10, 10));
        Assert.False(button.IsHovered);
        Assert.False(ui.Game.Ui.IsPointerOverUi);
    }
}
