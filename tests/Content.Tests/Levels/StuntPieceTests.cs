using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>Loops, half-pipes, beams and boosted jumps: how they lie, and that both riders get round them on the bike.</summary>
public class StuntPieceTests(ITestOutputHelper output)
{
    private static TrackLine Line(float width, params PieceData[] pieces) =>
        TrackLineBuilder.Build(new TrackData { StartPosition = new Vector3(0f, 40f, 0f), Width = width, Pieces = pieces });

    [Theory]
    [InlineData(12f, 18f, 0f)]
    [InlineData(10f, -20f, 90f)]
    public void A_loop_goes_over_the_top_and_leaves_on_its_heading_beside_its_way_in(float radius, float shift, float heading)
    {
        var line = TrackLineBuilder.Build(new TrackData
        {
            StartPosition = new Vector3(0f, 40f, 0f), StartHeading = heading, Width = 10f,
            Pieces = [new PieceData { Kind = PieceKind.Loop, Radius = radius, Shift = shift }],
        });
        var start = line[0];
        var end = line[^1];
        // Unrolled the loop is a straight road: as long as the loop and its drift, leaving the way it came in.
        var round = TrackLineBuilder.LoopStretch * 2f * MathF.PI * radius;
        Assert.InRange(line.Length, round, round * 1.2f);
        Assert.True(Vector3.Dot(start.Forward, end.Forward) > 0.999f, $"leaves along {end.Forward}, came in along {start.Forward}");
        // It comes down at the height it went up, beside the way in by the shift across it.
        Assert.Equal(start.Position.Y, end.Position.Y, 0.05f);
        Assert.Equal(shift, Vector3.Dot(end.Position - start.Position, start.Right), 0.5f);
        // Over the top the road is overhead, facing down.
        var top = line.Stations.MaxBy(s => s.Position.Y);
        Assert.True(top.Position.Y > start.Position.Y + 1.5f * radius, $"the top is only {top.Position.Y - start.Position.Y:0.#} m up");
        Assert.True(top.Up.Y < -0.99f, $"up at the top is {top.Up}");
        // The loop is swept along one level axis: the road's up always stands square to it, so the
        // loop unrolls flat. And its bend eases in from nothing at the foot: nothing kicks the bike going in.
        var axis = Vector3.Normalize(Vector3.Cross(line.At(line.Length * 0.25f).Up, line.At(line.Length * 0.5f).Up));
        Assert.Equal(0f, axis.Y, 0.01f);
        Assert.All(line.Stations, s => Assert.True(MathF.Abs(Vector3.Dot(s.Up, axis)) < 0.01f, $"up {s.Up} at {s.Distance:0.#} m leans along the axis"));
        var foot = Vector3.Dot(line.At(3f).Forward, start.Forward);
        Assert.True(foot > 0.995f, $"the road has already turned {MathF.Acos(foot) * 180f / MathF.PI:0.#}° three metres in");
        // Nothing to slow or steer for: a loop is no bend.
        Assert.All(Enumerable.Range(0, line.Count), i => Assert.Equal(0f, line.Curvature(i)));
    }

    [Fact]
    public void A_half_pipe_raises_its_sides_over_its_first_metres_and_holds_them()
    {
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 50f },
            new PieceData { Kind = PieceKind.HalfPipe, Length = 100f, Depth = 4f },
            new PieceData { Kind = PieceKind.Straight, Length = 50f });
        Assert.Equal(0f, line.At(45f).PipeDepth);
        Assert.Equal(TrackSurface.HalfPipe, line.At(100f).Surface);
        Assert.True(line.At(51f).PipeDepth < 1f, "the sides rise out of the road, not as a wall");
        Assert.Equal(4f, line.At(100f).PipeDepth, 0.01f);
        Assert.True(line.At(149f).PipeDepth < 1f);
        Assert.Equal(TrackSurface.Road, line.At(155f).Surface);
    }

    /// <summary>
    /// A beam, a loop, a curving half-pipe and a boosted jump over a gap no unboosted jump clears, in one short level. Round the loop the bike must be on
    /// its wheels on the road upside down (held there, not flying), gravity back to normal after it.
    /// </summary>
    [Theory]
    [InlineData(RiderKind.Smooth)]
    [InlineData(RiderKind.Keys)]
    public void Both_riders_ride_a_beam_a_loop_a_half_pipe_and_a_boosted_jump(RiderKind rider)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vavoz-stunts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "region1"));
        File.WriteAllText(Path.Combine(folder, "region1", "level01.json"), StuntLevel);
        try
        {
            var upsideDownOnWheels = 0;
            var gravityAfter = Vector3.Zero;
            float? fellAt = null;
            var outcome = LevelRides.Ride(1, 1, new FolderLevelSource(folder), rider: rider, everyFrame: g =>
            {
                if (BikeControl.instance is not { } bike || LevelEnable.instance?.CurrentLevel?.GetComponent<LevelTrack>()?.line is not { } line) return;
                var p = line.ProjectAnywhere(bike.Transform.Position);
                if (line[p.Index].Surface == TrackSurface.Loop && bike.grounded && bike.Transform.Up.Y < -0.9f) upsideDownOnWheels++;
                if (line[p.Index].Piece == 5) gravityAfter = g.Physics.Gravity;
                fellAt ??= g.FindObjectOfType<TrackRider>()?.LastFall;
            });
            output.WriteLine($"{outcome.Message}; {upsideDownOnWheels} frames upside down on the wheels; first fall {fellAt?.ToString("0") ?? "none"}");
            Assert.True(outcome.Finished, outcome.Message);
            Assert.Equal(0, outcome.Falls);
            Assert.True(upsideDownOnWheels > 5, $"only {upsideDownOnWheels} frames upside down with the wheels on the road");
            Assert.Equal(GravityRotator.NormalGravity, gravityAfter);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const string StuntLevel = """
        {
          "id": "stunts", "region": 1, "number": 1, "name": "Stunts", "timeMarks": [60, 80, 100],
          "track": {
            "start": { "position": [0, 50, 0], "heading": 0 },
            "width": 10,
            "pieces": [
              { "type": "straight", "length": 220 },
              { "type": "straight", "length": 100, "width": 6 },
              { "type": "beam", "length": 60, "width": 3 },
              { "type": "straight", "length": 200, "width": 10 },
              { "type": "loop", "radius": 11, "shift": 17 },
              { "type": "straight", "length": 120 },
              { "type": "halfPipe", "length": 180, "depth": 3.5, "angle": 50 },
              { "type": "straight", "length": 200 },
              { "type": "ramp", "length": 16, "rise": 2.5, "gap": 34, "boosted": true },
              { "type": "landing", "length": 140 },
              { "type": "straight", "length": 100 }
            ]
          },
          "boostPads": [ { "piece": 7, "at": 80 } ]
        }
        """;
}
