namespace VavozIvav.App.Tests;

/// <summary>
/// A ride by the autopilot or a headless run is a measurement: the same command line gives the same
/// ride (shots' spread and enemies' choices draw on the seed), while a player's windowed games differ.
/// </summary>
public class SeedChoiceTests
{
    private static readonly DateTime Morning = new(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Evening = new(2026, 12, 25, 20, 30, 15, DateTimeKind.Utc);

    [Theory]
    [InlineData(new[] { "--headless" }, AppOptions.FixedSeed)]
    [InlineData(new[] { "--headless", "--autopilot", "--region", "2", "--level", "9" }, AppOptions.FixedSeed)]
    [InlineData(new[] { "--autopilot" }, AppOptions.FixedSeed)] // a watched autopilot ride repeats the headless one
    [InlineData(new[] { "--headless", "--autopilot", "--seed", "77" }, 77UL)]
    [InlineData(new[] { "--seed", "0" }, 0UL)]
    public void Runs_that_measure_or_name_a_seed_use_the_same_seed_whenever_they_start(string[] args, ulong expected)
    {
        var options = AppOptions.Parse(args, out var error);
        Assert.True(options is not null, error);
        Assert.Equal(expected, options!.SeedAt(Morning));
        Assert.Equal(expected, options.SeedAt(Evening));
    }

    [Fact]
    public void A_players_windowed_game_takes_its_seed_from_the_wall_clock()
    {
        var options = AppOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.NotEqual(options.SeedAt(Morning), options.SeedAt(Evening));
    }
}
