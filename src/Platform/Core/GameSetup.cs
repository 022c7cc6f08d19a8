using VavozIvav.Platform.Analytics;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Core;

/// <summary>The wall clock (calendar time) of the player's machine; injectable so tests control it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}

/// <summary>Everything a game takes from its host: log, stores, clocks, seed and scenes.</summary>
public sealed class GameSetup
{
    public required SceneCatalog Scenes { get; init; }

    public required IGameLog Log { get; init; }

    public required PrefsStore Prefs { get; init; }

    public SaveGameStore? SaveGames { get; init; }

    /// <summary>Where analytics events go; none means they are never sent.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>Folder for the game's own files (logs, event log, pictures).</summary>
    public string? DataFolder { get; init; }

    public ulong Seed { get; init; } = 1;

    public required IWallClock WallClock { get; init; }
}
