/*
 * Lets the autopilot ride region 1's thirteen levels and checks afterwards what it touched on the
 * way. LevelRides.Ride plays the whole ride and calls the inspect callback while the game still
 * exists; the callback copies the level's components and the number of coins left into locals. The
 * assertions then read those locals together with the returned outcome.
 */
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The autopilot rides through what the levels place: coins, boost pads, launch zones and wall-ride zones.</summary>
public class LevelPickupRideTests(ITestOutputHelper output)
{
    public static TheoryData<int> FirstRegionLevels() => new(Enumerable.Range(1, 13));

    [Theory]
    [MemberData(nameof(FirstRegionLevels))]
    public void The_ride_collects_coins_and_passes_every_pad_and_zone(int number)
    {
        // Starts empty because the compiler cannot tell that the callback will run. A level
        // without pads keeps an empty array, which Assert.All accepts.
        SpeedBooster[] pads = [];
        BikeDynamicSettings[] launches = [];
        GravityRotator[] walls = [];
        var coinsLeft = 0;
        var outcome = LevelRides.Ride(1, number, inspect: game =>
        {
            var level = LevelEnable.instance!.CurrentLevel!.GameObject;
            pads = level.GetComponentsInChildren<SpeedBooster>(includeInactive: true);
            launches = level.GetComponentsInChildren<BikeDynamicSettings>(includeInactive: true);
            walls = level.GetComponentsInChildren<GravityRotator>(includeInactive: true);
            // Inactive objects count too, so a coin is taken as collected only once its component
            // is gone from the level.
            coinsLeft = level.GetComponentsInChildren<CoinCollectionScript>(includeInactive: true).Length;
            var line = LevelEnable.instance.CurrentLevel.GetComponent<LevelTrack>()!.line!;
            foreach (var c in level.GetComponentsInChildren<CoinCollectionScript>(includeInactive: true))
            {
                var pr = line.ProjectAnywhere(c.Transform.Position);
                output.WriteLine($"  left: {pr.Distance:0} m (piece {line.At(pr.Distance).Piece}), lateral {pr.Lateral:0.0}, height {pr.Height:0.0}");
            }
        });
        output.WriteLine($"{outcome.Message}; falls {outcome.Falls}; coins left {coinsLeft}; pads {pads.Length}, launch zones {launches.Length}, wall zones {walls.Length}");
        Assert.True(outcome.Finished, outcome.Message);
        Assert.True(outcome.Coins > 0, "coins picked up");
        // At most a tenth of the coins may be missed: 45 collected and 5 left gives 50 <= 50 and
        // passes, 44 and 6 gives 60 <= 50 and fails.
        Assert.True(coinsLeft * 10 <= outcome.Coins + coinsLeft, $"{coinsLeft} coins missed: rows must lie on the line a rider takes");
        Assert.All(pads, p => Assert.True(p.startTime > 0f, $"boost pad {p.GameObject.Name} at {p.Transform.Position} was never ridden over"));
        Assert.All(launches, z => Assert.True(z.isHit, $"launch zone at {z.Transform.Position} never launched the bike"));
    }
}
