using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.State;

namespace VavozIvav.Content.Scenes;

/// <summary>What the level scene shows for the region and level the player chose.</summary>
public enum RegionShows
{
    /// <summary>The region's levels, the chosen one switched on.</summary>
    Levels,

    /// <summary>The region has no level files: a clear refusal, never another region's levels.</summary>
    Closed,

    /// <summary>The last region's last level is behind the player: the ending of the game.</summary>
    Finale,
}

/// <summary>Decides what the level scene holds before anything of it is built.</summary>
public static class RegionGate
{
    /// <summary>The region the game ends in; going on past its last level shows the finale.</summary>
    public const GameConstants.RegionEnum LastRegion = GameConstants.RegionEnum.REGION4;

    public static RegionShows Decide(GameConstants.RegionEnum region, int savedLevel, ILevelSource source)
    {
        if (region == GameConstants.RegionEnum.TRAINING) return RegionShows.Levels;
        var files = source.Region(RegionScene.RegionNumber(region)).Count;
        if (files == 0) return RegionShows.Closed;
        // The result's way on keeps counting past the last level; that is the end of the game.
        return region == LastRegion && savedLevel > files ? RegionShows.Finale : RegionShows.Levels;
    }

    /// <summary>
    /// The first region after <paramref name="region"/> (1-based) that has level files, or null when none
    /// does: where a player standing before a closed region rides on.
    /// </summary>
    public static int? NextOpenRegion(int region, ILevelSource source)
    {
        for (var r = region + 1; r <= 4; r++)
            if (source.Region(r).Count > 0) return r;
        return null;
    }
}
