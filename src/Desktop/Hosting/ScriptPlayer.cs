using System.Globalization;
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Desktop.Hosting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a game's input feed. Call <see cref="Step"/> once per frame
/// before the game's frame, with the real game time. While a script plays it is the only input: the
/// host stops reading the devices until the last event ran. A click moves the pointer, presses on the
/// next frame and releases on the one after, so the widget sees the pointer arrive first.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly List<Key> _tapped = new();
    private readonly List<(int Button, int FramesLeft)> _clicks = new();
    private int _next;

    public ScriptPlayer(InputScript script) => _events = script.Events;

    /// <summary>Every event ran and no tap or click is still waiting for its release.</summary>
    public bool Finished => _next >= _events.Count && _tapped.Count == 0 && _clicks.Count == 0;

    public bool QuitRequested { get; private set; }

    /// <summary>Screenshots asked for by the script, for the host to take after drawing this frame.</summary>
    public Queue<string> Screenshots { get; } = new();

    public void Step(Game game, float now, int screenWidth, int screenHeight)
    {
        var feed = game.Input.Feed;
        feed.SetScreenSize(screenWidth, screenHeight);

        foreach (var key in _tapped) feed.SetKey(key, false);
        _tapped.Clear();
        for (var i = _clicks.Count - 1; i >= 0; i--)
        {
            var (button, left) = _clicks[i];
            if (left == 2) feed.SetMouseButton(button, true);
            else if (left == 1) feed.SetMouseButton(button, false);
            if (left <= 1) _clicks.RemoveAt(i);
            else _clicks[i] = (button, left - 1);
        }

        while (_next < _events.Count && _events[_next].Time <= now)
            Run(game, _events[_next++], screenWidth, screenHeight);
    }

    private void Run(Game game, ScriptEvent e, int w, int h)
    {
        var feed = game.Input.Feed;
        switch (e.Action)
        {
            case ScriptAction.KeyDown: feed.SetKey(e.Key, true); break;
            case ScriptAction.KeyUp: feed.SetKey(e.Key, false); break;
            case ScriptAction.KeyTap:
                feed.SetKey(e.Key, true);
                _tapped.Add(e.Key);
                break;
            case ScriptAction.Axis: feed.SetAxisOverride(e.Text, e.Value); break;
            case ScriptAction.AxisRelease: feed.SetAxisOverride(e.Text, null); break;
            case ScriptAction.MouseMove: feed.SetMouse(new Vector2(e.X, e.Y)); break;
            case ScriptAction.MouseDown: feed.SetMouseButton(e.Button, true); break;
            case ScriptAction.MouseUp: feed.SetMouseButton(e.Button, false); break;
            case ScriptAction.Click:
                Click(game, new Vector2(e.X, e.Y), e.Button);
                break;
            case ScriptAction.ClickPath:
                if (UiQueries.TryGetScreenCenter(game, e.Text, w, h, out var c))
                {
                    game.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Script: click {e.Text} at ({c.X:F0}, {c.Y:F0})"));
                    Click(game, c, 0);
                }
                else
                {
                    game.Log.Alert($"Script line {e.Line}: no widget is shown at '{e.Text}'.");
                }
                break;
            case ScriptAction.Locate:
                if (UiQueries.TryGetScreenCenter(game, e.Text, w, h, out var at))
                    game.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Script: locate {e.Text} at ({at.X:F0}, {at.Y:F0})"));
                else
                    game.Log.Alert($"Script line {e.Line}: no widget is shown at '{e.Text}'.");
                break;
            case ScriptAction.Scroll: feed.SetScroll(e.Value); break;
            case ScriptAction.Type: feed.TypeText(e.Text); break;
            case ScriptAction.Drop: feed.DropFiles([e.Text]); break;
            case ScriptAction.Screenshot: Screenshots.Enqueue(e.Text); break;
            case ScriptAction.Log: game.Log.Info("Script: " + e.Text); break;
            case ScriptAction.Quit: QuitRequested = true; break;
        }
    }

    private void Click(Game game, Vector2 at, int button)
    {
        game.Input.Feed.SetMouse(at);
        _clicks.Add((button, 2));
    }
}
