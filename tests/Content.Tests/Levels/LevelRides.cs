using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>Rides a level of the level scene by autopilot in a headless game.</summary>
internal static class LevelRides
{
    /// <param name="inspect">Looks at the game after the ride, before it goes.</param>
    public static AutopilotOutcome Ride(int region, int level, ILevelSource? source = null, Action<Game>? inspect = null, bool throughResult = false)
    {
        var scenes = new SceneCatalog().Add(GameScenes.Region, RegionScene.Build);
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = source ?? LevelFiles.Embedded;
        try
        {
            AutopilotRun.Prepare(test.Game, region, level);
            test.Game.LoadFirstScene();
            var outcome = new AutopilotRun(test.Game, region, level).RideHeadless(throughResult: throughResult);
            inspect?.Invoke(test.Game);
            return outcome;
        }
        finally
        {
            RegionScene.Source = LevelFiles.Embedded;
            RegionScene.WithAutopilot = false;
            KeptServicesReset.Clear();
        }
    }
}
