using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>Rides a level of the level scene by itself in a headless game, at 1/60 s frames.</summary>
internal static class LevelRides
{
    public const float FrameTime = 1f / 60f;

    /// <param name="inspect">Looks at the game after the ride, before it goes.</param>
    /// <param name="everyFrame">Looks at the game after every frame of the ride.</param>
    public static AutopilotOutcome Ride(int region, int level, ILevelSource? source = null, Action<Game>? inspect = null, bool throughResult = false,
        RiderKind rider = RiderKind.Smooth, Action<Game>? everyFrame = null)
    {
        var scenes = new SceneCatalog().Add(GameScenes.Region, RegionScene.Build);
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = source ?? LevelFiles.Embedded;
        try
        {
            AutopilotRun.Prepare(test.Game, region, level, rider);
            test.Game.LoadFirstScene();
            var run = new AutopilotRun(test.Game, region, level);
            AutopilotOutcome outcome;
            if (everyFrame is null) outcome = run.RideHeadless(FrameTime, throughResult);
            else
            {
                while (!run.Check() && !test.Game.QuitRequested)
                {
                    test.Game.Frame(FrameTime);
                    everyFrame(test.Game);
                }
                // Quit before the end: the run says so.
                outcome = run.Outcome ?? run.RideHeadless(FrameTime, throughResult: false);
                if (throughResult) run.RideHeadless(FrameTime, throughResult: true);
            }
            inspect?.Invoke(test.Game);
            return outcome;
        }
        finally
        {
            RegionScene.Source = LevelFiles.Embedded;
            RegionScene.WithAutopilot = false;
            RegionScene.Rider = RiderKind.Smooth;
            KeptServicesReset.Clear();
        }
    }
}
