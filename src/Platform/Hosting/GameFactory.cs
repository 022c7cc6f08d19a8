using VavozIvav.Platform.Analytics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Settings;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Hosting;

/// <summary>
/// Puts a game together from a data folder: log (the data folder's "game.log", alerts on standard
/// error), stores, the local analytics service, clocks, and the stored engine settings applied. The stores' complaints are alerts:
/// each one means progress at stake.
/// </summary>
public static class GameFactory
{
    public static Game Create(SceneCatalog scenes, string dataFolder, IWallClock wallClock, ulong seed, IGameLog? log = null)
    {
        Directory.CreateDirectory(dataFolder);
        log ??= GameLog.ForDataFolder(dataFolder);
        var storeLog = new AlertingLog(log);
        var game = new Game(new GameSetup
        {
            Scenes = scenes,
            Log = log,
            Prefs = new PrefsStore(dataFolder, storeLog),
            SaveGames = new SaveGameStore(dataFolder, storeLog),
            Analytics = new LocalAnalyticsService(dataFolder, wallClock, log),
            DataFolder = dataFolder,
            WallClock = wallClock,
            Seed = seed,
        });
        // Volumes, picture quality and the window start as the player left them.
        EngineSettings.Read(game.Prefs, log).Apply(game);
        return game;
    }
}
