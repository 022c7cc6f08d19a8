using System.Globalization;
using VavozIvav.Content.Levels;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// The last region, open space, ridden level by level by both riders headless: each ride finishes with the
/// result line a player's command line prints, inside the level's third time mark, and its time is printed.
/// </summary>
public class OpenSpaceRideTests(ITestOutputHelper output)
{
    private const int Region = 4;

    public static TheoryData<int, RiderKind> EveryLevelByBothRiders()
    {
        var data = new TheoryData<int, RiderKind>();
        for (var n = 1; n <= 13; n++)
        {
            data.Add(n, RiderKind.Smooth);
            data.Add(n, RiderKind.Keys);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelByBothRiders))]
    public void The_rider_finishes_the_level_inside_its_third_time_mark(int number, RiderKind rider)
    {
        var file = LevelFiles.LoadRegion(Region)[number - 1];
        Assert.True(file.Ok, file.Describe());
        var marks = file.Level!.TimeMarks;

        var outcome = LevelRides.Ride(Region, number, throughResult: true, rider: rider);

        output.WriteLine($"{rider.ToString().ToLowerInvariant(),-6} {outcome.Message}");
        output.WriteLine($"time marks {marks[0]} / {marks[1]} / {marks[2]} s; falls {outcome.Falls}");
        Assert.True(outcome.Finished, outcome.Message);
        Assert.Equal($"level {Region}-{number} finished in {outcome.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s, coins {outcome.Coins}, stars {outcome.Stars}",
            outcome.Message);
        Assert.True(outcome.Seconds <= marks[2], $"{outcome.Seconds:0.0} s is past the third time mark of {marks[2]} s");
        Assert.InRange(outcome.Stars, 1, 3);
    }
}
