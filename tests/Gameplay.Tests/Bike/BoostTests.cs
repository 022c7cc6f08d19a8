/*
 * Pins the boost meter and the wheelie it causes, using a bike without a floor whose speed is
 * forced on each step. Cruising prepares the bike in a manual gear, and Hold then advances it
 * while the test switches the boost button and reads the meter. Steps are 0.02 s, so 50 of them
 * make one second of draining or refilling.
 */
using System.Numerics;
using VavozIvav.Gameplay.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Bike;

public class BoostTests
{
    /// <summary>A floating bike held at a speed in a fixed gear, so only the boost rules act.</summary>
    private static TestBike Cruising(int gear, float speedUnits)
    {
        // Automatic gears are off so that the gear a test asks for stays engaged. A manual bike
        // starts in neutral, which is why neutral is cleared as well.
        var t = new TestBike(floor: false, tune: b => b.bikeSetting.automaticGear = false);
        t.Bike.NeutralGear = false;
        t.Bike.currentGear = gear;
        t.Steps(1);
        t.Body.useGravity = false;
        Hold(t, speedUnits, 1);
        return t;
    }

    private static void Hold(TestBike t, float speedUnits, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // Velocity is written again before every step, so drag and motor force cannot build
            // up. The bike's speed figure is 2.7 times its velocity: 80 becomes about 29.6.
            t.Body.velocity = new Vector3(0, 0, speedUnits / 2.7f);
            t.Steps(1);
        }
    }

    [Fact]
    public void Boost_drains_twenty_per_second_and_refills_ten_per_second()
    {
        using var t = Cruising(2, 80f);
        t.Bike.shift = true;
        Hold(t, 80f, 50);
        Assert.Equal(80f, t.Bike.powerShift, 2);
        Assert.True(t.Bike.shifting);
        Assert.Equal(t.Bike.bikeSetting.shiftPower, t.Bike.curTorque);
        t.Bike.shift = false;
        Hold(t, 80f, 50);
        Assert.Equal(90f, t.Bike.powerShift, 2);
        Assert.False(t.Bike.shifting);
    }

    /// <summary>
    /// Each row breaks one condition only: first gear at a sufficient speed, then second gear at
    /// exactly 50, which shows that the limit itself is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 80f)]
    [InlineData(2, 50f)]
    public void Boost_is_refused_in_first_gear_and_at_speed_50_or_below(int gear, float speedUnits)
    {
        using var t = Cruising(gear, speedUnits);
        t.Bike.shift = true;
        Hold(t, speedUnits, 20);
        Assert.Equal(100f, t.Bike.powerShift);
        Assert.False(t.Bike.shifting);
    }

    [Fact]
    public void An_emptied_meter_refuses_boost_until_refilled_past_twenty()
    {
        using var t = Cruising(2, 80f);
        t.Bike.shift = true;
        var steps = 0;
        while (t.Bike.shifmotor && steps++ < 400) Hold(t, 80f, 1);
        // Running out of the 400-step allowance leaves the count at 401 and fails here too, so a
        // meter that never empties cannot pass.
        Assert.InRange(steps, 248, 253); // 100 at 20 per second
        Assert.Equal(0f, t.Bike.powerShift);
        Hold(t, 80f, 90); // 1.8 s of refilling while still holding the button
        Assert.False(t.Bike.shifting);
        // 1.8 s at 10 per second gives about 18, still short of 20; the next 20 steps carry it
        // past.
        Assert.True(t.Bike.powerShift is > 15f and <= 20f);
        Hold(t, 80f, 20);
        Assert.True(t.Bike.shifting);
    }

    [Fact]
    public void Wheelie_rises_while_boosting_within_its_limit_and_falls_back_after()
    {
        using var t = Cruising(2, 80f);
        t.Bike.shift = true;
        var max = 0f;
        for (var i = 0; i < 100; i++)
        {
            Hold(t, 80f, 1);
            // The peak is tracked over all 100 steps, because the final value alone could hide an
            // overshoot.
            max = MathF.Max(max, t.Bike.Wheelie);
        }
        Assert.True(max > 20f);
        Assert.True(max <= t.Bike.bikeSetting.maxWheelie + 2f);
        t.Bike.shift = false;
        Hold(t, 80f, 40);
        Assert.Equal(0f, t.Bike.Wheelie);
    }
}
