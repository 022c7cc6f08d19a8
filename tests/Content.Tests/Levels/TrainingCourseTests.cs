/*
 * Loads the training level and checks it in one pass: the load itself, the road as a closed loop,
 * the pieces and zones, then the hints. Pieces, zones and pads come from the level data, while the
 * track line turns a piece index or a place into metres along the road. The load is asserted first
 * because the later steps use its level and track without a null check.
 */
using System.Numerics;
using VavozIvav.Content.Levels;

namespace VavozIvav.Content.Tests.Levels;

public class TrainingCourseTests
{
    [Fact]
    public void The_practice_ground_is_a_sound_loop_with_every_piece_once_and_a_hint_before_each()
    {
        var loaded = LevelFiles.LoadTraining();
        Assert.True(loaded.Ok, string.Join("\n", loaded.Faults));
        var level = loaded.Level!;
        var line = loaded.Track!;
        Assert.Equal(LevelMoods.Training, level.Environment);

        // A loop: the road comes back to where it began, heading the same way.
        var first = line.At(0f);
        var last = line.At(line.Length);
        Assert.True(Vector3.Distance(first.Position, last.Position) < 1f, $"the loop ends {Vector3.Distance(first.Position, last.Position):0.0} m from its start");
        Assert.True(Vector3.Dot(first.Forward, last.Forward) > 0.999f);

        var pieces = level.Track.Pieces;
        var ramps = Enumerable.Range(0, pieces.Count).Where(i => pieces[i].Kind == PieceKind.Ramp).ToArray();
        var wall = Enumerable.Range(0, pieces.Count).Single(i => pieces[i].Kind == PieceKind.Wall);
        var launch = Assert.Single(level.LaunchZones).Piece;
        Assert.Contains(launch, ramps);
        Assert.Contains(ramps, r => r != launch);
        Assert.Single(level.GravityZones);
        var pad = Assert.Single(level.BoostPads);

        // Gives the nearest hint behind the distance, or NaN. For 200 m the window is above 140 up
        // to and including 200. An unresolved hint becomes NaN, which fails both comparisons and
        // drops out.
        float HintBefore(float distance) => level.Hints
            .Select(h => LevelValidator.Resolve(h.Place, line, null) ?? float.NaN)
            .Where(d => d <= distance && d > distance - 60f).DefaultIfEmpty(float.NaN).Max();
        foreach (var (what, at) in new[]
        {
            ("the jump", line.PieceStart(ramps.First(r => r != launch))),
            ("the wall", line.PieceStart(wall)),
            ("the launch zone", line.PieceStart(launch)),
            ("the boost pad", LevelValidator.Resolve(pad, line, null)!.Value),
        })
            Assert.False(float.IsNaN(HintBefore(at)), $"no hint in the 60 m before {what}");
    }
}
