/*
 * Pins what the bike does with its wheels, steering and body from one physics step to the next.
 * Each test builds a bike, on a floor when ground contact matters and floating otherwise, sets
 * inputs or velocity directly, steps the game and reads the result. Most floating tests take a
 * first step before setting their state, and speeds are divided by 2.7 to turn the bike's figure
 * into a velocity.
 */
using System.Numerics;
using VavozIvav.Gameplay.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Bike;

public class DrivingRulesTests
{
    [Fact]
    public void At_rest_without_throttle_both_wheels_hold_with_3000_and_no_motor_torque()
    {
        using var t = new TestBike();
        t.Seconds(2f);
        Assert.Equal(3000f, t.Front.brakeTorque);
        Assert.Equal(3000f, t.Rear.brakeTorque);
        Assert.Equal(0f, t.Rear.motorTorque);
        Assert.True(t.Body.velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The rows fit a lock of 900 divided by speed, capped at 30: 60 gives 15 and 300 gives 3,
    /// while 10 would give 90 and is held at 30.
    /// </summary>
    [Theory]
    [InlineData(60f, 15f)]
    [InlineData(30f, 30f)]
    [InlineData(10f, 30f)]
    [InlineData(300f, 3f)]
    public void Steer_lock_shrinks_with_speed(float speedUnits, float expectedLock)
    {
        using var t = new TestBike(floor: false);
        t.Steps(1);
        t.Bike.steer = 1f;
        // The input is held at full as well, so the step does not start returning the steer to
        // centre before the lock is read.
        t.Bike.steerAmount = 1f;
        t.Body.velocity = new Vector3(0, 0, speedUnits / 2.7f);
        t.Steps(1);
        Assert.Equal(expectedLock, t.Front.steerAngle, 2);
        Assert.Equal(0f, t.Rear.steerAngle);
    }

    [Fact]
    public void Over_the_forward_limit_the_rear_wheel_gets_no_motor_torque_and_brakes_with_2000()
    {
        using var t = new TestBike(floor: false, tune: b => b.bikeSetting.LimitForwardSpeed = 100f);
        t.Steps(1);
        var bike = t.Bike;
        bike.currentGear = 2;
        // Throttle stays fully open, so the missing motor torque can come only from the speed, 110
        // against a limit of 100.
        bike.accelFwd = 1f;
        bike.wantedRPM = 5500f;
        t.Body.velocity = new Vector3(0, 0, 110f / 2.7f);
        t.Steps(1);
        Assert.Equal(0f, t.Rear.motorTorque);
        Assert.Equal(2000f, t.Rear.brakeTorque);
    }

    [Fact]
    public void Throttle_wins_over_brake_and_a_released_steer_returns_at_007_per_step()
    {
        using var t = new TestBike(floor: false);
        t.Steps(1);
        t.Bike.accelFwd = 1f;
        t.Bike.accelBack = -1f;
        t.Bike.steerAmount = 1f;
        t.Steps(20);
        Assert.Equal(1f, t.Bike.accel);
        Assert.Equal(1f, t.Bike.steer);
        t.Bike.steerAmount = 0f;
        // Fourteen steps of 0.07 take off 0.98 and leave 0.02; the fifteenth would overshoot and
        // must stop at zero.
        t.Steps(14);
        Assert.True(t.Bike.steer > 0f);
        t.Steps(1);
        Assert.Equal(0f, t.Bike.steer, 4);
    }

    [Fact]
    public void Airborne_bike_gets_a_centred_mass_low_drag_and_fully_dropped_axles()
    {
        using var t = new TestBike(floor: false);
        t.Steps(3);
        Assert.False(t.Bike.grounded);
        Assert.Equal(new Vector3(0, 0.2f, 0), t.Body.centerOfMass);
        Assert.Equal(1f, t.Body.angularDrag);
        foreach (var w in t.Bike.wheels)
            Assert.Equal(w.startPos.Y - 0.2f, w.axle!.LocalPosition.Y, 4);
    }

    [Fact]
    public void Grounded_bike_keeps_its_centre_of_mass_and_upright_hold()
    {
        using var t = new TestBike();
        t.Seconds(2f);
        Assert.True(t.Bike.grounded);
        Assert.Equal(10f, t.Body.angularDrag);
        Assert.Equal(t.Bike.bikeSetting.shiftCentre, t.Body.centerOfMass);
        // A dot product above 0.99 allows a lean of about 8 degrees at most.
        Assert.True(Vector3.Dot(t.Bike.Transform.Up, Vector3.UnitY) > 0.99f);
    }
}
