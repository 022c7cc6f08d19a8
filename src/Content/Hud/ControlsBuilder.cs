using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Hud;

/// <summary>
/// The in-level controls panel: steering at the bottom left; throttle, brake / reverse, hand-brake
/// and boost at the bottom right; the pause button top left, hidden until the panel shows it. The
/// same five operations are bound to keyboard and gamepad by <see cref="OnScreenControls"/>. The
/// driving buttons sit in one group that <see cref="ControlsVisibility"/> fades out during keyboard
/// or gamepad play; the pause button stays.
/// </summary>
public static class ControlsBuilder
{
    public const string PanelName = "MobileControls";
    public const string PauseName = "PauseButton";

    /// <summary>The group of the driving buttons, under the panel.</summary>
    public const string DriveName = "Drive";

    /// <summary>Height taken by the right-hand cluster, so the dashboard can sit above it.</summary>
    public const float RightClusterHeight = 410f;

    public static MobileControls Build(Transform parent)
    {
        var theme = UiTheme.Default;
        var panel = UiFactory.CreateRect(parent, PanelName);
        panel.Stretch();
        var drive = UiFactory.CreateRect(panel.Transform, DriveName);
        drive.Stretch();
        var group = drive.GameObject.AddComponent<CanvasGroup>();
        var p = drive.Transform;

        var buttons = new List<ControlButton>
        {
            Button(p, "SteerLeft", BikeControlAction.SteerLeft, UiIcon.ArrowLeft, theme.Accent, 180f, new Vector2(0f, 0f), new Vector2(60f, 60f)),
            Button(p, "SteerRight", BikeControlAction.SteerRight, UiIcon.ArrowRight, theme.Accent, 180f, new Vector2(0f, 0f), new Vector2(270f, 60f)),
            Button(p, "Throttle", BikeControlAction.Throttle, UiIcon.ArrowUp, theme.Success, 200f, new Vector2(1f, 0f), new Vector2(-60f, 60f)),
            Button(p, "BrakeReverse", BikeControlAction.BrakeReverse, UiIcon.ArrowDown, theme.Failure, 170f, new Vector2(1f, 0f), new Vector2(-290f, 60f)),
            Button(p, "HandBrake", BikeControlAction.HandBrake, UiIcon.Brake, theme.Hazard, 120f, new Vector2(1f, 0f), new Vector2(-315f, 258f)),
            Button(p, "Boost", BikeControlAction.Boost, UiIcon.Bolt, theme.Reward, 120f, new Vector2(1f, 0f), new Vector2(-100f, 286f)),
        };

        var pause = UiFactory.CreateIconButton(panel.Transform, PauseName, UiIcon.Pause, 96f);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(48f, -40f), new Vector2(96f, 96f));
        pause.GameObject.SetActive(false);

        var controls = panel.GameObject.AddComponent<OnScreenControls>();
        controls.buttons = buttons.ToArray();
        panel.GameObject.AddComponent(new ControlsVisibility { group = group, buttons = controls.buttons });
        var mobile = new MobileControls { PauseButton = pause.GameObject };
        panel.GameObject.AddComponent(mobile);
        return mobile;
    }

    /// <summary>A round hold-to-use button: the theme's outline at rest, filled while held.</summary>
    private static ControlButton Button(Transform parent, string name, BikeControlAction action, UiIcon icon, Color accent, float size, Vector2 anchor, Vector2 offset)
    {
        var b = UiFactory.CreateIconButton(parent, name, icon, size, accent);
        b.GetComponent<RectTransform>()!.Place(anchor, offset, new Vector2(size, size));
        var control = b.GameObject.AddComponent<ControlButton>();
        control.action = action;
        return control;
    }
}
