using Raylib_cs;
using VavozIvav.Desktop.Audio;
using VavozIvav.Desktop.Input;
using VavozIvav.Desktop.Rendering;
using VavozIvav.Desktop.UI;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using Key = VavozIvav.Platform.Input.Key;

namespace VavozIvav.Desktop.Hosting;

/// <summary>
/// Runs a game in a window. Each displayed frame: read the devices (or play the script), run the
/// game's frame with the real frame time, draw the 3D view, the interface and the overlay, take any
/// screenshot due, present, then feed the sound device. The window follows the game's display requests
/// (size, fullscreen, vsync: the settings screen) from one frame to the next. F11 toggles fullscreen
/// (remembered in the settings), F12 saves a screenshot into the data folder's screenshots/, F3 shows the overlay.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window as <paramref name="first"/> asks (the stored settings) while <paramref name="starting"/>
    /// builds the game elsewhere, so opening the window, compiling the shaders, loading the fonts and
    /// opening the sound device (on a worker of its own) overlap with making the game and its first
    /// scene; then runs it until the window is closed or the game quits, and returns the exit code.
    /// </summary>
    public static int Run(Task<Game> starting, IGameLog log, WindowRequest first, DesktopOptions options)
    {
        ScriptPlayer? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { script = new ScriptPlayer(InputScript.Load(scriptPath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                log.Alert($"Script {scriptPath}: {e.Message}");
                starting.GetAwaiter().GetResult();
                return 2;
            }
        }

        UiRenderer.Prepare();
        RaylibLog.Route(log);
        // The sound device needs no window: it opens on a worker while the window does.
        var opening = Task.Run(() => new RaylibAudioBackend(log));
        // The stored settings unless the command line says otherwise for this run.
        var width = options.Width ?? first.Width;
        var height = options.Height ?? first.Height;
        var fullscreen = options.Fullscreen ?? first.Fullscreen;
        var vsync = options.VSync ?? first.VSync;
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.ListenForRenderer();
        Raylib.InitWindow(width, height, "Vavoz Ivav");
        RaylibLog.StopListening();
        if (!Raylib.IsWindowReady())
        {
            log.Alert("The game window could not be opened (is there a display?).");
            opening.GetAwaiter().GetResult().Dispose();
            starting.GetAwaiter().GetResult();
            return 1;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);

        var overlay = new DeveloperOverlay { Visible = options.ShowOverlay };
        var renderer = new SceneRenderer(log);
        BatchDraws.Install();
        UiRenderer.Load();
        var audio = opening.GetAwaiter().GetResult();

        var game = starting.GetAwaiter().GetResult();
        var display = game.Display;
        display.Request(width, height, fullscreen, vsync);
        ReportRenderer(game);
        var monitor = Raylib.GetCurrentMonitor();
        display.ReportMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // The window opened windowed at the asked size; fullscreen and a size the monitor cannot hold follow here.
        var appliedDisplay = -1;
        ApplyDisplay(game, ref appliedDisplay, initial: true);

        var stats = options.Statistics;
        var presented = 0L;
        var lastDraws = 0;
        var lastTriangles = 0;
        var screenshotDone = options.ScreenshotPath is null;
        var quitAt = options.QuitAfterSeconds;
        var focusSeen = false;
        var focused = true;
        var minimised = false;
        var exitCode = 0;
        game.Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {game.Scenes.ActiveScene.Name}.");
        var mixer = game.Audio;
        game.Log.Info($"Sound: master {Percent(mixer.MasterVolume)}, music {Percent(mixer.MusicVolume)}, effects {Percent(mixer.EffectsVolume)}.");
        try
        {
            while (!Raylib.WindowShouldClose() && !game.QuitRequested)
            {
                var dt = Raylib.GetFrameTime();
                // dt is the last frame's whole time, present included; the first one also holds the start-up.
                if (presented > 1) stats?.Record(dt, lastDraws, lastTriangles);
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                var now = game.Time.RealtimeSinceStartup;

                TrackFocus(game, ref focusSeen, ref focused);
                ApplyDisplay(game, ref appliedDisplay, initial: false);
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
                overlay.Tick(game, dt, lastDraws, w, h);
                overlay.Draw();
                lastDraws = renderer.DrawCalls + BatchDraws.Take();
                lastTriangles = game.Rendering.LastFrame.Triangles;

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
                if (++presented == 1) game.Log.Info("First frame presented.");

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
            BatchDraws.Uninstall();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        game.Log.Info("Window closed.");
        return exitCode;
    }

    /// <summary>The window a run opens with, before the game that may change it exists.</summary>
    public readonly record struct WindowRequest(int Width, int Height, bool Fullscreen, bool VSync);

    private static string Percent(float v) => (int)MathF.Round(v * 100f) + " %";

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

    /// <summary>F11: the opposite of the current mode, kept in the settings; applied with the next frame.</summary>
    private static void ToggleFullscreen(Game game)
    {
        var d = game.Display;
        d.Request(d.Width, d.Height, !d.Fullscreen, d.VSync);
        game.Prefs.SetInt(DesktopOptions.FullscreenPrefKey, d.Fullscreen ? 1 : 0);
        game.Prefs.Save();
    }

    /// <summary>Puts the window the game asks for into effect, once per new request.</summary>
    private static void ApplyDisplay(Game game, ref int applied, bool initial)
    {
        var d = game.Display;
        if (d.Version == applied) return;
        applied = d.Version;
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (d.Fullscreen != fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!d.Fullscreen)
        {
            // Never larger than the monitor: a stored size from a bigger screen would hang off this one.
            var m = d.Monitor;
            var w = m.Width > 0 ? System.Math.Min(d.Width, m.Width) : d.Width;
            var h = m.Height > 0 ? System.Math.Min(d.Height, m.Height) : d.Height;
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
        }
        if (!initial)
        {
            if (d.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        d.ReportActual(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        game.Log.Info($"Display: {d.Width}x{d.Height} {(d.Fullscreen ? "fullscreen" : "windowed")}, vsync {(d.VSync ? "on" : "off")}.");
    }

    private static void ReportRenderer(Game game)
    {
        var name = RaylibLog.RendererName;
        var software = RenderWorld.LooksLikeSoftware(name);
        game.Rendering.ReportRenderer(name, software);
        var q = game.Rendering.Quality;
        game.Log.Info($"Renderer: {(name.Length > 0 ? name : "unknown")}{(software ? " (software)" : "")}; picture quality {game.Rendering.QualitySetting.ToString().ToLowerInvariant()} draws {q.Level.ToString().ToLowerInvariant()}.");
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
