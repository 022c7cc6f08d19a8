using VavozIvav.Desktop.Hosting;
using VavozIvav.Desktop.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Notifications;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.App;

/// <summary>Hands the game to the window host with the window options from the command line.</summary>
internal static class DesktopLauncher
{
    /// <summary>
    /// Runs <paramref name="starting"/>'s game in the window, opened as <paramref name="first"/> (the
    /// stored settings) asks while the game's first scene is still being built.
    /// </summary>
    public static int Run(Task<Game> starting, IGameLog log, DesktopHost.WindowRequest first, AppOptions o)
    {
        var desktop = new DesktopOptions
        {
            Width = o.Width,
            Height = o.Height,
            Fullscreen = o.Fullscreen,
            VSync = o.VSync,
            ScreenshotPath = o.ScreenshotPath,
            ScreenshotAt = o.ScreenshotAt ?? (o.ScreenshotPath is null ? null : 3f),
            ScriptPath = o.ScriptPath,
            QuitAfterSeconds = o.QuitAfter,
            Statistics = o.Stats ? new FrameStatistics() : null,
        };
        var code = DesktopHost.Run(starting, log, first, desktop);
        var game = starting.GetAwaiter().GetResult();
        if (desktop.Statistics is { } stats)
        {
            var r = game.Rendering;
            var quality = $"quality {r.QualitySetting.ToString().ToLowerInvariant()} drawing {r.Quality.Level.ToString().ToLowerInvariant()}, {(r.RendererName.Length > 0 ? r.RendererName : "unknown renderer")}";
            Console.WriteLine(stats.Summarise().Format(quality));
        }
        if (game.Notifications.Pending is { } left)
            game.Log.Info($"The notification \"{left.Title}\" due at {left.FireAtUtc:u} is dropped: a desktop game cannot show it once it has closed.");
        return code;
    }

    /// <summary>Outside addresses open in the browser; due notifications go to notify-send when it is installed.</summary>
    public static void AttachDesktopServices(Game game)
    {
        // A window's frames run on real time anyway: a worker's result lands when it is ready and no frame waits for it.
        game.WaitsForWorkers = false;
        SystemBrowser.Attach(game);
        if (game.Notifications is not TimedNotifications timed) return;
        if (NotifySendSink.TryCreate(game) is { } notifier) timed.Sink = notifier;
        else game.Log.Info("notify-send is not installed: notifications are written to the log.");
    }
}
