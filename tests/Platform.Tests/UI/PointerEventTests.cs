/*
 * Feeds mouse moves, presses and releases through UiTestKit and checks which callbacks run, in
 * what order and on which object. Two nested behaviours record calls as strings: Controls is
 * reached through EventTrigger bindings that name a method, Handlers through the pointer and drag
 * interfaces. The tests step a frame after building their widgets, so that these are laid out
 * before the pointer acts on them.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class PointerEventTests
{
    private sealed class Controls : Behaviour
    {
        public readonly List<string> calls = new();

        /// <summary>
        /// The amount goes into the entry, so one list shows both the order of the calls and the
        /// values passed: 1f reads "accel 1".
        /// </summary>
        public void BikeAccelForward(float amount) => calls.Add($"accel {amount}");

        public void _OnPointerEnter(Transform sender) => calls.Add($"enter {sender.GameObject.Name}");
    }

    private sealed class Handlers : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> calls = new();

        public void OnPointerDown(PointerEventData e) => calls.Add("down");

        public void OnPointerUp(PointerEventData e) => calls.Add("up");

        public void OnBeginDrag(PointerEventData e) => calls.Add("begin");

        public void OnDrag(PointerEventData e) => calls.Add("drag");

        public void OnEndDrag(PointerEventData e) => calls.Add("end");
    }

    [Fact]
    public void An_on_screen_control_binds_press_and_release_so_letting_go_leaves_no_input()
    {
        using var ui = new UiTestKit();
        var receiver = ui.Game.CreateObject("Camera").AddComponent<Controls>();
        var pedal = ui.Box("Throttle", new Vector2(1700, 200), new Vector2(200, 200));
        var trigger = pedal.GameObject.AddComponent<EventTrigger>();
        // The argument is fixed when binding, so one method serves both events: a press sends 1
        // and a release sends 0.
        trigger.PointerDown.Bind(receiver, nameof(Controls.BikeAccelForward), 1f);
        trigger.PointerUp.Bind(receiver, nameof(Controls.BikeAccelForward), 0f);
        ui.Frame();
        ui.Press(new Vector2(1700, 200));
        // Holding for five more frames must not repeat the press; the exact list below would show
        // any extra "accel 1".
        ui.Frame(5);
        // Sliding off the control still releases it.
        ui.Release(new Vector2(100, 100));
        Assert.Equal(["accel 1", "accel 0"], receiver.calls);
    }

    [Fact]
    public void Enter_bindings_pass_the_sender_as_designed()
    {
        using var ui = new UiTestKit();
        var receiver = ui.Game.CreateObject("Dialog").AddComponent<Controls>();
        var star = ui.Box("Star3", new Vector2(500, 500), new Vector2(80, 80));
        star.GameObject.AddComponent<EventTrigger>().PointerEnter.Bind(receiver, nameof(Controls._OnPointerEnter), star.Transform);
        ui.Frame();
        ui.MoveTo(new Vector2(500, 500));
        // The box spans 460 to 540 across, so this second move stays inside it and must not raise
        // another enter.
        ui.MoveTo(new Vector2(505, 500));
        Assert.Equal(["enter Star3"], receiver.calls);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        using var ui = new UiTestKit();
        var parent = ui.Box("Parent", new Vector2(500, 500), new Vector2(400, 400));
        var handlers = parent.GameObject.AddComponent<Handlers>();
        // Box anchors to the parent's bottom-left corner. Moving both anchors to the middle, with
        // a zero offset, puts the child's centre on the parent's at (500, 500).
        ui.Box("Child", Vector2.Zero, new Vector2(100, 100), parent.Transform).RectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
        var child = parent.Transform.Find("Child")!.GetComponent<RectTransform>()!;
        child.AnchorMax = new Vector2(0.5f, 0.5f);
        ui.Frame();
        // The child is what the pointer hits, yet it has no handler, so the calls recorded below
        // must have come up to the parent.
        Assert.Equal("Child", ui.Game.Ui.Raycast(UiTestKit.Screen(new Vector2(500, 500)))?.Name);
        ui.Click(new Vector2(500, 500));
        Assert.Equal(["down", "up"], handlers.calls);
    }

    [Fact]
    public void Dragging_starts_past_a_threshold_and_ends_on_release()
    {
        using var ui = new UiTestKit();
        var area = ui.Box("Area", new Vector2(500, 500), new Vector2(400, 400));
        var handlers = area.GameObject.AddComponent<Handlers>();
        ui.Frame();
        ui.Press(new Vector2(500, 500));
        // Three units of travel is still a press. The move to 530 makes it 30 and raises "begin"
        // and the first "drag" together; the move to 560 adds the second "drag". On release "up"
        // comes before "end".
        ui.MoveTo(new Vector2(503, 500));
        Assert.Equal(["down"], handlers.calls);
        ui.MoveTo(new Vector2(530, 500));
        ui.MoveTo(new Vector2(560, 500));
        ui.Release(new Vector2(560, 500));
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], handlers.calls);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_in_it_scrolls_and_does_not_click()
    {
        using var ui = new UiTestKit();
        var scroll = UiFactory.CreateScrollList(ui.Root, "List", new Vector2(400, 300), out var content);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        // The listeners of all ten rows share this counter, so a click on whichever row lies under
        // the pointer would show.
        var clicks = 0;
        for (var i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton(content.Transform, "Row" + i, "Row " + i, size: new Vector2(0, 80));
            b.OnClick.AddListener(() => clicks++);
        }
        ui.Frame();
        var before = content.AnchoredPosition.Y;
        ui.Press(Middle());
        ui.MoveTo(Middle() + new Vector2(0, 60));
        // The pointer goes up and the content follows, which raises its anchored Y.
        ui.MoveTo(Middle() + new Vector2(0, 120));
        ui.Release(Middle() + new Vector2(0, 120));
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > before + 50);
        static Vector2 Middle() => new(960, 540);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_game_goes_on()
    {
        using var ui = new UiTestKit();
        var button = UiFactory.CreateButton(ui.Root, "B", "B");
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Frame();
        ui.Click(new Vector2(960, 540));
        Assert.Contains(ui.Test.Errors, e => e.Contains("boom"));
        // Nothing is asserted after this frame; it fails the test only if stepping the game throws
        // after the handler's error.
        ui.Frame();
    }
}
