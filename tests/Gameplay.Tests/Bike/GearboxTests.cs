/*
 * Pins gear selection for both gearbox modes and the engine speed limit. Tests set inputs, gear,
 * engine speed or velocity on the bike and step it, or call the shift methods directly in manual
 * mode. Gear 0 serves for both reverse and neutral, and NeutralGear tells them apart. Changes are
 * also limited by time, so how long a test waits between them is part of what it checks.
 */
using System.Numerics;
using VavozIvav.Gameplay.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Bike;

public class GearboxTests
{
    [Fact]
    public void Automatic_pulling_back_at_rest_engages_reverse_and_inverts_the_pull_then_forward_shifts_back_up()
    {
        using var t = new TestBike();
        t.Seconds(1.5f);
        var bike = t.Bike;
        bike.currentGear = 1;
        bike.accelBack = -1f;
        t.Steps(1);
        Assert.Equal(0, bike.currentGear);
        Assert.True(bike.Backward);
        Assert.Equal(1f, bike.accel); // inverted: pulling back drives backwards
        t.Seconds(2f);
        // Accel is positive while reversing, so the direction shows in the torque's sign and in
        // the velocity along the bike's forward axis.
        Assert.True(t.Rear.motorTorque < 0f);
        Assert.True(Vector3.Dot(t.Body.velocity, t.Bike.Transform.Forward) < -0.5f, "the bike reverses");

        // The pull is released and the brake held before the throttle opens, so the change to
        // first is tried on a braked bike, not one still driving backwards.
        bike.accelBack = 0f;
        bike.brake = true;
        t.Seconds(2f);
        bike.brake = false;
        bike.accelFwd = 1f;
        t.Steps(1);
        Assert.Equal(1, bike.currentGear);
    }

    /// <summary>
    /// The first row meets all the conditions and shifts; each later row breaks just one, so a
    /// failure names the rule that was lost.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 1.5f, true)]
    [InlineData(true, 30f, 1.5f, false)]   // brake held
    [InlineData(false, 10f, 1.5f, false)]  // speed 10 or below
    [InlineData(false, 30f, 0.5f, false)]  // within 1 s of the last change
    public void Automatic_up_shift_needs_throttle_speed_no_brake_and_a_second_since_the_last(bool brake, float speedUnits, float sinceLast, bool shifts)
    {
        using var t = new TestBike(floor: false);
        var bike = t.Bike;
        t.Steps(1);
        bike.currentGear = 2;
        // The delay field holds the time from which the next change is allowed. A change 1.5 s ago
        // puts it 0.5 s in the past, and one 0.5 s ago puts it 0.5 s ahead.
        bike.shiftDelay = t.Game.Time.TimeSinceLevelLoad - sinceLast + 1f;
        bike.accelFwd = 1f;
        bike.brake = brake;
        bike.motorRPM = 4800f;
        t.Body.velocity = new Vector3(0, 0, speedUnits / 2.7f);
        t.Steps(1);
        Assert.Equal(shifts ? 3 : 2, bike.currentGear);
    }

    [Fact]
    public void Manual_gearbox_runs_reverse_neutral_first_and_waits_between_changes()
    {
        using var t = new TestBike(floor: false, tune: b => b.bikeSetting.automaticGear = false);
        var bike = t.Bike;
        Assert.True(bike.NeutralGear);
        t.Steps(1);
        bike.ShiftUp();
        // Read the pairs as gear and neutral flag: (1, false) is first, (0, true) neutral and (0,
        // false) reverse.
        Assert.Equal((1, false), (bike.currentGear, bike.NeutralGear));
        bike.ShiftDown(); // within 1 s of the up-shift: refused
        Assert.Equal(1, bike.currentGear);
        t.Seconds(1.1f);
        bike.ShiftDown();
        Assert.Equal((0, true), (bike.currentGear, bike.NeutralGear));
        t.Seconds(0.2f);
        bike.ShiftDown();
        Assert.Equal((0, false), (bike.currentGear, bike.NeutralGear));
        t.Seconds(0.2f);
        bike.ShiftDown(); // reverse is the bottom
        Assert.Equal((0, false), (bike.currentGear, bike.NeutralGear));
        // This follows the refused down-shift with no wait, so a refusal must not start a new
        // delay.
        bike.ShiftUp();
        Assert.Equal((0, true), (bike.currentGear, bike.NeutralGear));
        t.Seconds(1.1f);
        bike.ShiftUp();
        Assert.Equal((1, false), (bike.currentGear, bike.NeutralGear));
    }

    [Fact]
    public void Engine_speed_above_5500_reads_5200()
    {
        using var t = new TestBike(floor: false);
        t.Steps(1);
        // 7000 is over the limit, and one step must bring it to exactly 5200, below the 5500 that
        // triggers the rule.
        t.Bike.motorRPM = 7000f;
        t.Steps(1);
        Assert.Equal(5200f, t.Bike.motorRPM);
    }
}
