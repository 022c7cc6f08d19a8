using Raylib_cs;
using VavozIvav.Desktop.Audio;
using VavozIvav.Desktop.Input;
using VavozIvav.Desktop.Rendering;
using VavozIvav.Desktop.UI;
using VavozIvav.Platform.Core;
using Key = VavozIvav.Platform.Input.Key;

namespace VavozIvav.Desktop.Hosting;

/// <summary>
/// Runs a game in a window. Each displayed frame: read the devices (or play the script), run the
/// game's frame with the real frame time, draw the 3D view, the interface and the overlay, take any
/// screenshot due, present, then feed the sound device. F11 toggles fullscreen (remembered in the
/// settings), F12 saves a screenshot into the data folder's screenshots/, F3 shows the overlay.
/// </summary>
public static class DesktopHost
{
    /// <summary>Opens the window, runs until it is closed or the game quits, and returns the exit code.</summary>
    public static int Run(Game game, DesktopOptions options)
    {
        ScriptPlayer? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { script = new ScriptPlayer(InputScript.Load(scriptPath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                game.Log.Alert($"Script {scriptPath}: {e.Message}");
                return 2;
            }
        }

        RaylibLog.Route(game.Log);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Vavoz Ivav");
        if (!Raylib.IsWindowReady())
        {
            game.Log.Alert("The game window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen ?? game.Prefs.GetInt(DesktopOptions.FullscreenPrefKey, 0) == 1)
            Raylib.ToggleBorderlessWindowed();

        var overlay = new DeveloperOverlay { Visible = options.ShowOverlay };
        var renderer = new SceneRenderer(game.Log);
        UiRenderer.Load();
        var audio = new RaylibAudioBackend(game.Log);
        var screenshotDone = options.ScreenshotPath is null;
        var quitAt = options.QuitAfterSeconds;
        var focusSeen = false;
        var focused = true;
        var minimised = false;
        var exitCode = 0;
        game.Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {game.Scenes.ActiveScene.Name}.");
        try
        {
            while (!Raylib.WindowShouldClose() && !game.QuitRequested)
            {
                var dt = Raylib.GetFrameTime();
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                var now = game.Time.RealtimeSinceStartup;

                TrackFocus(game, ref focusSeen, ref focused);
                if (Raylib.IsWindowMinimized() != minimised)
                {
                    minimised = !minimised;
                    game.SetApplicationPaused(minimised);
                }

                if (script is { Finished: false }) script.Step(game, now, w, h);
                else RaylibInputSource.Sample(game);
                game.Input.Feed.SetScreenSize(w, h);
                game.Rendering.SetScreenSize(w, h);

                game.Frame(dt, dt);
                // Read through the game's input, so scripted presses work the same as real ones.
                var keys = game.Input;
                if (keys.GetKeyDown(Key.F11)) ToggleFullscreen(game);
                if (keys.GetKeyDown(Key.F3)) overlay.Visible = !overlay.Visible;
                var shootNow = keys.GetKeyDown(Key.F12);

                Raylib.BeginDrawing();
                renderer.Render(game, w, h);
                UiRenderer.Draw(game, w, h);
                overlay.Tick(game, dt, renderer.DrawCalls, w, h);
                overlay.Draw();

                var after = game.Time.RealtimeSinceStartup;
                if (!screenshotDone && after >= (options.ScreenshotAt ?? 0f))
                {
                    screenshotDone = true;
                    if (!Shoot(game, options.ScreenshotPath!, w, h)) exitCode = 1;
                }
                while (script is not null && script.Screenshots.TryDequeue(out var shot))
                    Shoot(game, shot, w, h);
                if (shootNow)
                    Shoot(game, Screenshots.NextPath(game.Setup.DataFolder, game.WallClock.Now, game.Time.FrameCount), w, h);
                Raylib.EndDrawing();

                audio.Update(game);

                if (script is { QuitRequested: true }) break;
                // A screenshot still to come holds the quit back, so the pair always yields its picture.
                if (quitAt is { } q && after >= q && screenshotDone) break;
            }
        }
        finally
        {
            audio.Dispose();
            UiRenderer.Unload();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        game.Log.Info("Window closed.");
        return exitCode;
    }

    private static bool Shoot(Game game, string path, int w, int h)
    {
        try
        {
            if (Screenshots.Save(path, w, h))
            {
                game.Log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
                return true;
            }
            game.Log.Alert($"Screenshot could not be written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            game.Log.Alert($"Screenshot could not be written: {path}: {e.Message}");
        }
        return false;
    }

    private static void ToggleFullscreen(Game game)
    {
        Raylib.ToggleBorderlessWindowed();
        var on = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        game.Prefs.SetInt(DesktopOptions.FullscreenPrefKey, on ? 1 : 0);
        game.Prefs.Save();
    }

    /// <summary>
    /// Reports focus changes to the game. Until the window has had focus once nothing is reported:
    /// a display without a window manager never gives focus, and the game must not pause for that.
    /// </summary>
    private static void TrackFocus(Game game, ref bool seen, ref bool focused)
    {
        var now = Raylib.IsWindowFocused();
        if (!seen)
        {
            if (!now) return;
            seen = true;
        }
        if (now == focused) return;
        focused = now;
        game.SetApplicationFocus(now);
    }
}
