using System.Globalization;
using VavozIvav.Content.Levels;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// Every level of the ice field is ridden to its finish, headless, by both riders: the smooth one and
/// the one at the keyboard. Each ride prints its result line, falls and checkpoint times.
/// </summary>
public class RegionThreeRideTests(ITestOutputHelper output)
{
    private const int Region = 3;

    /// <summary>Seconds the level's own clock runs beyond the ridden one: the start sequence and the wait before the finish hands over.</summary>
    private const float ClockBeyondRide = 18f;

    /// <summary>Longest stretch of riding without a start point to be put back at, seconds.</summary>
    private const float LongestStretch = 45f;

    public static TheoryData<int, RiderKind> Rides()
    {
        var data = new TheoryData<int, RiderKind>();
        foreach (var file in LevelFiles.LoadRegion(Region))
        {
            if (file.Level is not { } level) continue;
            data.Add(level.Number, RiderKind.Smooth);
            data.Add(level.Number, RiderKind.Keys);
        }
        return data;
    }

    [Fact]
    public void The_region_has_thirteen_levels_and_every_file_passes_the_level_check()
    {
        var files = LevelFiles.LoadRegion(Region);
        Assert.All(files, f => Assert.True(f.Ok, f.Describe()));
        Assert.Equal(Enumerable.Range(1, 13), files.Select(f => f.Level!.Number));
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_rider_finishes_the_level_inside_its_third_time_mark(int number, RiderKind rider)
    {
        var file = LevelFiles.LoadRegion(Region)[number - 1];
        Assert.True(file.Ok, file.Describe());
        var marks = file.Level!.TimeMarks;

        var outcome = LevelRides.Ride(Region, number, rider: rider);

        output.WriteLine($"{rider}: {outcome.Message}");
        output.WriteLine($"time marks {marks[0]} / {marks[1]} / {marks[2]} s on the level clock; falls {outcome.Falls}; checkpoints at " +
            string.Join(", ", outcome.CheckpointTimes.Select(t => t.ToString("0", CultureInfo.InvariantCulture) + " s")));
        Assert.True(outcome.Finished, outcome.Message);
        Assert.Equal($"level {Region}-{number} finished in {outcome.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s, coins {outcome.Coins}, stars {outcome.Stars}", outcome.Message);
        Assert.True(outcome.Seconds + ClockBeyondRide <= marks[2],
            $"{outcome.Seconds:0.0} s ridden ({outcome.Seconds + ClockBeyondRide:0} s on the level clock) is past the third time mark of {marks[2]} s");
        if (rider == RiderKind.Smooth) Assert.Equal(0, outcome.Falls);

        var starts = new[] { 0f }.Concat(outcome.CheckpointTimes).Append(outcome.Seconds).ToArray();
        for (var i = 1; i < starts.Length; i++)
            Assert.True(starts[i] - starts[i - 1] <= LongestStretch,
                $"{starts[i] - starts[i - 1]:0} s of riding between start point {i - 1} and {(i == starts.Length - 1 ? "the finish" : $"start point {i}")}");
    }
}
