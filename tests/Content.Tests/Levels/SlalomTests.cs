/*
 * Checks slalom gates from their layout to the ride: where a row of gates is laid, whether the
 * autopilot weaves through it, and whether a fence stops a bike. SlalomGates.Lay turns level data
 * and the track line into gates, and ProjectAnywhere turns the bike's position into a distance
 * along the road and a lateral offset, so the two can be compared. The riding tests set the static
 * RegionScene.Source before loading the scene and put it back in a finally block, together with
 * the kept services, so that later tests start from the embedded levels.
 */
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

/// <summary>Slalom gates: solid fences on the road that the riders weave through.</summary>
public class SlalomTests(ITestOutputHelper output)
{
    /// <summary>Half the bike's width and a little more: its middle keeps this far from a fence.</summary>
    private const float BikeHalfWidth = 0.45f;

    /// <summary>
    /// Reads the numbers from the level files, so a level that gains a slalom is ridden by the
    /// autopilot test without a change here.
    /// </summary>
    private static int[] SlalomLevelNumbers() =>
        LevelFiles.LoadRegion(1).Where(l => l.Level!.Slalom.Count > 0).Select(l => l.Level!.Number).ToArray();

    public static TheoryData<int> SlalomLevels() => new(SlalomLevelNumbers());

    /// <summary>
    /// Names the problem plainly if the region loses its last slalom, when the theory below would
    /// have no levels to run.
    /// </summary>
    [Fact]
    public void The_first_region_teaches_a_slalom() => Assert.NotEmpty(SlalomLevelNumbers());

    [Fact]
    public void Gates_swap_sides_and_leave_their_passage_open()
    {
        // Replaces the slalom section of the fixture level with one row of three gates, 30 m
        // apart, the first passage on the left.
        var result = LevelFiles.Load(LevelFileFixture.Name, LevelFileFixture.With(r =>
            r["slalom"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject
            {
                ["piece"] = 0, ["at"] = 90, ["count"] = 3, ["spacing"] = 30, ["passage"] = 4.5, ["side"] = "left",
            })));
        Assert.True(result.Ok, result.Describe());
        var gates = SlalomGates.Lay(result.Level!, result.Track!);
        // Gate k lies at 90 + 30k metres, and the passage changes side from each gate to the next.
        Assert.Equal([90f, 120f, 150f], gates.Select(g => g.Distance));
        Assert.Equal([false, true, false], gates.Select(g => g.PassageRight));
        // 12 m road: a passage of 4.5 m at one edge, the fence over the other 7.5 m.
        Assert.Equal((-1.5f, 6f), (gates[0].FenceFrom, gates[0].FenceTo));
        // The second gate mirrors the first: its fence covers -6 to 1.5 and leaves 1.5 to 6 open
        // on the right.
        Assert.Equal((-6f, 1.5f), (gates[1].FenceFrom, gates[1].FenceTo));
        Assert.All(gates, g => Assert.Equal(4.5f, g.Passage, 3));
    }

    /// <summary>
    /// The autopilot takes every gate through its passage, clear of the fence, without a fall; its
    /// line through the gates swings from passage to passage.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlalomLevels))]
    public void The_autopilot_weaves_through_every_gate(int number)
    {
        var scenes = new SceneCatalog().Add(GameScenes.Region, RegionScene.Build);
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = LevelFiles.Embedded;
        try
        {
            AutopilotRun.Prepare(test.Game, 1, number);
            test.Game.LoadFirstScene();
            var run = new AutopilotRun(test.Game, 1, number);
            // Filled once, on the first frame that has both a bike and a loaded track, since the
            // gates are laid from that track's data.
            IReadOnlyList<SlalomGate> gates = [];
            var passed = new Dictionary<int, float>();
            // Comparisons with NaN are false, so the first measured frame sets a starting point
            // and cannot count as passing a gate.
            var last = float.NaN;
            while (!run.Check() && !test.Game.QuitRequested)
            {
                test.Game.Frame(1f / 60f);
                if (BikeControl.instance is not { } bike || LevelEnable.instance?.CurrentLevel?.GetComponent<LevelTrack>() is not { line: { } line, data: { } data }) continue;
                if (gates.Count == 0) gates = SlalomGates.Lay(data, line);
                var p = line.ProjectAnywhere(bike.Transform.Position);
                // A gate is passed when the bike goes from before it to at or beyond it in one
                // frame: with a gate at 90, a step from 89.7 to 90.1 records the lateral offset. A
                // step of 5 m or more is a jump of the projection or the bike, not riding, and is
                // ignored. TryAdd keeps the first passage if the bike comes by again.
                for (var k = 0; k < gates.Count; k++)
                    if (last < gates[k].Distance && p.Distance >= gates[k].Distance && p.Distance - last < 5f) passed.TryAdd(k, p.Lateral);
                last = p.Distance;
            }
            var outcome = run.Outcome!;
            output.WriteLine(outcome.Message);
            foreach (var (k, lateral) in passed.OrderBy(e => e.Key))
                output.WriteLine($"gate {gates[k].Row}.{gates[k].Number} at {gates[k].Distance:0} m: fence {gates[k].FenceFrom:0.0}…{gates[k].FenceTo:0.0}, bike at {lateral:0.00}");
            Assert.True(outcome.Finished, outcome.Message);
            Assert.Equal(0, outcome.Falls);
            // Without this count a gate that was never recorded would escape the fence check
            // below.
            Assert.Equal(gates.Count, passed.Count);
            // The half width is kept clear on top of the fence itself: beside a fence that starts
            // at -1.5 m, the bike's middle belongs at -1.95 m or further left.
            Assert.All(passed, e => Assert.False(gates[e.Key].Blocks(e.Value, BikeHalfWidth),
                $"gate {gates[e.Key].Number} at {gates[e.Key].Distance:0} m was passed at {e.Value:0.00} m, against its fence {gates[e.Key].FenceFrom:0.0}…{gates[e.Key].FenceTo:0.0}"));
        }
        finally
        {
            RegionScene.Source = LevelFiles.Embedded;
            KeptServicesReset.Clear();
        }
    }

    /// <summary>A bike ridden flat out along the middle of the road meets a fence across it, and bumps off it rather than passing.</summary>
    [Fact]
    public void A_fence_stops_a_bike_ridden_straight_at_it()
    {
        // Goes into the level text as well as the checks, so the two cannot drift apart. On the 12
        // m road a 5 m passage on the right leaves 1 to 6 open, and the fence from -6 to 1 stands
        // across the middle line the bike follows.
        const float gateAt = 140f;
        var json = $$"""
            {
              "id": "slalom-test", "region": 1, "number": 1, "name": "Fence", "timeMarks": [40, 60, 90],
              "track": { "start": { "position": [0, 40, 0], "heading": 0 }, "width": 12,
                         "pieces": [ { "type": "straight", "length": 400 } ] },
              "slalom": [ { "at": {{gateAt}}, "count": 1, "passage": 5, "side": "right" } ]
            }
            """;
        var scenes = new SceneCatalog().Add(GameScenes.Region, RegionScene.Build);
        using var test = new TestGame(scenes: scenes);
        RegionScene.Source = new OneLevel(json);
        try
        {
            AutopilotRun.Prepare(test.Game, 1, 1);
            test.Game.LoadFirstScene();
            var fastest = 0f;
            var furthest = 0f;
            var met = float.NaN;
            // Runs 1800 frames, 30 seconds at 60 a second, including the frames before the ride
            // starts, which the check below skips.
            for (var frame = 0; frame < 60 * 30; frame++)
            {
                test.Game.Frame(1f / 60f);
                var pilot = test.Game.FindObjectOfType<Autopilot>();
                if (pilot is not { Riding: true } || BikeControl.instance is not { } bike || BikeCamera.instance is not { } cam || pilot.Track?.line is not { } line) continue;
                // The autopilot serves to tell when the ride has begun and which line it follows;
                // then it is switched off so that it cannot steer round the fence. Throttle and
                // steering are given again on each frame of the ride.
                pilot.Enabled = false;
                cam.BikeAccelForward(1f);
                cam.BikeSteer(0f);
                var p = line.ProjectAnywhere(bike.Transform.Position);
                var speed = bike.myRigidbody!.velocity.Length();
                if (float.IsNaN(met)) fastest = MathF.Max(fastest, speed);
                // Records the speed once, on the first frame beyond 137 m, just before the fence
                // can slow the bike; until then the value is NaN and the top speed is still being
                // gathered.
                if (float.IsNaN(met) && p.Distance > gateAt - 3f) met = speed;
                furthest = MathF.Max(furthest, p.Distance);
            }
            var gate = Assert.Single(test.Game.FindObjectsOfType<BoxCollider>(), c => c.GameObject.Name.StartsWith("Slalom Gate", StringComparison.Ordinal));
            output.WriteLine($"met the fence at {met:0.0} m/s (fastest {fastest:0.0}); furthest {furthest:0.0} m; gate box {gate.size}");
            // Keeps the next check from passing for a bike that hardly moved. If the bike never
            // came near the fence, met is still NaN and this comparison fails too.
            Assert.True(met > 15f, $"the bike reached the fence at only {met:0.0} m/s");
            Assert.True(furthest < gateAt, $"the bike got {furthest - gateAt:0.0} m past the fence");
        }
        finally
        {
            RegionScene.Source = LevelFiles.Embedded;
            KeptServicesReset.Clear();
        }
    }

    /// <summary>
    /// Serves the given text as the one level of region 1 and an empty list for other regions, so
    /// the scene loads a track without any file on disk.
    /// </summary>
    private sealed class OneLevel(string json) : ILevelSource
    {
        public IReadOnlyList<LevelFile> Region(int region) => region == 1 ? [new LevelFile("region1/level01.json", json)] : [];
    }
}
