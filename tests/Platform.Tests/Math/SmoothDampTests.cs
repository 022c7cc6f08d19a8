/*
 * Simulates frames of Mathx.SmoothDamp, its angle variant and Vec3x.SmoothDamp to check that they
 * settle on the target without passing it, for short and long frames. The caller carries the
 * state: the returned value and the ref velocity go into the next call. An infinite speed limit
 * switches that limit off where it is not the subject.
 */
using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Tests.Math;

public class SmoothDampTests
{
    /// <summary>
    /// From 240 frames per second down to half a second, which is longer than the 0.3 smooth time
    /// used below, where a careless integration step would overshoot.
    /// </summary>
    public static TheoryData<float> FrameSteps => new() { 1f / 240f, 1f / 144f, 1f / 60f, 1f / 30f, 0.1f, 0.5f };

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Converges_without_overshoot(float dt)
    {
        foreach ((float start, float target) in new[] { (0f, 10f), (10f, -3f) })
        {
            // The sign lets one pair of checks serve rising and falling runs: going from 10 to -3
            // it is -1, so a next value of 4 gives (-3 - 4) * -1 = 7 and passes.
            float value = start, velocity = 0f, direction = MathF.Sign(target - start);
            for (float t = 0f; t < 5f; t += dt)
            {
                float next = Mathx.SmoothDamp(value, target, ref velocity, 0.3f, float.PositiveInfinity, dt);
                Assert.True((target - next) * direction >= 0f, $"passed the target: {next}");
                Assert.True((next - value) * direction >= 0f, $"moved backwards: {value} -> {next}");
                value = next;
            }
            Assert.Equal(target, value, 3);
        }
    }

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Arriving_fast_stops_on_the_target(float dt)
    {
        // The target was just moved close in front of something already moving quickly toward it.
        float velocity = 50f;

        // At 50 units per second even the shortest step, 1/240 s, would cover 0.21, twice the gap,
        // so the result has to be clamped.
        float value = Mathx.SmoothDamp(0f, 0.1f, ref velocity, 0.3f, float.PositiveInfinity, dt);

        Assert.True(value <= 0.1f, $"passed the target: {value}");
        Vector3 velocity3 = new(0f, 0f, 50f);
        Vector3 value3 = Vec3x.SmoothDamp(Vector3.Zero, new Vector3(0f, 0f, 0.1f), ref velocity3, 0.3f, float.PositiveInfinity, dt);
        Assert.True(value3.Z <= 0.1f, $"passed the target: {value3}");
    }

    [Fact]
    public void Is_nearly_independent_of_frame_rate()
    {
        float coarse = Simulate(1f / 30f, 0.5f), fine = Simulate(1f / 240f, 0.5f);

        // Both are well on the way but not there yet, and agree to within a couple of percent of the distance.
        Assert.InRange(fine, 5f, 9.9f);
        Assert.True(MathF.Abs(coarse - fine) < 0.2f, $"30 fps {coarse} vs 240 fps {fine}");
    }

    [Fact]
    public void Speed_stays_under_the_limit()
    {
        const float dt = 1f / 60f, maxSpeed = 2f;
        float value = 0f, velocity = 0f;
        for (int i = 0; i < 600; i++)
        {
            float next = Mathx.SmoothDamp(value, 100f, ref velocity, 0.3f, maxSpeed, dt);
            Assert.True((next - value) / dt <= maxSpeed * 1.01f, $"step speed {(next - value) / dt}");
            value = next;
        }
        Assert.InRange(value, 10f, 20f);    // travelled at close to the limit for ten seconds
    }

    [Fact]
    public void Zero_time_step_changes_nothing()
    {
        // A velocity other than zero shows whether it is reset, or turned into NaN by dividing by
        // the zero step.
        float velocity = 3f;

        float value = Mathx.SmoothDamp(1f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0f);

        Assert.Equal(1f, value);
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void Zero_smooth_time_snaps_without_NaN()
    {
        float velocity = 0f;

        // Dividing by a smooth time of zero would give an infinite rate; the value must land on
        // the target and the velocity stay finite.
        float value = Mathx.SmoothDamp(0f, 10f, ref velocity, 0f, float.PositiveInfinity, 1f / 60f);

        Assert.Equal(10f, value, 3);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void Angle_version_turns_the_shorter_way_across_zero()
    {
        float angle = 350f, velocity = 0f;
        for (int i = 0; i < 300; i++)
        {
            float next = Mathx.SmoothDampAngle(angle, 10f, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
            // Going from 350 to 10 is +20 across zero, not -340. Plain subtraction would misjudge
            // a wrapped angle, so DeltaAngle measures both the step and what is left.
            float turned = Mathx.DeltaAngle(angle, next);
            Assert.True(turned >= 0f, $"turned the long way: {angle} -> {next}");
            Assert.True(Mathx.DeltaAngle(next, 10f) >= -1e-3f, $"passed the target: {next}");
            angle = next;
        }
        Assert.Equal(0f, Mathx.DeltaAngle(angle, 10f), 2);
    }

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Vector_version_converges_without_overshoot(float dt)
    {
        Vector3 start = new(1f, 2f, 3f), target = new(-4f, 0.5f, 8f), value = start, velocity = Vector3.Zero;
        float previous = Vector3.Distance(value, target);
        for (float t = 0f; t < 5f; t += dt)
        {
            value = Vec3x.SmoothDamp(value, target, ref velocity, 0.3f, float.PositiveInfinity, dt);
            float distance = Vector3.Distance(value, target);
            Assert.True(distance <= previous + 1e-5f, $"moved away: {previous} -> {distance}");
            // The product turns negative once the value lies beyond the plane through the target
            // at right angles to the path; distance alone would miss a small overshoot.
            Assert.True(Vector3.Dot(target - start, target - value) >= -1e-5f, $"passed the target: {value}");
            previous = distance;
        }
        Assert.True(previous < 1e-3f);
    }

    [Fact]
    public void Vector_version_respects_the_speed_limit()
    {
        const float dt = 1f / 60f;
        Vector3 value = Vector3.Zero, velocity = Vector3.Zero, target = new(100f, 0f, 100f);
        for (int i = 0; i < 300; i++)
        {
            Vector3 next = Vec3x.SmoothDamp(value, target, ref velocity, 0.3f, 2f, dt);
            // The limit holds for the length of the step. Clamping X and Z separately would give
            // 2.83 on this diagonal and fail.
            Assert.True(Vector3.Distance(next, value) / dt <= 2f * 1.01f);
            value = next;
        }
    }

    private static float Simulate(float dt, float duration)
    {
        float value = 0f, velocity = 0f;
        // Rounded, since 0.5 / (1/30) may come out just under 15 and a bare cast would then drop a
        // step.
        int steps = (int)MathF.Round(duration / dt);
        for (int i = 0; i < steps; i++)
            value = Mathx.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, dt);
        return value;
    }
}
