using System.Runtime;

namespace VavozIvav.App;

/// <summary>
/// The methods a start-up had to compile (those the precompiled build cannot hold, such as the
/// framework's collections of the game's own types) are recorded beside the build, and the next start
/// compiles them on spare cores ahead of their first call, while the window opens. The window and the
/// headless runs keep a profile each; a folder that cannot be written to only means no profile.
/// </summary>
internal static class StartupProfile
{
    public static void Start(AppOptions? options)
    {
        if (options is null || options.Help) return;
        try
        {
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile(options.Headless ? "headless.jitprofile" : "window.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Without a profile the start is only as fast as before.
        }
    }
}
