/*
 * Draws the showcase scene in a real window and tallies draw calls, triangles and managed
 * allocations per stage of the frame. Setup creates the renderer only once a window is ready, and
 * the other methods take a null renderer to mean that there is nothing to draw, report or release.
 * Iterate adds to the running totals after a settling period, and Extra divides them into averages
 * per frame.
 */
using Raylib_cs;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Showcase;
using VavozIvav.Desktop.Rendering;
using VavozIvav.Desktop.UI;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Render;

/// <summary>
/// The showcase drawn at 1280 × 720 in a window, as the game shows it: one game frame, the 3D pass
/// with bloom, the interface and the buffer swap per iteration, vsync off. Needs a display (Xvfb with
/// Mesa's software renderer on a test machine); without one only the game frame runs.
/// </summary>
public sealed class ShowcaseRenderBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private Game? _game;
    private string? _folder;
    private SceneRenderer? _renderer;
    private long _drawCalls;
    private long _triangles;
    private long _frames;
    private long _bytesFrame;
    private long _bytes3D;
    private long _bytesUi;
    private long _bytesSwap;
    private long _settled;
    /// <summary>
    /// Counts drawn frames, the settling ones included, whereas the totals and their divisors start
    /// only once it passes SettleFrames.
    /// </summary>
    private long _settledSkip;
    private const int SettleFrames = 60;

    public string Name => "render";

    public string Description => "showcase scene drawn at 1280x720: 3D, bloom, interface, swap (needs a display)";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add(ShowcaseScene.Name, ShowcaseScene.Build);
        _game = BenchGames.Create(scenes, out var folder);
        _folder = folder;
        _game.Input.Feed.SetScreenSize(Width, Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Vavoz Ivav render benchmark");
        // Returning here leaves the renderer null, which switches the later methods to their
        // windowless path.
        if (!Raylib.IsWindowReady()) return;
        // Zero removes raylib's frame cap, so EndDrawing does not sleep to hold a rate.
        Raylib.SetTargetFPS(0);
        UiRenderer.Load();
        _renderer = new SceneRenderer(_game.Log);
    }

    public void Iterate()
    {
        var g = _game!;
        // This counter only grows and covers managed memory allocated by the calling thread, so
        // differences between readings give each stage's share; native memory and other threads
        // are not in it.
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        g.Frame(1f / 60f);
        if (_renderer is null) return;
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        _renderer.Render(g, Width, Height);
        var b2 = GC.GetAllocatedBytesForCurrentThread();
        UiRenderer.Draw(g, Width, Height);
        var b3 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        var b4 = GC.GetAllocatedBytesForCurrentThread();
        // The split counts settled frames only: the first ones upload meshes, textures and glyphs.
        if (++_settledSkip <= SettleFrames) return;
        _bytesFrame += b1 - b0;
        _bytes3D += b2 - b1;
        _bytesUi += b3 - b2;
        _bytesSwap += b4 - b3;
        _settled++;
        _drawCalls += _renderer.DrawCalls;
        _triangles += g.Rendering.LastFrame.Triangles;
        _frames++;
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        if (_renderer is null)
        {
            yield return ("window", "none (no display): frame only");
            yield break;
        }
        // Meshes, particles and trail points describe the last frame alone, unlike the averaged
        // draw calls and triangles.
        var s = _game!.Rendering.LastFrame;
        yield return ("3D draw calls/frame", (_drawCalls / (double)System.Math.Max(1, _frames)).ToString("F1"));
        // Whole-number division drops the fraction. The lower bound of 1 avoids dividing by zero
        // when no frame got past settling.
        yield return ("triangles/frame", (_triangles / System.Math.Max(1, _frames)).ToString());
        yield return ("meshes", $"{s.MeshesDrawn} drawn, {s.MeshesCulled} culled");
        yield return ("particles", s.Particles.ToString());
        yield return ("trail points", s.TrailPoints.ToString());
        yield return ("ui graphics", UiRenderer.LastItemCount.ToString());
        yield return ("gpu meshes|uploads", $"{_renderer.CachedMeshes}|{_renderer.MeshUploads}");
        yield return ("gl", Rlgl.GetVersion().ToString());
        double Per(long bytes) => bytes / (double)System.Math.Max(1, _settled);
        yield return ("settled B/frame game|3D|ui|swap", $"{Per(_bytesFrame):F1}|{Per(_bytes3D):F1}|{Per(_bytesUi):F1}|{Per(_bytesSwap):F1}");
    }

    public void Teardown()
    {
        if (_renderer is not null)
        {
            // GPU resources are released while the window is open, because closing it destroys the
            // GL context they belong to.
            _renderer.Dispose();
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
        BenchGames.DeleteFolder(_folder);
    }
}
