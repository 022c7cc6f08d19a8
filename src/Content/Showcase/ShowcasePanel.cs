/*
 * Lays out the panel from top to bottom and connects its widgets to a ShowcaseController. Build
 * keeps a running offset y that Row advances, so the order of the calls is the order on screen.
 * Once the widgets exist it adds the controller to the panel, fills in its references and only
 * then attaches the listeners. It needs the finished scenery: the trail comes in as an argument,
 * the rim material comes from the look the scenery was built with, and the spark system is found
 * by name. TrailColours serves both the list and SetColour, which share its indices.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Showcase;

/// <summary>
/// The glass panel on the right with one of each widget, wired to the scene: the button launches
/// a spark burst and logs, the toggle switches the trail, the slider sets the glow, the list
/// repaints the trail and the bike's light lines, the text box names the rider.
/// </summary>
public static class ShowcasePanel
{
    public const string CanvasName = "Canvas";
    public const string PanelName = "Panel";
    public const string ButtonName = "PlayButton";
    public const string StatusName = "StatusLabel";

    /// <summary>The colour garage's five trail colours, in its slot order.</summary>
    public static readonly (string Name, Color Color)[] TrailColours =
    [
        ("red", new Color(1f, 0.12f, 0.18f)),
        ("blue", new Color(0.18f, 0.4f, 1f)),
        ("green", new Color(0.2f, 1f, 0.45f)),
        ("yellow", Color.Yellow),
        ("cyan", ShowcaseLook.Cyan),
    ];

    private const float Width = 600f;
    /// <summary>
    /// Leaves a margin of (600 - 520) / 2 = 40 on each side of the panel.
    /// </summary>
    private const float Inner = 520f;

    internal static void Build(Game game, ShowcaseLook look, TrailRenderer trail)
    {
        var canvas = UiFactory.CreateCanvas(game, CanvasName);
        var panel = UiFactory.CreatePanel(canvas.Transform, PanelName, new Vector2(Width, 1010f));
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(Width, 1010f));
        var p = panel.Transform;
        // Distance from the panel's top to the next row. The rows end at 982 of the panel's 1010,
        // so a new row or a larger gap needs a taller panel.
        var y = 34f;

        var title = UiFactory.CreateText(p, "Title", "VAVOZ IVAV", UiTheme.Default.FontTitle, TextAnchor.MiddleLeft, bold: true);
        title.Glow = true;
        Row(title.RectTransform, ref y, 70f, 0f);
        var subtitle = UiFactory.CreateText(p, "Subtitle", "Light trail showcase", UiTheme.Default.FontSmall, TextAnchor.MiddleLeft, UiTheme.Default.TextDim);
        Row(subtitle.RectTransform, ref y, 36f, 14f);

        var status = UiFactory.CreateText(p, StatusName, "Ready to launch", UiTheme.Default.FontBody, TextAnchor.MiddleLeft, UiTheme.Default.Accent);
        Row(status.RectTransform, ref y, 50f, 12f);

        var button = UiFactory.CreateButton(p, ButtonName, "LAUNCH", UiIcon.Play);
        Row(button.GetComponent<RectTransform>()!, ref y, 96f, 20f);

        var toggle = UiFactory.CreateToggle(p, "TrailToggle", "Light trail", isOn: true);
        Row(toggle.GetComponent<RectTransform>()!, ref y, 72f, 12f);

        var glowLabel = UiFactory.CreateText(p, "GlowLabel", "Glow", UiTheme.Default.FontSmall, TextAnchor.MiddleLeft, UiTheme.Default.TextDim);
        Row(glowLabel.RectTransform, ref y, 34f, 0f);
        // Starts at the current bloom setting, so the handle agrees with the scene before anyone
        // moves it; SetGlow then writes the slider's value straight to that setting.
        var slider = UiFactory.CreateSlider(p, "GlowSlider", 0f, 2f, game.Rendering.Settings.bloomIntensity);
        Row(slider.GetComponent<RectTransform>()!, ref y, 56f, 14f);

        var dropdown = UiFactory.CreateDropdown(p, "ColourDropdown", TrailColours.Select(c => "Trail colour: " + c.Name));
        // The last entry must stay cyan, because the trail and rim material are built in that
        // colour. A colour appended after it would make the list show the wrong name at the start.
        dropdown.SetValueWithoutNotify(TrailColours.Length - 1);
        // The value was set without notification, so the caption is refreshed by hand.
        dropdown.RefreshShownValue();
        Row(dropdown.GetComponent<RectTransform>()!, ref y, 84f, 14f);

        var field = UiFactory.CreateInputField(p, "NameField", "Rider name", characterLimit: 16);
        Row(field.GetComponent<RectTransform>()!, ref y, 84f, 18f);

        // Meters: a horizontal boost bar and a radial lap gauge with the reward icons beside it.
        var meters = UiFactory.CreateRect(p, "Meters");
        Row(meters, ref y, 96f, 16f);
        var boost = UiFactory.CreateBar(meters.Transform, "BoostBar", new Vector2(300f, 34f), ShowcaseLook.Magenta, 0.7f);
        // CreateBar returns the fill, whose FillAmount the controller drives, so the whole bar is
        // placed through the fill's parent. The controller soon replaces the starting 0.7,
        // swinging it between 0.15 and 0.95.
        boost.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, -6f), new Vector2(300f, 34f));
        var icons = new[] { UiIcon.Star, UiIcon.Coin, UiIcon.Lock, UiIcon.Bolt };
        // Icons sit 76 apart and are 40 wide, so the fourth ends at 3 × 76 + 40 = 268, inside the
        // 300 of the bar above.
        for (var i = 0; i < icons.Length; i++)
        {
            var colour = icons[i] == UiIcon.Coin || icons[i] == UiIcon.Star ? Color.Yellow : UiTheme.Default.Text;
            var icon = UiFactory.CreateIcon(meters.Transform, icons[i].ToString(), icons[i], 40f, colour);
            icon.RectTransform.Place(new Vector2(0f, 0f), new Vector2(i * 76f, 4f), new Vector2(40f, 40f));
        }
        var gaugeBack = UiFactory.CreateImage(meters.Transform, "GaugeBack", new Vector2(92f, 92f), UiTheme.Default.Field, UiShape.Circle);
        gaugeBack.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(92f, 92f));
        gaugeBack.RaycastTarget = false;
        var gauge = UiFactory.CreateImage(gaugeBack.Transform, "Gauge", new Vector2(92f, 92f), ShowcaseLook.Cyan, UiShape.Circle);
        // An inset of 6 on each side leaves the backing visible as a thin ring around the gauge.
        gauge.RectTransform.Stretch(6f);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        // Only a starting value: the controller's Update sweeps it from 0 to 1 about every 8.3
        // seconds.
        gauge.FillAmount = 0.6f;
        gauge.RaycastTarget = false;
        var gaugeIcon = UiFactory.CreateIcon(gaugeBack.Transform, "GaugeIcon", UiIcon.Timer, 40f);
        gaugeIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));

        // Six rows of 44 with five gaps of 6 need 294, more than the 150 shown, so the list
        // scrolls.
        var list = UiFactory.CreateScrollList(p, "Laps", new Vector2(Inner, 150f), out var content, spacing: 6f);
        Row(list.GetComponent<RectTransform>()!, ref y, 150f, 0f);
        string[] laps = ["Lap 1   0:41.27", "Lap 2   0:39.80", "Lap 3   0:39.12", "Best    0:39.12", "Coins   120", "Stars   3 of 3"];
        foreach (var lap in laps)
        {
            var row = UiFactory.CreateText(content.Transform, "Row", lap, UiTheme.Default.FontSmall, TextAnchor.MiddleLeft);
            // Equal-width digits keep the lap times in line from row to row.
            row.TabularDigits = true;
            row.RectTransform.SizeDelta = new Vector2(Inner - 40f, 44f);
        }

        var controller = panel.GameObject.AddComponent<ShowcaseController>();
        controller.status = status;
        controller.trail = trail;
        controller.boostFill = boost;
        controller.gauge = gauge;
        controller.rimGlow = look.RimGlow;
        // Null if BuildAmbient has not run yet; Launch then still counts and flashes, but emits no
        // burst.
        controller.sparks = game.Find("Lip Sparks")?.GetComponent<ParticleSystem>();
        // Attached last, so no handler can run on a half-filled controller or react to the
        // starting values set above.
        button.OnClick.AddListener(controller.Launch);
        toggle.OnValueChanged.AddListener(controller.SetTrail);
        slider.OnValueChanged.AddListener(controller.SetGlow);
        dropdown.OnValueChanged.AddListener(controller.SetColour);
        field.OnEndEdit.AddListener(controller.SetRider);
    }

    /// <summary>Places a full-width row under the previous one: top-anchored, <paramref name="height"/> tall.</summary>
    private static void Row(RectTransform rt, ref float y, float height, float gapAfter)
    {
        // Y points up, so the offset is negated. The title at y = 34 is placed at -34 and moves y
        // to 104, where the subtitle starts.
        rt.Place(new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(Inner, height));
        y += height + gapAfter;
    }
}
