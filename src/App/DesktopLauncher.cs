using VavozIvav.Desktop.Hosting;
using VavozIvav.Platform.Core;

namespace VavozIvav.App;

/// <summary>Hands the game to the window host with the window options from the command line.</summary>
internal static class DesktopLauncher
{
    public static int Run(Game game, AppOptions o)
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
        };
        return DesktopHost.Run(game, desktop);
    }
}
