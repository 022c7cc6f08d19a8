/*
 * Measures an interface frame with drawing included, using the menu that UiGallery builds. Setup
 * fills the game, the pointer positions and the window flag that the other methods read, so it has
 * to run first. Without a window the iterations still run the game frame alone, and Extra reports
 * that.
 */
using System.Numerics;
using Raylib_cs;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Desktop.UI;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.UI;

namespace VavozIvav.Benchmarks.UI;

/// <summary>
/// Drawing the busy menu screen at 1280 × 720 in a window (needs a display, e.g. Xvfb with Mesa's
/// software renderer): one game frame and one interface draw per iteration, vsync off.
/// </summary>
public sealed class UiDrawBenchmark : IBenchmark
{
    private Game? _game;
    private string? _folder;
    private bool _window;
    private Vector2[] _points = [];
    private int _frame;

    public string Name => "ui-draw";

    public string Description => "menu screen drawn by the interface renderer at 1280x720 (needs a display)";

    public void Setup()
    {
        _game = UiGallery.Start(out _folder, out _points);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Vavoz Ivav interface benchmark");
        _window = Raylib.IsWindowReady();
        // Returning here keeps UiRenderer from loading without a window; Iterate and Teardown test
        // the same flag.
        if (!_window) return;
        Raylib.SetTargetFPS(0);
        UiRenderer.Load();
    }

    public void Iterate()
    {
        var g = _game!;
        // The pointer stays ten iterations on each point: iterations 0-9 use point 0, 10-19 point
        // 1, and with six points iteration 60 is back at point 0.
        g.Input.Feed.SetMouse(_points[(_frame++ / 10) % _points.Length]);
        g.Frame(1f / 60f);
        if (!_window) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(6, 9, 20, 255));
        UiRenderer.Draw(g, 1280, 720);
        Raylib.EndDrawing();
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        yield return ("window", _window ? "yes" : "none (no display): frame only");
        yield return ("graphics", UiRenderer.LastItemCount.ToString());
        yield return ("font", UiRenderer.FontDescription);
    }

    public void Teardown()
    {
        if (_window)
        {
            // Unloaded while the window is still open, since closing it ends the graphics context.
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
        BenchGames.DeleteFolder(_folder);
    }
}
