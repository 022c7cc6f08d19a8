using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Hosting;

/// <summary>Puts a game together from a data folder: log to console and file, stores, clocks.</summary>
public static class GameFactory
{
    public static Game Create(SceneCatalog scenes, string dataFolder, IWallClock wallClock, ulong seed, IGameLog? log = null)
    {
        Directory.CreateDirectory(dataFolder);
        log ??= GameLog.ForDataFolder(dataFolder);
        return new Game(new GameSetup
        {
            Scenes = scenes,
            Log = log,
            Prefs = new PrefsStore(dataFolder, log),
            SaveGames = new SaveGameStore(dataFolder, log),
            DataFolder = dataFolder,
            WallClock = wallClock,
            Seed = seed,
        });
    }
}
