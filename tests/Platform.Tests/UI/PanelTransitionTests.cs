/*
 * Steps a panel frame by frame through its entrance and its hiding, and checks the group's alpha,
 * the anchored position and the active flag at each stage. The transition advances with the
 * frames, so the number stepped before a check decides which stage it sees. A panel without the
 * component is the contrast: Hide switches it off within the call.
 */
using System.Numerics;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class PanelTransitionTests
{
    [Fact]
    public void A_panel_fades_and_rises_in_and_on_hide_fades_out_before_it_switches_off_back_in_place()
    {
        using var ui = new UiTestKit();
        var panel = UiFactory.CreatePanel(ui.Root, "Panel", new Vector2(600, 400));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(600, 400));
        var button = UiFactory.CreateButton(panel.Transform, "Button", "OK");
        var t = panel.GameObject.AddComponent<PanelTransition>();
        var group = panel.GetComponent<CanvasGroup>()!;
        // One frame starts the entrance without finishing it, so alpha is still partial and the
        // panel is below its resting Y of 50.
        ui.Frame();
        Assert.InRange(group.Alpha, 0.01f, 0.9f);
        Assert.True(panel.RectTransform.AnchoredPosition.Y < 50f);
        ui.Frame(20);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(0, 50), panel.RectTransform.AnchoredPosition);

        PanelTransition.Hide(panel.GameObject);
        ui.Frame(3);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(t.IsLeaving);
        Assert.False(button.IsInteractable()); // no second press while it leaves
        ui.Frame(20);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0, 50), panel.RectTransform.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);

        // Without a transition, hiding is at once.
        var plain = UiFactory.CreatePanel(ui.Root, "Plain", new Vector2(10, 10));
        PanelTransition.Hide(plain.GameObject);
        Assert.False(plain.GameObject.ActiveSelf);
    }
}
