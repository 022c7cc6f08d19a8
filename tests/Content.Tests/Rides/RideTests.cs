/*
 * Rides the bike through acceleration, braking, a steady circle, a jump and a banked curve, and
 * holds the results against bands rather than exact values. Each test has its own TrackRide, whose
 * throttle, brake and steering stay as set until changed. The callback passed to Seconds or Until
 * runs before each 0.02 s step; it steers and records extremes or events, which are asserted once
 * the ride is over.
 */
using System.Numerics;
using VavozIvav.Content.Tracks;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Tests.Rides;

/// <summary>The bike ridden on the test track with the level's values (power 400, forward limit 100).</summary>
public class RideTests
{
    [Fact]
    public void Full_throttle_from_rest_passes_60_reaches_the_limit_and_holds_it_upright_on_its_line()
    {
        using var r = new TrackRide();
        // Lets the bike settle at rest; the clock for the acceleration times starts only after
        // this second.
        r.Seconds(1f);
        r.Throttle(true);
        var start = r.Time;
        float? at60 = null, at100 = null;
        var lowestUp = 1f;
        var widest = 0f;
        r.Seconds(14f, () =>
        {
            r.KeepLine(0f);
            // The assignment keeps the first time found: while the speed is too low the right side
            // is null and the next step tries again. The second mark is set at 99, just under the
            // limit of 100, so it does not depend on touching the limit exactly.
            at60 ??= r.Bike.speed >= 60f ? r.Time - start : null;
            at100 ??= r.Bike.speed >= 99f ? r.Time - start : null;
            lowestUp = MathF.Min(lowestUp, r.Upright);
            widest = MathF.Max(widest, MathF.Abs(r.Position.X));
        });

        Assert.NotNull(at60);
        Assert.NotNull(at100);
        Assert.InRange(at60!.Value, 2f, 7f);
        Assert.InRange(at100!.Value, at60.Value, 10f);
        Assert.True(lowestUp > 0.98f, $"tipped to up.y {lowestUp}");
        Assert.True(widest < 1f, $"wandered {widest} m off the line");

        // At the limit the cut and the limiter brake hold it: no creeping past, no sagging below.
        float low = float.MaxValue, high = 0f;
        r.Seconds(4f, () =>
        {
            r.KeepLine(0f);
            low = MathF.Min(low, r.Bike.speed);
            high = MathF.Max(high, r.Bike.speed);
        });
        // Both ends are bounded, so a speed that sags to 95 fails just as one that creeps up to
        // 105 does.
        Assert.InRange(low, 96f, 101f);
        Assert.InRange(high, 99f, 104f);
        Assert.True(r.Bike.currentGear >= 4, $"in gear {r.Bike.currentGear} at the limit");
    }

    [Fact]
    public void Releasing_the_throttle_slows_it_and_braking_brings_it_to_rest_where_it_stays()
    {
        using var r = new TrackRide();
        r.Throttle(true);
        Assert.True(r.Until(() => r.Bike.speed >= 90f, 12f, () => r.KeepLine(0f)));

        r.Throttle(false);
        var before = r.Bike.speed;
        r.Seconds(1f, () => r.KeepLine(0f));
        Assert.True(r.Bike.speed < before - 5f, $"coasting from {before} only fell to {r.Bike.speed}");

        r.Brake(true);
        // Taken after the second of coasting, so the distance checked below is that of the braking
        // alone.
        var from = r.Position.Z;
        Assert.True(r.Until(() => r.Bike.speed < 1f, 8f, () => r.KeepLine(0f)), $"still at {r.Bike.speed}");
        Assert.InRange(r.Position.Z - from, 5f, 100f);
        Assert.True(r.Upright > 0.98f);

        // Let go of everything: the resting brake holds it.
        r.Brake(false);
        // KeepLine's last steering value would otherwise stay in force while the bike is meant to
        // stand still.
        r.Steer(0f);
        r.Seconds(1f);
        // Measured after a second of settling, so only movement in the two seconds that follow
        // counts as rolling.
        var parked = r.Position;
        r.Seconds(2f);
        Assert.True(Vector3.Distance(parked, r.Position) < 0.1f, $"rolled {Vector3.Distance(parked, r.Position)} m");
        Assert.True(r.Bike.speed < 0.3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_steady_steer_on_the_plaza_rides_a_steady_circle(float steer)
    {
        using var r = new TrackRide();
        // Starts 30 m to the side of the centre heading north, on the side from which the turn
        // leads inwards: a right turn (1) starts at the centre's x minus 30, a left turn at plus
        // 30.
        r.PlaceAt(TestTrackLayout.PlazaCentre + new Vector3(-steer * 30f, 0f, 0f), 0f);
        // A lower limit (as a zone would set) holds the speed steady for the circle.
        r.Bike.bikeSetting.LimitForwardSpeed = 30f;
        r.Throttle(true);
        r.Steer(steer);
        // The run-up to speed would distort the fit, so these eight seconds go by unrecorded.
        r.Seconds(8f);

        var points = new List<Vector2>();
        var turned = 0f;
        var lastYaw = r.Bike.Transform.EulerAngles.Y;
        float slowest = float.MaxValue, fastest = 0f, lowestUp = 1f;
        r.Seconds(24f, () =>
        {
            points.Add(new Vector2(r.Position.X, r.Position.Z));
            var yaw = r.Bike.Transform.EulerAngles.Y;
            // Sums the shortest signed change per step, so passing from 359 to 1 degree adds 2 and
            // not -358, and the total can grow beyond a full turn.
            turned += Mathx.DeltaAngle(lastYaw, yaw);
            lastYaw = yaw;
            slowest = MathF.Min(slowest, r.Bike.speed);
            fastest = MathF.Max(fastest, r.Bike.speed);
            lowestUp = MathF.Min(lowestUp, r.Upright);
        });

        var (centre, radius) = Circles.Fit(points);
        // The largest gap between a point and the fitted circle; the limit below grows with the
        // radius, so a 20 m circle allows 1.6 m.
        var worst = points.Max(p => MathF.Abs(Vector2.Distance(p, centre) - radius));
        Assert.InRange(radius, 6f, 45f);
        Assert.True(worst < radius * 0.08f, $"path strays {worst} m from a {radius} m circle");
        Assert.True(MathF.Abs(turned) > 360f, $"turned only {turned} degrees");
        Assert.Equal(MathF.Sign(steer), MathF.Sign(turned));
        Assert.InRange(slowest, 26f, 31f);
        Assert.InRange(fastest, 29f, 33f);
        Assert.True(lowestUp > 0.98f);
        // The body leans into the turn (the right turn rolls it right, a negative roll).
        Assert.True(r.Bike.MotorRotation * steer < -5f, $"lean {r.Bike.MotorRotation}");
    }

    [Fact]
    public void The_jump_clears_the_gap_and_lands_on_both_wheels_upright()
    {
        using var r = new TrackRide();
        r.Throttle(true);
        float? takeOff = null, touchDown = null, landedAt = null;
        var peak = 0f;
        // Runs on for two seconds after touchdown, so the closing checks on speed and balance see
        // the bike after it has ridden away from the landing.
        var done = r.Until(() => landedAt is not null && r.Time > touchDown + 2f, 35f, () =>
        {
            r.KeepLine(0f);
            // Being airborne before the kicker does not count as the jump. After take-off, the
            // first step with either wheel on the ground is the touchdown, while landedAt waits
            // until both are down, which may be the same step.
            if (takeOff is null && r.Airborne && r.Position.Z > TestTrackLayout.KickerStart) takeOff = r.Time;
            if (takeOff is not null && touchDown is null)
            {
                peak = MathF.Max(peak, r.Position.Y);
                if (!r.Airborne) touchDown = r.Time;
            }
            if (touchDown is not null && landedAt is null && r.BothWheelsDown) landedAt = r.Position.Z;
        });

        Assert.True(done, "never landed");
        Assert.InRange(touchDown!.Value - takeOff!.Value, 0.4f, 1.5f);
        Assert.True(landedAt > TestTrackLayout.LandingStart, $"landed at z {landedAt}, short of the landing");
        Assert.True(peak > TestTrackLayout.KickerHeight + 1.5f, $"peak {peak}");
        Assert.True(r.Upright > 0.98f);
        Assert.True(r.Bike.speed > 80f, $"lost its speed: {r.Bike.speed}");
        Assert.True(MathF.Abs(r.Position.X) < 1.5f);
    }

    [Fact]
    public void The_banked_curve_carries_it_round_at_speed_80()
    {
        using var r = new TrackRide();
        r.PlaceAt(new Vector3(0f, 0f, TestTrackLayout.RunOutEnd - 100f), 0f);
        r.Bike.bikeSetting.LimitForwardSpeed = 80f;
        r.Throttle(true);
        // One radius to the right of the line x = 0, so the straight meets the circle as a tangent
        // and the bike enters it heading north.
        var centre = new Vector3(TestTrackLayout.CurveRadius, 0f, TestTrackLayout.RunOutEnd);
        var widest = 0f;
        var lowestUp = 1f;
        // Done once the bike has come round the half circle to the far side, x near twice the
        // radius, and is 20 m down the straight leading back.
        var done = r.Until(() => r.Position.X > 2f * TestTrackLayout.CurveRadius - 5f && r.Position.Z < TestTrackLayout.RunOutEnd - 20f, 40f, () =>
        {
            r.FollowCircle(centre, TestTrackLayout.CurveRadius);
            // Only the half beyond this z is curve; on the straights the distance to the centre
            // says nothing about drift.
            if (r.Position.Z > TestTrackLayout.RunOutEnd)
            {
                // Height is left out, because on a bank it changes with the position across the
                // track.
                var off = MathF.Abs(Vector2.Distance(new Vector2(r.Position.X, r.Position.Z), new Vector2(centre.X, centre.Z)) - TestTrackLayout.CurveRadius);
                widest = MathF.Max(widest, off);
                lowestUp = MathF.Min(lowestUp, r.Upright);
            }
        });

        Assert.True(done, $"left the curve at {r.Position}");
        Assert.True(widest < TestTrackLayout.Width * 0.5f - 1f, $"drifted {widest} m off the middle");
        Assert.True(lowestUp > 0.97f);
        Assert.InRange(r.Bike.speed, 70f, 84f);
    }
}
