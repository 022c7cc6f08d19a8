/*
 * Measures a showcase frame and the gathering of its visible items without opening a window. Setup
 * loads the scene, Iterate advances it and gathers into one queue held for the whole run, and
 * Extra reads what the last gathering left there.
 */
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Showcase;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Benchmarks.Render;

/// <summary>
/// The CPU side of drawing the showcase, headless: a game frame (particles, trail points, interface)
/// and gathering what the camera sees (culling, sorting, light choice). Steady state allocates nothing.
/// </summary>
public sealed class ShowcaseSceneBenchmark : IBenchmark
{
    private readonly RenderQueue _queue = new();
    private Game? _game;
    private string? _folder;

    public string Name => "render-cpu";

    public string Description => "showcase frame plus render gathering, headless (no GPU)";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add(ShowcaseScene.Name, ShowcaseScene.Build);
        _game = BenchGames.Create(scenes, out var folder);
        _folder = folder;
        // With no window to supply a size, it is set by hand, matching the aspect ratio that
        // Iterate passes.
        _game.Input.Feed.SetScreenSize(1280, 720);
    }

    public void Iterate()
    {
        _game!.Frame(1f / 60f);
        // Gathering follows the frame so that it sees the state just updated. The float division
        // gives about 1.78; whole numbers would give 1.
        _game.Rendering.Gather(_queue, 1280f / 720f);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var w = _game!.Rendering;
        // Particles and trail points are summed over the world's systems, not taken from the
        // queue, so culling does not lower them.
        var particles = w.ParticleSystems.Sum(p => p.particleCount);
        yield return ("opaque", _queue.Opaque.Count.ToString());
        yield return ("blended", _queue.Blended.Count.ToString());
        yield return ("culled", _queue.Culled.ToString());
        yield return ("lights", _queue.Lights.Count.ToString());
        yield return ("particles", particles.ToString());
        yield return ("trail points", w.Trails.Sum(t => t.positionCount).ToString());
    }

    public void Teardown()
    {
        BenchGames.DeleteFolder(_folder);
    }
}
