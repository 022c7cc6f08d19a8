/*
 * Plays short scripts against a game that has one button and no window. NewGame builds and loads
 * that scene; then each turn calls ScriptPlayer.Step to feed the input that is due and Game.Frame
 * to let the game react to it. Results are read from the click counter, the memory log, the input
 * state or the player's own flags. xUnit creates a new instance for each test, so counter, log and
 * folder start fresh.
 */
using System.Numerics;
using VavozIvav.Desktop.Hosting;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.UI;

namespace VavozIvav.App.Tests.Hosting;

/// <summary>Scripts played into a headless game, frame by frame as the window host does.</summary>
public sealed class ScriptPlayerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vavoz-script-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// Raised by the button's listener, so it counts presses the UI accepted, not clicks the script
    /// sent.
    /// </summary>
    private int _clicks;

    private Game NewGame()
    {
        var scenes = new SceneCatalog().Add("Buttons", g =>
        {
            var canvas = UiFactory.CreateCanvas(g, "Canvas");
            var b = UiFactory.CreateButton(canvas.Transform, "Go", "GO");
            // Centres the button, so a click at 640 360 in a 1280 by 720 view hits it and one at
            // 20 20 misses.
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
            b.OnClick.AddListener(() => _clicks++);
        });
        var game = GameFactory.Create(scenes, _folder, new ManualWallClock(new DateTime(2026, 1, 1)), 1, new GameLog(_sink));
        game.LoadFirstScene();
        return game;
    }

    /// <summary>Runs frames of 1/60 s, stepping the script before each, for <paramref name="seconds"/>.</summary>
    private static void Play(Game game, ScriptPlayer player, float seconds)
    {
        // The frame count is cut to a whole number: 0.5 s gives 30 frames, 1 s gives 60.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            // Step goes before Frame, so input due now is seen by the frame that follows.
            player.Step(game, game.Time.RealtimeSinceStartup, 1280, 720);
            game.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Click_by_path_presses_the_widget_once()
    {
        var game = NewGame();
        var player = new ScriptPlayer(InputScript.Parse("0.2 click path Canvas/Go\n0.5 log done"));
        Play(game, player, 1f);
        Assert.Equal(1, _clicks);
        Assert.True(player.Finished);
        Assert.Contains(_sink.Entries, e => e.Text == "Script: done");
    }

    [Fact]
    public void Click_on_coordinates_hits_what_is_there_and_misses_elsewhere()
    {
        var game = NewGame();
        // The second click lands away from the button, so the count has to stay at one.
        Play(game, new ScriptPlayer(InputScript.Parse("0.1 click 640 360\n0.4 click 20 20")), 1f);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_missing_widget_is_reported_to_the_user_and_the_script_carries_on()
    {
        var game = NewGame();
        // The quit stands after the failing click, so QuitRequested shows that later events still
        // run. It is only a flag here; Play goes on to its last frame.
        var player = new ScriptPlayer(InputScript.Parse("0.1 click path Canvas/Nowhere\n0.3 quit"));
        Play(game, player, 0.5f);
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Alert && e.Text.Contains("Canvas/Nowhere"));
        Assert.True(player.QuitRequested);
    }

    [Fact]
    public void Held_keys_stay_down_until_released_and_taps_last_one_frame()
    {
        var game = NewGame();
        var input = game.Input;
        var player = new ScriptPlayer(InputScript.Parse("0.1 key down Space\n0.1 key tap A\n0.3 key up Space\n0.3 axis Horizontal 1"));
        var held = 0;
        var downEdges = 0;
        var tapped = 0;
        // The loop is written out instead of calling Play because the input has to be sampled
        // after every frame.
        for (var i = 0; i < 30; i++)
        {
            player.Step(game, game.Time.RealtimeSinceStartup, 1280, 720);
            game.Frame(1f / 60f);
            if (input.GetKey(Key.Space)) held++;
            if (input.GetKeyDown(Key.Space)) downEdges++;
            if (input.GetKey(Key.A)) tapped++;
        }
        // From 0.1 s to 0.3 s is 0.2 * 60 = 12 frames; one more or less allows for float rounding
        // at either end.
        Assert.InRange(held, 11, 13);
        // GetKeyDown is true only in the frame where the press starts, however long the key is
        // held.
        Assert.Equal(1, downEdges);
        Assert.Equal(1, tapped);
        // Nothing releases the axis, so the value set at 0.3 s still holds after the last frame.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Screenshots_are_queued_for_the_host()
    {
        var game = NewGame();
        var player = new ScriptPlayer(InputScript.Parse("0.1 screenshot a.png\n0.2 screenshot b.png"));
        Play(game, player, 0.5f);
        // The player only collects the paths, in script order; no host takes them here, so both
        // are still listed.
        Assert.Equal(["a.png", "b.png"], player.Screenshots);
    }

    public void Dispose()
    {
        // A folder that was never created is covered too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
