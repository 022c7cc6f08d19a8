/*
 * Builds the widget tree of the settings panel, hooks its events to the SettingsPanel component
 * and hands the widgets over through that component's fields. Build makes the overlay, the tabs
 * and the pages, then shows the requested tab and starts the opening motion. The page methods here
 * create and place controls with filler values; SettingsPanel.Refresh puts in the real ones. Tab
 * names, tab buttons and pages share one index, so their order must stay the same.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Settings.SettingsWidgets;

namespace VavozIvav.Content.Settings;

/// <summary>
/// Lays out the settings panel on the 1920 × 1080 reference canvas: the title and the tabs down the
/// left, BACK at the bottom left, and the page of the chosen tab to the right.
/// </summary>
internal static class SettingsBuilder
{
    public static readonly Vector2 PanelSize = new(1640, 920);
    /// <summary>
    /// A page starts at x 420 and y 150 (PageHome), so 420 + 1180 = 1600 and 150 + 730 = 880 leave
    /// 40 units to the panel's right and bottom edges.
    /// </summary>
    public const float PageWidth = 1180;
    public const float PageHeight = 730;
    /// <summary>
    /// Labels are 84 high, so a pitch of 118 leaves 34 units between rows.
    /// </summary>
    private const float RowPitch = 118;
    private const float LabelWidth = 430;
    /// <summary>
    /// Labels end at 430 and controls run from 460 to 1080, inside the page's 1180.
    /// </summary>
    private const float ControlX = 460;
    private const float ControlWidth = 620;

    public static SettingsPanel Build(Game game, Action? closed, int tab)
    {
        var theme = UiTheme.Default;
        var (canvas, panel, group) = Overlay(game, SettingsPanel.CanvasName, PanelSize, sortingOrder: 60);
        var settings = canvas.GameObject.AddComponent<SettingsPanel>();
        // Close needs the canvas and the group for its fade; without them it would call closed at
        // once and leave the canvas standing.
        settings.Init(canvas, group, closed);
        var p = panel.Transform;
        var scope = panel.GameObject.AddComponent<NavigationScope>();
        scope.OnBack.AddListener(settings.Close);

        var title = Label(p, "Title", "SETTINGS", 60, 40, 420, 90, theme.FontTitle, theme.Accent, bold: true);
        title.Glow = true;

        var tabs = new Button[SettingsPanel.TabNames.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each handler needs its own copy. Captured directly, i would be 4 by the time of a
            // click, and ShowTab would clamp that to the last page for every tab.
            var index = i;
            tabs[i] = Button(p, "Tab " + SettingsPanel.TabNames[i], SettingsPanel.TabNames[i].ToUpperInvariant(), 50, 170 + i * 112, 320, 92);
            tabs[i].OnClick.AddListener(() => settings.ShowTab(index));
            // ShowTab finds this child by the name "Marker" to light the open tab, so the two
            // names must match.
            var marker = UiFactory.CreateImage(tabs[i].Transform, "Marker", new Vector2(10, 56), theme.Accent, UiShape.Pill);
            marker.RaycastTarget = false;
            marker.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-22, 0), new Vector2(10, 56));
        }
        var back = Button(p, "Back", "BACK", 50, PanelSize.Y - 140, 320, 92, UiIcon.ArrowLeft, theme.TextDim);
        back.OnClick.AddListener(settings.Close);
        // A thin rule between the tabs and the page.
        var rule = UiFactory.CreateImage(p, "Rule", Vector2.Zero, theme.Accent.WithAlpha(0.25f));
        rule.RaycastTarget = false;
        At(rule.RectTransform, 400, 150, 3, PanelSize.Y - 200);

        settings.tabs = tabs;
        settings.back = back;
        settings.pages =
        [
            DisplayPage(p, settings),
            SoundPage(p, settings),
            GraphicsPage(p, settings),
            ControlsPage.Build(Page(p, "Controls"), settings),
        ];
        foreach (var page in settings.pages) page.GameObject.SetActive(false);
        // An out-of-range tab gets the same limits as in ShowTab, so focus and page agree: 7
        // selects tab 3, -1 selects tab 0.
        scope.FirstSelected = tabs[System.Math.Clamp(tab, 0, tabs.Length - 1)];
        // Must follow the assignments of tabs and pages: with no pages the clamp in ShowTab would
        // have a maximum of -1 and throw.
        settings.ShowTab(tab);
        Enter(group, panel.RectTransform);
        game.Log.Info("Settings opened.");
        return settings;
    }

    /// <summary>
    /// The CanvasGroup is what ShowTab fades; a page without one would appear with no motion.
    /// </summary>
    private static RectTransform Page(Transform parent, string name)
    {
        var page = UiFactory.CreateRect(parent, name);
        page.AnchorMin = page.AnchorMax = new Vector2(0, 1);
        page.Pivot = new Vector2(0, 1);
        page.AnchoredPosition = SettingsPanel.PageHome;
        page.SizeDelta = new Vector2(PageWidth, PageHeight);
        page.GameObject.AddComponent<CanvasGroup>();
        return page;
    }

    private static Text RowLabel(Transform page, string name, string text, int row) =>
        Label(page, name + " Label", text, 0, row * RowPitch, LabelWidth, 84);

    private static RectTransform DisplayPage(Transform parent, SettingsPanel s)
    {
        var theme = UiTheme.Default;
        var page = Page(parent, "Display");
        var t = page.Transform;
        RowLabel(t, "Window Size", "Window size", 0);
        // Starts without options, since the sizes depend on the display; Refresh fills it.
        var sizes = UiFactory.CreateDropdown(t, "Window Size");
        At(sizes.GetComponent<RectTransform>()!, ControlX, 0, ControlWidth, 84);
        sizes.OnValueChanged.AddListener(s.OnWindowSize);
        s.windowSize = sizes;

        var full = UiFactory.CreateToggle(t, "Fullscreen", "Fullscreen (F11)");
        // The extra 6 centres a toggle 72 high in a row 84 high.
        At(full.GetComponent<RectTransform>()!, 0, RowPitch * 1 + 6, 900, 72);
        full.OnValueChanged.AddListener(s.OnFullscreen);
        s.fullscreen = full;

        var sync = UiFactory.CreateToggle(t, "VSync", "Vsync: wait for the display's refresh");
        At(sync.GetComponent<RectTransform>()!, 0, RowPitch * 2 + 6, 900, 72);
        sync.OnValueChanged.AddListener(s.OnVSync);
        s.vsync = sync;

        var note = Label(t, "Note", "Changes take effect at once and are kept for the next start. The window size is used while the game is not fullscreen.",
            0, RowPitch * 3 + 20, PageWidth - 40, 120, theme.FontSmall, theme.TextDim);
        note.Wrap = true;
        return page;
    }

    /// <summary>
    /// The numbers 0, 1 and 2 serve both as the row and as the channel that OnVolume switches on,
    /// so they must match its cases.
    /// </summary>
    private static RectTransform SoundPage(Transform parent, SettingsPanel s)
    {
        var page = Page(parent, "Sound");
        var t = page.Transform;
        (s.master, s.masterValue) = Volume(t, "Master", "Master volume", 0, v => s.OnVolume(0, v));
        (s.music, s.musicValue) = Volume(t, "Music", "Music", 1, v => s.OnVolume(1, v));
        (s.effects, s.effectsValue) = Volume(t, "Effects", "Effects", 2, v => s.OnVolume(2, v));
        return page;
    }

    /// <summary>
    /// The slider spans 460 to 920 and the value 950 to 1120, right-aligned; the offset of 14
    /// centres the slider's 56 in the row's 84.
    /// </summary>
    private static (Slider, Text) Volume(Transform page, string name, string label, int row, Action<float> changed)
    {
        RowLabel(page, name, label, row);
        var slider = UiFactory.CreateSlider(page, name, 0, 100, 100, wholeNumbers: true);
        slider.KeyStep = 5;
        At(slider.GetComponent<RectTransform>()!, ControlX, row * RowPitch + 14, ControlWidth - 160, 56);
        slider.OnValueChanged.AddListener(changed);
        var value = Label(page, name + " Value", "100 %", ControlX + ControlWidth - 130, row * RowPitch, 170, 84, align: TextAnchor.MiddleRight);
        value.TabularDigits = true;
        return (slider, value);
    }

    private static RectTransform GraphicsPage(Transform parent, SettingsPanel s)
    {
        var theme = UiTheme.Default;
        var page = Page(parent, "Graphics");
        var t = page.Transform;
        RowLabel(t, "Quality", "Picture quality", 0);
        // The options must keep the order of s_qualities, because OnQuality turns the chosen index
        // straight into an entry of that array.
        var q = UiFactory.CreateDropdown(t, "Quality", ["Auto", "Low", "Medium", "High"]);
        At(q.GetComponent<RectTransform>()!, ControlX, 0, ControlWidth, 84);
        q.OnValueChanged.AddListener(s.OnQuality);
        s.quality = q;
        var note = Label(t, "Quality Note", "", 0, RowPitch + 10, PageWidth - 40, 260, theme.FontSmall, theme.TextDim, TextAnchor.UpperLeft);
        note.Wrap = true;
        s.qualityNote = note;
        return page;
    }
}
