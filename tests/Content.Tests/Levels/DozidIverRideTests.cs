using System.Globalization;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Core;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// Every level of the Dozid Iver region ridden to its finish by both riders, headless, through the
/// fight: the enemy group is out, the riders shoot some of it down, and each ride's time is printed
/// beside the level's marks.
/// </summary>
public class DozidIverRideTests(ITestOutputHelper output)
{
    public static TheoryData<int, RiderKind> Rides()
    {
        var rides = new TheoryData<int, RiderKind>();
        foreach (var rider in new[] { RiderKind.Smooth, RiderKind.Keys })
            for (var n = 1; n <= 10; n++) rides.Add(n, rider);
        return rides;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void Both_riders_fight_through_every_level_inside_its_third_mark(int number, RiderKind rider)
    {
        var file = LevelFiles.LoadRegion(2)[number - 1];
        Assert.True(file.Ok, file.Describe());
        var marks = file.Level!.TimeMarks;
        var enemies = 0;
        var killed = 0;
        var hits = 0;
        var outcome = LevelRides.Ride(2, number, rider: rider, everyFrame: g =>
        {
            // The group is out from the start; count it once it is.
            if (enemies == 0) enemies = g.FindObjectsOfType<AIHealthSystem>().Count(h => h.GameObject.ActiveInHierarchy);
            killed = System.Math.Max(killed, g.FindObjectsOfType<AIHealthSystem>().Count(h => h.isDestroyed));
            hits = System.Math.Max(hits, g.FindObjectsOfType<BikeDamage>().Sum(d => d.pointsTaken));
        });

        output.WriteLine($"{rider.ToString().ToLowerInvariant(),-6} {outcome.Message}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"time marks {marks[0]} / {marks[1]} / {marks[2]} s; falls {outcome.Falls}; enemies {enemies}, shot down {killed}; damage taken {hits} points"));
        Assert.True(outcome.Finished, outcome.Message);
        Assert.Equal($"level 2-{number} finished in {outcome.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s, coins {outcome.Coins}, stars {outcome.Stars}", outcome.Message);
        Assert.True(outcome.Seconds <= marks[2], $"{outcome.Seconds:0.0} s is past the third time mark of {marks[2]} s");
        Assert.True(enemies >= file.Level.Enemies.Count(e => e.Guns.All(g => g.Weapon != GunWeapons.Cannon)),
            $"only {enemies} enemies came out of {file.Level.Enemies.Count}");
        Assert.True(killed > 0, "the rider shot nothing down");
    }
}
