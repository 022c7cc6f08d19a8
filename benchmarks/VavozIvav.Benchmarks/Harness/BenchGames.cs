using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Harness;

/// <summary>A headless game in a throw-away data folder, with a fixed clock and seed, for a benchmark to drive.</summary>
public static class BenchGames
{
    /// <param name="beforeLoad">Set-up the first scene must already see (game statics, the fixed step).</param>
    /// <param name="log">The log to write to, when the benchmark hands it on to a backend too.</param>
    /// <param name="startScene">The scene to start in, by name; the first of the list unless given.</param>
    /// <param name="logOverride">Any other log to write to instead.</param>
    public static Game Create(SceneCatalog scenes, out string folder, Action<Game>? beforeLoad = null, GameLog? log = null, string? startScene = null, IGameLog? logOverride = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "vavoz-bench-" + Guid.NewGuid().ToString("N"));
        var game = GameFactory.Create(scenes, folder, new ManualWallClock(new DateTime(2026, 1, 1)), 1, logOverride ?? log ?? new GameLog());
        beforeLoad?.Invoke(game);
        game.LoadFirstScene(startScene is null ? 0 : scenes.IndexOf(startScene));
        return game;
    }

    public static void DeleteFolder(string? folder)
    {
        try { if (folder is not null) Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
