/*
 * Runs the open settings panel: it carries each widget change into the running game and the store,
 * and carries the game's settings back into the widgets. A handler copies the current
 * EngineSettings with one value replaced and passes it to Change, which applies it, writes it to
 * Prefs and saves now or shortly after. Refresh goes the other way and sets widgets without
 * notifying, so it does not set off the handlers. SettingsBuilder must call Init and fill the
 * widget fields before tabs are shown. Close flushes a waiting save before the overlay fades out.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Settings;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Settings.SettingsWidgets;

namespace VavozIvav.Content.Settings;

/// <summary>
/// The desktop settings over any screen: display (window size, fullscreen, vsync), sound (master,
/// music, effects), picture quality and the controls. Every change is applied at once and kept in
/// the store. Opened with <see cref="Open"/>; Back or Escape closes it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string CanvasName = "Settings";

    public static readonly string[] TabNames = ["Display", "Sound", "Graphics", "Controls"];

    /// <summary>
    /// Translates between dropdown index and quality in both directions, so it must list the same
    /// order as the options in SettingsBuilder.
    /// </summary>
    private static readonly GraphicsQuality[] s_qualities = [GraphicsQuality.Auto, GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];

    [NotCopied] private Action? _closed;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private Canvas? _canvas;
    /// <summary>
    /// Stays true once set, so a second Back during the fade cannot start another one.
    /// </summary>
    [NotCopied] private bool _closing;
    /// <summary>
    /// Real time at which a delayed save falls due; negative means none is waiting.
    /// </summary>
    [NotCopied] private float _saveDue = -1f;
    /// <summary>
    /// The sizes the dropdown was last filled with; OnWindowSize reads its index against this list,
    /// so both are replaced together in Refresh.
    /// </summary>
    [NotCopied] private IReadOnlyList<WindowSize> _sizes = [];

    public Button[] tabs = [];
    public RectTransform[] pages = [];
    public Dropdown? windowSize;
    public Toggle? fullscreen;
    public Toggle? vsync;
    public Slider? master, music, effects;
    public Text? masterValue, musicValue, effectsValue;
    public Dropdown? quality;
    public Text? qualityNote;
    public ControlsPage? controls;
    public Button? back;

    /// <summary>The page on show (index into <see cref="TabNames"/>).</summary>
    public int CurrentTab { get; private set; } = -1;

    /// <summary>Opens the settings over whatever shows; <paramref name="closed"/> runs once it has gone.</summary>
    public static SettingsPanel Open(Game game, Action? closed = null, int tab = 0) => SettingsBuilder.Build(game, closed, tab);

    internal void Init(Canvas canvas, CanvasGroup group, Action? closed)
    {
        _canvas = canvas;
        _group = group;
        _closed = closed;
    }

    /// <summary>
    /// The builder leaves sliders at 100 and the size list empty; this puts in the real values.
    /// </summary>
    protected override void Start() => Refresh();

    protected override void Update()
    {
        // Slider drags apply every frame but reach the disk a moment after the last move.
        if (_saveDue >= 0f && Game.Time.RealtimeSinceStartup >= _saveDue) SaveNow();
        // F11 or another screen may change the window while the panel is open.
        if (Game.Display.Width != _shownWidth || (fullscreen is not null && Game.Display.Fullscreen != fullscreen.IsOn)) Refresh();
    }

    /// <summary>
    /// Catches a volume change still inside its delay when the panel is switched off by something
    /// other than Close. After Close nothing is waiting, so no second save follows.
    /// </summary>
    protected override void OnDisable()
    {
        if (_saveDue >= 0f) SaveNow();
    }

    /// <summary>
    /// The window width Refresh last read from the settings; Update compares the display with it.
    /// </summary>
    [NotCopied] private int _shownWidth;

    /// <summary>Fills every widget from the running game's settings.</summary>
    public void Refresh()
    {
        var s = EngineSettings.Of(Game);
        _shownWidth = s.WindowWidth;
        // Must be read before IndexOfSize below, which searches this list.
        _sizes = Game.Display.SizesThatFit();
        if (windowSize.OrNull() is { } ws)
        {
            // Refresh can run many times while the panel is open, so the old options go before the
            // new ones are added.
            ws.ClearOptions();
            ws.AddOptions(_sizes.Select(z => z.ToString()));
            ws.SetValueWithoutNotify(IndexOfSize(s.WindowWidth, s.WindowHeight));
        }
        fullscreen?.SetIsOnWithoutNotify(s.Fullscreen);
        vsync?.SetIsOnWithoutNotify(s.VSync);
        SetVolume(master, masterValue, s.MasterVolume);
        SetVolume(music, musicValue, s.MusicVolume);
        SetVolume(effects, effectsValue, s.EffectsVolume);
        quality?.SetValueWithoutNotify(Array.IndexOf(s_qualities, s.Quality));
        ShowQualityNote();
    }

    /// <summary>
    /// Switches the pages, marks the open tab and points the tabs' Right navigation into the page.
    /// </summary>
    public void ShowTab(int index)
    {
        index = System.Math.Clamp(index, 0, pages.Length - 1);
        // Choosing the open tab again does not replay the motion. CurrentTab starts at -1, so the
        // first call gets through.
        if (index == CurrentTab) return;
        CurrentTab = index;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].GameObject.SetActive(i == index);
            // The open tab is marked by a lit bar and an accent label; filling stays the sign of hover and focus.
            if (tabs[i].Transform.Find("Marker")?.GameObject is { } marker) marker.SetActive(i == index);
            if (LabelOf(tabs[i]) is { } l) l.Color = i == index ? UiTheme.Default.Accent : UiTheme.Default.Text;
        }
        var page = pages[index];
        if (page.GetComponent<CanvasGroup>() is { } g) Reveal(g, page, PageHome);
        // Right from any tab enters the page at its first widget.
        var first = FirstWidget(page);
        foreach (var t in tabs)
            (t.GetComponent<ExplicitNavigation>() ?? t.GameObject.AddComponent<ExplicitNavigation>()).Right = first;
    }

    /// <summary>
    /// Top-left corner of a page in the panel, y up. The builder places pages here and Reveal
    /// slides them back to it.
    /// </summary>
    internal static readonly Vector2 PageHome = new(420, -150);

    /// <summary>The widget of a page nearest its top left.</summary>
    private static Selectable? FirstWidget(RectTransform page)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        // A unit of y weighs 10000, more than any x on a page 1180 wide, so the higher widget
        // wins. On the display page the dropdown at (460, 0) scores 460 and the fullscreen toggle
        // at (0, -124) scores 1240000.
        foreach (var s in page.GameObject.GetComponentsInChildren<Selectable>())
        {
            var p = s.GetComponent<RectTransform>()!;
            // Placed by their top-left corners inside the page: the smallest y, then x.
            var score = -p.AnchoredPosition.Y * 10000f + p.AnchoredPosition.X;
            // A nested widget's position is relative to its own parent and not comparable, so it
            // ranks behind direct children, whose scores reach about 7.3 million at the page's
            // foot. It can still win if there are no direct ones.
            if (p.Transform.Parent != page.Transform) score += 1e8f;
            if (score < bestScore) (bestScore, best) = (score, s);
        }
        return best;
    }

    /// <summary>Back: closes with a fade, then hands over to whoever opened it.</summary>
    public void Close()
    {
        if (_closing) return;
        // While the controls page waits for a key, Back only cancels that; the next Back closes
        // the panel.
        if (controls.OrNull() is { Capturing: true } c)
        {
            c.CancelCapture();
            return;
        }
        _closing = true;
        if (_saveDue >= 0f) SaveNow();
        // Without a canvas or group there is nothing to fade, so the opener gets control back at
        // once.
        if (_canvas.OrNull() is { } canvas && _group.OrNull() is { } group) Leave(Game, canvas, group, _closed);
        else _closed?.Invoke();
    }

    // --- Changes from the widgets ------------------------------------------------------------

    internal void OnWindowSize(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends,
        // and an empty list too.
        if ((uint)index >= (uint)_sizes.Count) return;
        var size = _sizes[index];
        Change(EngineSettings.Of(Game) with { WindowWidth = size.Width, WindowHeight = size.Height }, saveAtOnce: true);
        Game.Log.Info($"Settings: window {size.Width}x{size.Height}.");
    }

    internal void OnFullscreen(bool on)
    {
        Change(EngineSettings.Of(Game) with { Fullscreen = on }, saveAtOnce: true);
        Game.Log.Info($"Settings: fullscreen {(on ? "on" : "off")}.");
    }

    internal void OnVSync(bool on)
    {
        Change(EngineSettings.Of(Game) with { VSync = on }, saveAtOnce: true);
        Game.Log.Info($"Settings: vsync {(on ? "on" : "off")}.");
    }

    /// <summary>
    /// A slider at 55 gives 0.55 and the label "55 %". Saving is delayed because a drag sends many
    /// values in a row.
    /// </summary>
    internal void OnVolume(int which, float percent)
    {
        var v = System.Math.Clamp(percent / 100f, 0f, 1f);
        var s = EngineSettings.Of(Game);
        s = which switch
        {
            0 => s with { MasterVolume = v },
            1 => s with { MusicVolume = v },
            _ => s with { EffectsVolume = v },
        };
        Change(s, saveAtOnce: false);
        var label = which switch { 0 => masterValue, 1 => musicValue, _ => effectsValue };
        if (label is not null) label.Value = Percent(v);
    }

    internal void OnQuality(int index)
    {
        if ((uint)index >= (uint)s_qualities.Length) return;
        Change(EngineSettings.Of(Game) with { Quality = s_qualities[index] }, saveAtOnce: true);
        ShowQualityNote();
        Game.Log.Info($"Settings: picture quality {EngineSettings.QualityName(s_qualities[index])}.");
    }

    /// <summary>
    /// Each call moves the delayed save on: changes at 10.0 and 10.2 seconds lead to one save at
    /// 10.6. An immediate save also covers waiting volume changes, since they are already in Prefs.
    /// </summary>
    private void Change(EngineSettings s, bool saveAtOnce)
    {
        s.Apply(Game);
        s.Write(Game.Prefs);
        if (saveAtOnce) SaveNow();
        else _saveDue = Game.Time.RealtimeSinceStartup + 0.4f;
    }

    private void SaveNow()
    {
        // Cleared before saving, so a failed save is reported once and not tried again by Update
        // every frame.
        _saveDue = -1f;
        if (!Game.Prefs.Save()) Game.Log.Error("Settings: the settings could not be saved; they hold until the game closes.");
    }

    /// <summary>
    /// Describes the level really drawn, which under Auto is not the chosen setting, so OnQuality
    /// calls this only after Change has applied the choice.
    /// </summary>
    private void ShowQualityNote()
    {
        if (qualityNote is null) return;
        var world = Game.Rendering;
        var drawn = world.Quality.Level;
        var why = world.QualitySetting == GraphicsQuality.Auto
            ? world.IsSoftwareRenderer
                ? "Auto draws at low quality here: this computer draws the picture in software."
                : "Auto draws at high quality: a graphics card was found."
            : "";
        var what = drawn switch
        {
            GraphicsQuality.Low => "Low: the 3D view at three quarters of the window's resolution, a softer glow, no edge smoothing, fewer lights and a shorter view into the fog.",
            GraphicsQuality.Medium => "Medium: full resolution and edge smoothing, a softer glow, fewer lights and a slightly shorter view.",
            _ => "High: full resolution, the finest glow and edge smoothing, every light, the whole view.",
        };
        qualityNote.Value = why.Length > 0 ? why + "\n" + what : what;
    }

    /// <summary>
    /// Needs an exact match of both sides; otherwise, or with an empty list, the first entry is
    /// taken.
    /// </summary>
    private int IndexOfSize(int w, int h)
    {
        for (var i = 0; i < _sizes.Count; i++)
            if (_sizes[i].Width == w && _sizes[i].Height == h) return i;
        return 0;
    }

    /// <summary>
    /// Slider and label round the same way, so they agree. Halves go to the even number: 0.125
    /// becomes 12.
    /// </summary>
    private static void SetVolume(Slider? slider, Text? label, float v)
    {
        slider?.SetValueWithoutNotify(MathF.Round(v * 100f));
        if (label is not null) label.Value = Percent(v);
    }

    private static string Percent(float v) => (int)MathF.Round(v * 100f) + " %";
}
