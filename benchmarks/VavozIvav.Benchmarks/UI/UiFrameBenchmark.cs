using System.Numerics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.UI;

namespace VavozIvav.Benchmarks.UI;

/// <summary>
/// The interface without drawing: one 60 Hz frame of a busy menu with the pointer moving between
/// widgets (layout, hit tests, hover looks, tweens, an animator) per iteration.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    private Game? _game;
    private string? _folder;
    private Vector2[] _points = [];
    private int _frame;

    public string Name => "ui";

    public string Description => "menu screen with every widget, pointer moving over them, headless, one frame per iteration";

    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vavoz-bench-" + Guid.NewGuid().ToString("N"));
        var scenes = new SceneCatalog().Add("Gallery", UiGallery.Build);
        _game = GameFactory.Create(scenes, _folder, new ManualWallClock(new DateTime(2026, 1, 1)), 1, new GameLog());
        _game.LoadFirstScene();
        _game.Input.Feed.SetScreenSize(1280, 720);
        _points = UiGallery.HoverPaths
            .Select(p => UiQueries.TryGetScreenCenter(_game, p, 1280, 720, out var c) ? c : Vector2.Zero)
            .ToArray();
    }

    public void Iterate()
    {
        var g = _game!;
        // Hover each widget for ten frames in turn.
        g.Input.Feed.SetMouse(_points[(_frame++ / 10) % _points.Length]);
        g.Frame(1f / 60f);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        yield return ("graphics", _game!.Ui.DrawList.Count.ToString());
    }

    public void Teardown()
    {
        try { if (_folder is not null) Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
