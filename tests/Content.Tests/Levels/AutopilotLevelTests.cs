/*
 * Rides levels 1 to 13 of region 1 with the autopilot and judges the outcome against each level's
 * own time marks. A case first loads the level and stops if it has faults, then LevelRides plays
 * it and returns the time, falls, coins, stars and checkpoint times. The ride's figures are
 * printed before the checks, so a failing case still shows them.
 */
using System.Globalization;
using VavozIvav.Content.Levels;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>Every level of the first region is ridden to its finish by the autopilot, headless.</summary>
public class AutopilotLevelTests(ITestOutputHelper output)
{
    /// <summary>Longest stretch of riding without a start point to be put back at, seconds.</summary>
    private const float LongestStretch = 45f;

    public static TheoryData<int> FirstRegionLevels() => new(Enumerable.Range(1, 13));

    [Theory]
    [MemberData(nameof(FirstRegionLevels))]
    public void The_autopilot_finishes_the_level_inside_its_third_time_mark(int number)
    {
        // Levels count from 1 and the loaded list from 0.
        var file = LevelFiles.LoadRegion(1)[number - 1];
        Assert.True(file.Ok, file.Describe());
        var marks = file.Level!.TimeMarks;

        var outcome = LevelRides.Ride(1, number);

        output.WriteLine(outcome.Message);
        output.WriteLine($"time marks {marks[0]} / {marks[1]} / {marks[2]} s; falls {outcome.Falls}; checkpoints at " +
            string.Join(", ", outcome.CheckpointTimes.Select(t => t.ToString("0", CultureInfo.InvariantCulture) + " s")));
        Assert.True(outcome.Finished, outcome.Message);
        Assert.Equal($"level 1-{number} finished in {outcome.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s, coins {outcome.Coins}, stars {outcome.Stars}", outcome.Message);
        Assert.True(outcome.Seconds <= marks[2], $"{outcome.Seconds:0.0} s is past the third time mark of {marks[2]} s");
        // A second limit besides the mark: the ride must also end within three quarters of the
        // level clock.
        Assert.True(outcome.Seconds < AutopilotRun.LevelClock * 0.75f, $"{outcome.Seconds:0.0} s is not well inside the level clock");

        // The start, the checkpoints and the finish form one list, and neighbours are subtracted.
        // Checkpoints at 30 and 70 s with a finish at 100 s give stretches of 30, 40 and 30 s,
        // which pass; without checkpoints the whole ride is one stretch.
        var starts = new[] { 0f }.Concat(outcome.CheckpointTimes).Append(outcome.Seconds).ToArray();
        for (var i = 1; i < starts.Length; i++)
            Assert.True(starts[i] - starts[i - 1] <= LongestStretch,
                $"{starts[i] - starts[i - 1]:0} s of riding between start point {i - 1} and {(i == starts.Length - 1 ? "the finish" : $"start point {i}")}");
    }
}
