/*
 * Lays out the dashboard from plain UI images and texts and hands the moving ones to the chase
 * camera through its BikeUI: needle, speed, gear and boost bar. Build makes the strip and calls
 * Dial for the tachometer, whose hub image is shared between the camera and a TachometerDial
 * component. Nothing here runs per frame; later updates come from the camera and from the
 * components added on the way. Positions inside the strip are measured from its bottom-left
 * corner, in its 390 by 150 units.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Hud;

/// <summary>
/// The dashboard in the bottom-right corner: a small glass strip with the tachometer dial, the speed
/// with the gear beside it, and the boost meter under them, wired into the chase camera's
/// <see cref="BikeCamera.BikeUIClass"/>. It is kept compact so the road ahead stays in view.
/// </summary>
public static class DashboardBuilder
{
    public const string PanelName = "Dashboard";
    public static readonly Vector2 Size = new(390f, 150f);

    private const float DialSize = 126f;
    /// <summary>
    /// Half the strip's height of 150, which leaves the 126-wide dial a gap of 12 at the left, top
    /// and bottom. Changing Size or DialSize means recalculating this.
    /// </summary>
    private static readonly Vector2 DialCentre = new(75f, 75f);

    /// <summary>Gap between the dashboard and the screen's edges, and between it and the buttons below it.</summary>
    public const float Margin = 32f;

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> in the bottom-right corner; while
    /// <paramref name="controls"/> show, it rides above the right-hand buttons
    /// (<paramref name="clusterHeight"/> tall) instead.
    /// </summary>
    public static Image Build(Transform parent, BikeCamera camera, ControlsVisibility? controls, float clusterHeight)
    {
        var theme = UiTheme.Default;
        var panel = UiFactory.CreatePanel(parent, PanelName, Size);
        var low = new Vector2(-Margin, Margin);
        panel.RectTransform.Place(new Vector2(1f, 0f), low, Size);
        panel.RaycastTarget = false;
        // Supplies the two resting places. With the cluster height of 410 from ControlsBuilder,
        // the high one is 410 + 16 = 426 above the bottom edge, clear of the boost button, whose
        // top is at 286 + 120 = 406. Controls may be null and is passed on as it is.
        panel.GameObject.AddComponent(new DashboardDock { controls = controls, low = low, high = new Vector2(-Margin, clusterHeight + Margin * 0.5f) });
        var p = panel.Transform;

        var dial = Dial(p);
        // The camera and the dial component hold the same image, so what the camera does to the
        // needle is there for the dial to follow.
        camera.BikeUI.tachometerNeedle = dial.needle;

        // Right-aligned with equal-width digits, so the number does not jitter as it changes. It
        // ends at 150 + 160 = 310, 10 short of the gear box.
        var speed = UiFactory.CreateText(p, "Speed", "0", 84f, TextAnchor.MiddleRight, theme.Text, bold: true);
        speed.TabularDigits = true;
        speed.Wrap = false;
        speed.Glow = true;
        At(speed.RectTransform, new Vector2(150f, 54f), new Vector2(160f, 86f));
        camera.BikeUI.speedText = speed;

        var gearBox = UiFactory.CreateImage(p, "GearBox", new Vector2(56f, 56f), theme.Accent.WithAlpha(0.8f), UiShape.Rounded);
        gearBox.Look = UiLook.Outline;
        gearBox.CornerRadius = 12f;
        gearBox.RaycastTarget = false;
        At(gearBox.RectTransform, new Vector2(320f, 68f), new Vector2(56f, 56f));
        var gear = UiFactory.CreateText(gearBox.Transform, "Gear", "N", theme.FontBody, TextAnchor.MiddleCenter, Color.White, bold: true);
        gear.Wrap = false;
        gear.RectTransform.Stretch();
        camera.BikeUI.GearText = gear;

        var bolt = UiFactory.CreateIcon(p, "BoostIcon", UiIcon.Bolt, 26f, Color.Yellow);
        At(bolt.RectTransform, new Vector2(152f, 20f), new Vector2(26f, 26f));
        // Spans 186 to 376, ending flush with the gear box above (320 + 56), and shares its middle
        // height of 33 with the bolt icon.
        var track = UiFactory.CreateImage(p, "BoostTrack", new Vector2(190f, 20f), theme.Field, UiShape.Pill);
        track.OutlineColor = Color.Yellow.WithAlpha(0.6f);
        track.OutlineWidth = 2f;
        track.RaycastTarget = false;
        At(track.RectTransform, new Vector2(186f, 23f), new Vector2(190f, 20f));
        // 10 narrower and 8 lower than the track, so a full bar keeps a rim of 5 at the ends and 4
        // above and below.
        var bar = UiFactory.CreateImage(track.Transform, "BoostBar", new Vector2(180f, 12f), Color.Yellow, UiShape.Pill);
        bar.RaycastTarget = false;
        // The camera scales the bar along x from its left end.
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(180f, 12f));
        camera.BikeUI.barShiftGUI = bar;

        return panel;
    }

    /// <summary>
    /// Stacks the dial from back to front, so the order of creation matters: arc, face, ring,
    /// ticks, needle dots, hub.
    /// </summary>
    private static TachometerDial Dial(Transform parent)
    {
        var theme = UiTheme.Default;
        var face = UiFactory.CreateRect(parent, "Tachometer", new Vector2(DialSize, DialSize));
        face.Place(Vector2.Zero, DialCentre - new Vector2(DialSize, DialSize) * 0.5f, new Vector2(DialSize, DialSize));
        var f = face.Transform;

        // A full disc, filled clockwise from the bottom. The face laid over it is 18 smaller
        // across, so just a rim 9 wide remains visible as the arc.
        var arc = UiFactory.CreateImage(f, "RpmArc", new Vector2(DialSize, DialSize), theme.Accent, UiShape.Circle);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = (int)Origin360.Bottom;
        arc.FillClockwise = true;
        arc.FillAmount = 0f;
        arc.RaycastTarget = false;
        Centre(arc.RectTransform, DialSize);

        var inner = UiFactory.CreateImage(f, "Face", Vector2.Zero, Color.FromHex("#070C18"), UiShape.Circle);
        inner.RaycastTarget = false;
        Centre(inner.RectTransform, DialSize - 18f);
        var ring = UiFactory.CreateImage(f, "Ring", Vector2.Zero, theme.Accent.WithAlpha(0.45f), UiShape.Circle);
        ring.Look = UiLook.Outline;
        ring.OutlineWidth = 2f;
        ring.RaycastTarget = false;
        Centre(ring.RectTransform, DialSize);

        // Ticks every 500 on the engine, red from 4500.
        for (var rpm = 0; rpm <= 5000; rpm += 500)
        {
            // Maps engine speed to an angle, 25 degrees per tick, with zero pointing up and
            // positive values to the left. 0 gives 175, just left of the bottom; 3500 gives 0,
            // straight up; 5000 gives -75, to the right and slightly up. The needle has to use the
            // same scale to agree with the ticks.
            var roll = (175f - rpm / 20f) * (MathF.PI / 180f);
            var dir = new Vector2(-MathF.Sin(roll), MathF.Cos(roll));
            var major = rpm % 1000 == 0;
            var tick = UiFactory.CreateImage(f, "Tick" + rpm, Vector2.Zero, rpm >= 4500 ? theme.Hazard : theme.TextDim, UiShape.Circle);
            tick.RaycastTarget = false;
            var s = major ? 7f : 5f;
            tick.RectTransform.Place(new Vector2(0.5f, 0.5f), dir * (DialSize * 0.5f - 17f), new Vector2(s, s));
        }

        // Five dots make up the needle, shrinking from 9 to 5 across, with the last in the hazard
        // colour as the tip. All start at the centre; the dial component receives them in this
        // order.
        var dots = new RectTransform[5];
        for (var i = 0; i < dots.Length; i++)
        {
            var size = 9f - i;
            var dot = UiFactory.CreateImage(f, "NeedleDot" + i, Vector2.Zero, i == dots.Length - 1 ? theme.Hazard : Color.White, UiShape.Circle);
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            dots[i] = dot.RectTransform;
        }

        // Made after the dots so that it covers them while they sit at the centre.
        var hub = UiFactory.CreateImage(f, "Needle", Vector2.Zero, theme.Accent, UiShape.Circle);
        hub.RaycastTarget = false;
        Centre(hub.RectTransform, 16f);

        var dial = face.GameObject.AddComponent<TachometerDial>();
        dial.needle = hub;
        dial.arc = arc;
        dial.dots = dots;
        dial.innerRadius = 14f;
        // 63 - 27 = 36, which keeps the tip inside the ticks, whose centres lie at 63 - 17 = 46.
        dial.outerRadius = DialSize * 0.5f - 27f;
        return dial;
    }

    /// <summary>
    /// Places by the bottom-left corner, measured from the parent's bottom-left corner.
    /// </summary>
    private static void At(RectTransform rt, Vector2 bottomLeft, Vector2 size) => rt.Place(Vector2.Zero, bottomLeft, size);

    private static void Centre(RectTransform rt, float size) => rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
}
