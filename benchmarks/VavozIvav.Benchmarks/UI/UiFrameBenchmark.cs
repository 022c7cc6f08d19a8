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
        _game = UiGallery.Start(out _folder, out _points);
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
        BenchGames.DeleteFolder(_folder);
    }
}
