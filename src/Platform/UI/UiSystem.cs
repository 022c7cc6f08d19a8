using System.Drawing;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The interface of one game: its canvases, the pointer event system and the immediate-mode labels.
/// Reached as <c>game.Ui</c>. Every frame after Update (before animators and tweens) it lays out the
/// canvases for the current screen size, sends pointer events to the widget under the pointer, moves the
/// focus with the keys and gamepad inside the leading <see cref="NavigationScope"/>, and lets the
/// selected widget read the keyboard.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<ImmediateLabel> _labels = new(8);
    internal readonly List<Canvas> canvases = new(8);
    internal readonly List<Selectable> selectables = new(32);
    internal readonly List<ScrollRect> scrollRects = new(4);
    internal readonly List<Dropdown> dropdowns = new(4);
    private int _nextCanvasIndex;

    internal UiSystem(Game game)
    {
        Game = game;
        // Input samples first in the frame, so pointer edges are ready when the interface runs.
        _ = game.Input;
        game.BeforeFrame += BeginFrame;
        game.AfterUpdate += Tick;
        DrawList = new UiDrawList();
        _pointer = new PointerEventData(this);
    }

    public Game Game { get; }

    /// <summary>Colours, sizes and motion shared by every screen.</summary>
    public UiTheme Theme { get; set; } = UiTheme.Default;

    /// <summary>Raised when a widget is used (button click, toggle, list pick): the audio layer plays the click on it.</summary>
    public event Action<GameObject>? UiClicked;

    /// <summary>Immediate labels requested during the current frame, drawn after it.</summary>
    public IReadOnlyList<ImmediateLabel> Labels => _labels;

    internal List<ImmediateLabel> LabelList => _labels;

    /// <summary>The result of the latest layout: what to draw, in order.</summary>
    internal UiDrawList DrawList { get; }

    /// <summary>Live canvases that draw, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Draws <paramref name="text"/> in a screen-pixel rectangle for this frame only; call it every frame it should show.</summary>
    public void Label(RectangleF rectInScreenPixels, string text) => _labels.Add(new ImmediateLabel(rectInScreenPixels, text ?? ""));

    internal void RaiseClicked(GameObject source)
    {
        var handler = UiClicked;
        if (handler is null) return;
        try { handler(source); }
        catch (Exception e) { Game.ReportException(source, nameof(UiClicked), e); }
    }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = _nextCanvasIndex++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Unregister(Selectable s) => selectables.Remove(s);

    internal void Register(ScrollRect s)
    {
        if (!scrollRects.Contains(s)) scrollRects.Add(s);
    }

    internal void Unregister(ScrollRect s) => scrollRects.Remove(s);

    internal void Register(Dropdown d)
    {
        if (!dropdowns.Contains(d)) dropdowns.Add(d);
    }

    internal void Unregister(Dropdown d) => dropdowns.Remove(d);

    /// <summary>Lays out every canvas for a screen of this size; the renderer and look-ups call it too.</summary>
    public void Layout(int screenWidth, int screenHeight) => UiLayout.Build(this, DrawList, screenWidth, screenHeight);

    private void BeginFrame() => _labels.Clear();

    private void Tick()
    {
        var input = Game.Input;
        Layout(input.ScreenWidth, input.ScreenHeight);
        ProcessPointer();
        ProcessNavigation();
        ProcessSelected();
        var dt = Game.Time.UnscaledDeltaTime;
        for (var i = scrollRects.Count - 1; i >= 0; i--)
        {
            if (i >= scrollRects.Count) continue;
            var s = scrollRects[i];
            if (s.IsAlive) s.Tick(dt);
        }
        for (var i = dropdowns.Count - 1; i >= 0; i--)
        {
            if (i >= dropdowns.Count) continue;
            var d = dropdowns[i];
            if (d.IsAlive) d.Tick();
        }
        var theme = Theme;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.IsAlive) s.UpdateVisual(dt, theme);
        }
    }
}
