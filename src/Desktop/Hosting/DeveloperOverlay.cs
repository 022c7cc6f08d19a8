using System.Globalization;
using Raylib_cs;
using VavozIvav.Platform.Core;

namespace VavozIvav.Desktop.Hosting;

/// <summary>
/// The F3 panel: frame time, frames per second, fixed steps in the last frame, draw calls and what
/// the 3D pass drew. The text is rebuilt four times a second, so showing it costs little.
/// </summary>
internal sealed class DeveloperOverlay
{
    private const float RefreshSeconds = 0.25f;
    private readonly string[] _lines = ["", "", "", ""];
    private float _sinceRefresh = RefreshSeconds;
    private float _timeSum;
    private float _worst;
    private int _frames;

    public bool Visible { get; set; }

    /// <summary>Counts a frame; <paramref name="frameSeconds"/> is the real time it took, <paramref name="drawCalls"/> the last frame's GL draws (3D and interface).</summary>
    public void Tick(Game game, float frameSeconds, int drawCalls, int screenW, int screenH)
    {
        _timeSum += frameSeconds;
        _worst = MathF.Max(_worst, frameSeconds);
        _frames++;
        _sinceRefresh += frameSeconds;
        if (!Visible || _sinceRefresh < RefreshSeconds) return;
        var avg = _frames > 0 ? _timeSum / _frames : 0f;
        var s = game.Rendering.LastFrame;
        var c = CultureInfo.InvariantCulture;
        _lines[0] = string.Create(c, $"frame {avg * 1000f:F2} ms  (worst {_worst * 1000f:F1})  {(avg > 0 ? 1f / avg : 0):F0} fps");
        _lines[1] = string.Create(c, $"fixed steps {game.LastFixedSteps}  time scale {game.Time.TimeScale:F2}  frame {game.Time.FrameCount}");
        _lines[2] = string.Create(c, $"draw calls {drawCalls}  meshes {s.MeshesDrawn} (+{s.MeshesCulled} culled)  tris {s.Triangles}");
        _lines[3] = string.Create(c, $"particles {s.Particles}  trail points {s.TrailPoints}  {screenW}x{screenH}  {game.Scenes.ActiveScene.Name}");
        _sinceRefresh = 0f;
        _timeSum = 0f;
        _worst = 0f;
        _frames = 0;
    }

    public void Draw()
    {
        if (!Visible) return;
        const int size = 18;
        const int pad = 8;
        var width = 0;
        foreach (var l in _lines) width = System.Math.Max(width, Raylib.MeasureText(l, size));
        Raylib.DrawRectangle(pad, pad, width + pad * 2, _lines.Length * (size + 4) + pad * 2 - 4, new Raylib_cs.Color(6, 9, 20, 215));
        Raylib.DrawRectangleLines(pad, pad, width + pad * 2, _lines.Length * (size + 4) + pad * 2 - 4, new Raylib_cs.Color(0, 229, 255, 255));
        for (var i = 0; i < _lines.Length; i++)
            Raylib.DrawText(_lines[i], pad * 2, pad * 2 + i * (size + 4), size, new Raylib_cs.Color(210, 245, 255, 255));
    }
}
