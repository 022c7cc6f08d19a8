using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Hosting;

/// <summary>
/// Puts a game together from a data folder: log (the data folder's "game.log", alerts on standard
/// error), stores, clocks. The stores' complaints are alerts: each one means progress at stake.
/// </summary>
public static class GameFactory
{
    public static Game Create(SceneCatalog scenes, string dataFolder, IWallClock wallClock, ulong seed, IGameLog? log = null)
    {
        Directory.CreateDirectory(dataFolder);
        log ??= GameLog.ForDataFolder(dataFolder);
        var storeLog = new AlertingLog(log);
        return new Game(new GameSetup
        {
            Scenes = scenes,
            Log = log,
            Prefs = new PrefsStore(dataFolder, storeLog),
            SaveGames = new SaveGameStore(dataFolder, storeLog),
            DataFolder = dataFolder,
            WallClock = wallClock,
            Seed = seed,
        });
    }
}
