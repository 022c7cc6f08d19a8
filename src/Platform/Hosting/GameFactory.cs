using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Settings;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Hosting;

/// <summary>Puts a game together from a data folder: log to console and file, stores, clocks, and the stored engine settings applied.</summary>
public static class GameFactory
{
    public static Game Create(SceneCatalog scenes, string dataFolder, IWallClock wallClock, ulong seed, IGameLog? log = null)
    {
        Directory.CreateDirectory(dataFolder);
        log ??= GameLog.ForDataFolder(dataFolder);
        var game = new Game(new GameSetup
        {
            Scenes = scenes,
            Log = log,
            Prefs = new PrefsStore(dataFolder, log),
            SaveGames = new SaveGameStore(dataFolder, log),
            DataFolder = dataFolder,
            WallClock = wallClock,
            Seed = seed,
        });
        // Volumes, picture quality and the window start as the player left them.
        EngineSettings.Read(game.Prefs, log).Apply(game);
        return game;
    }
}
