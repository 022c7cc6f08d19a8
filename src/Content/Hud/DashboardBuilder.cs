using System.Numerics;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Hud;

/// <summary>
/// The dashboard in the bottom-right corner: tachometer dial, speed, gear letter and boost meter in
/// a glass panel, wired into the chase camera's <see cref="BikeCamera.BikeUIClass"/>.
/// </summary>
public static class DashboardBuilder
{
    public const string PanelName = "Dashboard";
    public static readonly Vector2 Size = new(520f, 240f);

    private const float DialSize = 200f;
    private static readonly Vector2 DialCentre = new(125f, 120f);

    /// <summary>Builds the panel under <paramref name="parent"/>, its bottom-right corner at <paramref name="offset"/> from the parent's.</summary>
    public static Image Build(Transform parent, BikeCamera camera, Vector2 offset)
    {
        var theme = UiTheme.Default;
        var panel = UiFactory.CreatePanel(parent, PanelName, Size);
        panel.RectTransform.Place(new Vector2(1f, 0f), offset, Size);
        panel.RaycastTarget = false;
        var p = panel.Transform;

        var dial = Dial(p);
        camera.BikeUI.tachometerNeedle = dial.needle;

        var speed = UiFactory.CreateText(p, "Speed", "0", 104f, TextAnchor.MiddleRight, theme.Text, bold: true);
        speed.TabularDigits = true;
        speed.Wrap = false;
        speed.Glow = true;
        At(speed.RectTransform, new Vector2(240f, 104f), new Vector2(255f, 116f));
        camera.BikeUI.speedText = speed;

        var caption = UiFactory.CreateText(p, "SpeedCaption", "SPEED", theme.FontSmall, TextAnchor.MiddleRight, theme.TextDim);
        caption.Wrap = false;
        At(caption.RectTransform, new Vector2(240f, 78f), new Vector2(255f, 34f));

        var gearBox = UiFactory.CreateImage(p, "GearBox", new Vector2(68f, 68f), theme.Accent.WithAlpha(0.8f), UiShape.Rounded);
        gearBox.Look = UiLook.Outline;
        gearBox.CornerRadius = 14f;
        gearBox.RaycastTarget = false;
        At(gearBox.RectTransform, new Vector2(242f, 18f), new Vector2(68f, 68f));
        var gear = UiFactory.CreateText(gearBox.Transform, "Gear", "N", 50f, TextAnchor.MiddleCenter, Color.White, bold: true);
        gear.Wrap = false;
        gear.RectTransform.Stretch();
        camera.BikeUI.GearText = gear;

        var bolt = UiFactory.CreateIcon(p, "BoostIcon", UiIcon.Bolt, 34f, Color.Yellow);
        At(bolt.RectTransform, new Vector2(322f, 34f), new Vector2(34f, 34f));
        var track = UiFactory.CreateImage(p, "BoostTrack", new Vector2(134f, 26f), theme.Field, UiShape.Pill);
        track.OutlineColor = Color.Yellow.WithAlpha(0.6f);
        track.OutlineWidth = 2f;
        track.RaycastTarget = false;
        At(track.RectTransform, new Vector2(364f, 38f), new Vector2(134f, 26f));
        var bar = UiFactory.CreateImage(track.Transform, "BoostBar", new Vector2(122f, 16f), Color.Yellow, UiShape.Pill);
        bar.RaycastTarget = false;
        // The camera scales the bar along x from its left end.
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(122f, 16f));
        camera.BikeUI.barShiftGUI = bar;

        return panel;
    }

    private static TachometerDial Dial(Transform parent)
    {
        var theme = UiTheme.Default;
        var face = UiFactory.CreateRect(parent, "Tachometer", new Vector2(DialSize, DialSize));
        face.Place(Vector2.Zero, DialCentre - new Vector2(DialSize, DialSize) * 0.5f, new Vector2(DialSize, DialSize));
        var f = face.Transform;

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
        Centre(inner.RectTransform, DialSize - 26f);
        var ring = UiFactory.CreateImage(f, "Ring", Vector2.Zero, theme.Accent.WithAlpha(0.45f), UiShape.Circle);
        ring.Look = UiLook.Outline;
        ring.OutlineWidth = 2f;
        ring.RaycastTarget = false;
        Centre(ring.RectTransform, DialSize);

        // Ticks every 500 on the engine, red from 4500.
        for (var rpm = 0; rpm <= 5000; rpm += 500)
        {
            var roll = (175f - rpm / 20f) * (MathF.PI / 180f);
            var dir = new Vector2(-MathF.Sin(roll), MathF.Cos(roll));
            var major = rpm % 1000 == 0;
            var tick = UiFactory.CreateImage(f, "Tick" + rpm, Vector2.Zero, rpm >= 4500 ? theme.Hazard : theme.TextDim, UiShape.Circle);
            tick.RaycastTarget = false;
            var s = major ? 9f : 6f;
            tick.RectTransform.Place(new Vector2(0.5f, 0.5f), dir * (DialSize * 0.5f - 24f), new Vector2(s, s));
        }

        var dots = new RectTransform[6];
        for (var i = 0; i < dots.Length; i++)
        {
            var size = 12f - i;
            var dot = UiFactory.CreateImage(f, "NeedleDot" + i, Vector2.Zero, i == dots.Length - 1 ? theme.Hazard : Color.White, UiShape.Circle);
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            dots[i] = dot.RectTransform;
        }

        var hub = UiFactory.CreateImage(f, "Needle", Vector2.Zero, theme.Accent, UiShape.Circle);
        hub.RaycastTarget = false;
        Centre(hub.RectTransform, 22f);

        var dial = face.GameObject.AddComponent<TachometerDial>();
        dial.needle = hub;
        dial.arc = arc;
        dial.dots = dots;
        dial.innerRadius = 20f;
        dial.outerRadius = DialSize * 0.5f - 36f;
        return dial;
    }

    private static void At(RectTransform rt, Vector2 bottomLeft, Vector2 size) => rt.Place(Vector2.Zero, bottomLeft, size);

    private static void Centre(RectTransform rt, float size) => rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
}
