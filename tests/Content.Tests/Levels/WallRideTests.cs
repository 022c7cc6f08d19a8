using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The wall rides of the first region, ridden by the autopilot frame by frame.</summary>
public class WallRideTests(ITestOutputHelper output)
{
    private static int[] WallLevelNumbers() =>
        LevelFiles.LoadRegion(1).Where(l => l.Level!.Track.Pieces.Any(p => p.Kind == PieceKind.Wall)).Select(l => l.Level!.Number).ToArray();

    public static TheoryData<int> WallLevels() => new(WallLevelNumbers());

    [Fact]
    public void Two_first_region_levels_have_a_wall_ride() => Assert.True(WallLevelNumbers().Length >= 2);

    /// <summary>
    /// Over the void the bike must be on the wall, not flying past it: gravity turned, wheels down,
    /// its up pointing away from the wall; and it meets the road again at riding height.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallLevels))]
    public void The_autopilot_rides_the_wall_across_the_void_and_back_onto_the_road(int number)
    {
        var scenes = new SceneCatalog().Add(GameScenes.Region, RegionScene.Build);
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = LevelFiles.Embedded;
        try
        {
            AutopilotRun.Prepare(test.Game, 1, number);
            test.Game.LoadFirstScene();
            var run = new AutopilotRun(test.Game, 1, number);
            int overVoid = 0, onWall = 0;
            var lowest = float.MaxValue;
            var highest = float.MinValue;
            while (!run.Check() && !test.Game.QuitRequested)
            {
                test.Game.Frame(1f / 60f);
                if (BikeControl.instance is not { } bike || LevelEnable.instance?.CurrentLevel?.GetComponent<LevelTrack>()?.line is not { } line) continue;
                var p = line.ProjectAnywhere(bike.Transform.Position);
                if (line[p.Index].Surface != TrackSurface.WallGap || MathF.Abs(p.Lateral) > line[p.Index].Width) continue;
                overVoid++;
                var gravityTurned = test.Game.Physics.Gravity == GravityRotator.ZoneGravity;
                if (gravityTurned && bike.grounded && Vector3.Dot(bike.Transform.Up, -Vector3.UnitZ) > 0.95f) onWall++;
                lowest = MathF.Min(lowest, p.Height);
                highest = MathF.Max(highest, p.Height);
            }
            var outcome = run.Outcome!;
            output.WriteLine($"{outcome.Message}; {overVoid} frames over the void, {onWall} on the wall, height {lowest:0.00}…{highest:0.00} m");
            Assert.True(outcome.Finished, outcome.Message);
            Assert.Equal(0, outcome.Falls);
            Assert.True(overVoid > 30, $"only {overVoid} frames over the void");
            Assert.True(onWall > overVoid * 0.8f, $"on the wall for {onWall} of {overVoid} frames over the void");
            Assert.InRange(lowest, 0.3f, 1.6f);
            Assert.InRange(highest, 0.3f, 1.6f);
        }
        finally
        {
            RegionScene.Source = LevelFiles.Embedded;
            KeptServicesReset.Clear();
        }
    }

    /// <summary>
    /// A rider who steers down the wall leaves the zone below the road and falls into the void with
    /// gravity back to normal, rather than drifting sideways through it. The hint zones before the
    /// wall have counted the rider already, so this fall ends the level.
    /// </summary>
    [Fact]
    public void Diving_off_the_wall_falls_into_the_void_under_normal_gravity()
    {
        var number = WallLevelNumbers()[0];
        var scenes = new SceneCatalog().Add(GameScenes.Region, RegionScene.Build);
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = LevelFiles.Embedded;
        try
        {
            AutopilotRun.Prepare(test.Game, 1, number);
            test.Game.LoadFirstScene();
            var run = new AutopilotRun(test.Game, 1, number);
            var diving = false;
            var deepest = float.MaxValue;
            while (!run.Check() && !test.Game.QuitRequested)
            {
                test.Game.Frame(1f / 60f);
                var pilot = test.Game.FindObjectOfType<Autopilot>();
                if (BikeControl.instance is not { } bike || pilot?.Track?.line is not { } line || BikeCamera.instance is not { } cam) continue;
                var p = line.ProjectAnywhere(bike.Transform.Position);
                if (!diving && test.Game.Physics.Gravity == GravityRotator.ZoneGravity && bike.grounded && line[p.Index].Surface == TrackSurface.WallGap)
                {
                    diving = true;
                    pilot.Enabled = false;
                }
                if (!diving) continue;
                deepest = MathF.Min(deepest, p.Height);
                // Down the wall: the bike's right side points up it, so steer the other way.
                cam.BikeAccelForward(1f);
                cam.BikeSteer(-MathF.Sign(bike.Transform.Right.Y));
            }
            var outcome = run.Outcome!;
            output.WriteLine($"{outcome.Message}; deepest {deepest:0.0} m below the road");
            Assert.True(diving, "the bike reached the wall");
            Assert.False(outcome.Finished, outcome.Message);
            Assert.Contains("left the track at piece", outcome.Message, StringComparison.Ordinal);
            Assert.True(deepest < -10f, $"fell only to {deepest:0.0} m");
            Assert.Equal(GravityRotator.NormalGravity, test.Game.Physics.Gravity);
        }
        finally
        {
            RegionScene.Source = LevelFiles.Embedded;
            KeptServicesReset.Clear();
        }
    }
}
