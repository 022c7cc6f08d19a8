using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Harness;

/// <summary>A headless game in a throw-away data folder, with a fixed clock and seed, for a benchmark to drive.</summary>
public static class BenchGames
{
    public static Game Create(SceneCatalog scenes, out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "vavoz-bench-" + Guid.NewGuid().ToString("N"));
        var game = GameFactory.Create(scenes, folder, new ManualWallClock(new DateTime(2026, 1, 1)), 1, new GameLog());
        game.LoadFirstScene();
        return game;
    }

    public static void DeleteFolder(string? folder)
    {
        try { if (folder is not null) Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
