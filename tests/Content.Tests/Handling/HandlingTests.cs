/*
 * Checks the bike's handling against fixed limits on the flat floor of HandlingRig. The turning
 * tests hand the rig to TurnMeasure.FullLock and judge the figures it returns, for the first bike
 * at several speeds and for each table entry at 100. The straight-line test watches the bike frame
 * by frame under throttle alone.
 */
using VavozIvav.Content.Levels;
using VavozIvav.Platform.Input;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Handling;

/// <summary>
/// How the bike answers the keys: full steer held at a speed kept with the throttle key, measured on
/// the travel's direction. The figures are printed so a change in feel shows in the test log.
/// </summary>
public class HandlingTests(ITestOutputHelper output)
{
    /// <summary>
    /// The required turn rate falls as speed rises: 50°/s at 30, 30°/s at 60, 18°/s at 100. The
    /// left-hand row has the same limit as its right-hand twin because FullLock reports turns
    /// towards the steered side as positive.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, Key.RightArrow)]
    [InlineData(60f, 30f, Key.RightArrow)]
    [InlineData(60f, 30f, Key.LeftArrow)]
    [InlineData(100f, 18f, Key.RightArrow)]
    public void The_first_bike_turns_hard_on_the_keys_without_sliding_and_settles_when_let_go(float speed, float leastYawRate, Key steer)
    {
        using var rig = new HandlingRig();
        var f = TurnMeasure.FullLock(rig, speed, steer);
        output.WriteLine($"{steer}: {f}");

        Assert.True(f.StayedUp, "the bike fell");
        Assert.True(f.YawRate >= leastYawRate, $"turns {f.YawRate:F1}°/s, wanted {leastYawRate}°/s");
        Assert.True(f.MaxSlip <= 8f, $"slides {f.MaxSlip:F1}° off its travel");
        Assert.True(f.SpeedKept >= 0.6f, $"kept {f.SpeedKept:P0} of its speed");
        // RiseTime and SettleTime are NaN when the moment never came. A comparison with NaN is
        // false, so that case fails here too.
        Assert.True(f.RiseTime <= 0.5f, $"63 % of the turn after {f.RiseTime:F2} s");
        Assert.True(f.SettleTime <= 0.7f, $"still turning {f.SettleTime:F2} s after the key was let go");
        Assert.True(f.SwingBack <= 5f, $"swung back {f.SwingBack:F1}°");
    }

    [Fact]
    public void Throttle_alone_rides_a_straight_line()
    {
        using var rig = new HandlingRig();
        var start = rig.Body.position;
        var heading = rig.BodyHeading;
        rig.Key(Key.UpArrow, true);
        var drift = 0f;
        var turned = 0f;
        // Keeps the largest deviation over the 400 frames rather than the final one, so a weave
        // that returns to the line is caught. The callback runs before each frame.
        rig.Seconds(8f, () =>
        {
            // The rig places the bike facing +z, so sideways drift is the change in x and distance
            // is the change in z.
            drift = MathF.Max(drift, MathF.Abs(rig.Body.position.X - start.X));
            turned = MathF.Max(turned, MathF.Abs(HandlingRig.Wrap(rig.BodyHeading - heading)));
        });
        output.WriteLine($"8 s of throttle: {rig.Body.position.Z - start.Z:F0} m, speed {rig.Bike.speed:F0}, drift {drift:F2} m, heading change {turned:F2}°");
        Assert.True(rig.Bike.speed > 90f, $"only reached {rig.Bike.speed:F0}");
        Assert.True(drift < 1f, $"drifted {drift:F2} m sideways");
        Assert.True(turned < 2f, $"heading changed {turned:F2}°");
    }

    /// <summary>
    /// Yields one index per table entry, so a bike added to the table is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < RegionBikeSpecs.Table().bikeSpecs.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>Every bike of the table, at the levels' top speed: turns, holds its line, stays up.</summary>
    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_bike_of_the_table_is_ridable_at_top_speed(int bike)
    {
        using var rig = new HandlingRig(bike);
        // Uses FullLock's defaults: right steer held for 3.5 s, then 2 s of release.
        var f = TurnMeasure.FullLock(rig, 100f);
        var entry = RegionBikeSpecs.Table().bikeSpecs[bike];
        output.WriteLine($"bike {bike} (handling {entry.Handling}, grip {entry.RoadGrip}): {f}");

        Assert.True(f.StayedUp, "the bike fell");
        Assert.True(f.YawRate >= 18f, $"turns {f.YawRate:F1}°/s");
        Assert.True(f.MaxSlip <= 8f, $"slides {f.MaxSlip:F1}°");
        Assert.True(f.SpeedKept >= 0.6f, $"kept {f.SpeedKept:P0}");
        Assert.True(f.SettleTime <= 0.7f, $"still turning {f.SettleTime:F2} s after release");
    }
}
