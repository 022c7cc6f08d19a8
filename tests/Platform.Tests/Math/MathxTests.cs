/*
 * Pins down scalar maths helpers with tables of inputs and expected results. The helpers take
 * values and return values, so the tests share no state and can run in any order. The rows
 * concentrate on edges: factors outside 0 to 1, reversed or empty ranges, angles that cross a full
 * turn, and results that rounding could push onto an excluded bound. Angle results are compared
 * with a tolerance, and where equivalent angles are allowed, by their difference.
 */
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Tests.Math;

public class MathxTests
{
    /// <summary>
    /// A factor of -1 acts as 0 and a factor of 2 as 1, so the result stays between the ends, also
    /// when the first end is the larger.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, -10f, 0.5f, 0f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.Lerp(a, b, t), 5);

    [Theory]
    [InlineData(0f, 10f, 2f, 20f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    public void LerpUnclamped_extrapolates(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathx.LerpUnclamped(a, b, t), 5);

    /// <summary>
    /// A reversed range works by the same formula: (2.5 - 10) / (0 - 10) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]    // empty range must not divide by zero
    public void InverseLerp_is_clamped_and_safe(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathx.InverseLerp(a, b, v), 5);

    /// <summary>
    /// The result is compared through the angle difference, so 360 passes for 0. From -170 to 170
    /// the short way is -20, and half of it ends at -180, the same direction as 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]      // across 0/360, not back through 180
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(-170f, 170f, 0.5f, 180f)]
    [InlineData(0f, 90f, 2f, 90f)]         // t clamped
    [InlineData(720f, 30f, 1f, 30f)]
    public void LerpAngle_takes_the_shorter_way(float a, float b, float t, float expected) =>
        Assert.Equal(0f, Mathx.DeltaAngle(expected, Mathx.LerpAngle(a, b, t)), 3);

    [Fact]
    public void LerpAngle_across_zero_stays_near_the_start_value()
    {
        // Callers feed the result back in; it must continue from a, not jump by a full turn.
        Assert.Equal(355f, Mathx.LerpAngle(350f, 10f, 0.25f), 3);
    }

    /// <summary>
    /// The step is a size without direction: from 10 towards 0 a step of 3 gives 7, and a step
    /// longer than the distance stops at the goal.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_never_passes_the_goal(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(current, target, maxDelta), 5);

    /// <summary>
    /// From 10 to 350 the short way is -20, so a step of 5 gives 5. An exact half turn goes the
    /// positive way, from 0 to 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 180f, 10f, 10f)]
    public void MoveTowardsAngle_turns_the_shorter_way(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowardsAngle(current, target, maxDelta), 3);

    /// <summary>
    /// The rows hold whole numbers, so the casts lose nothing and the float and int versions share
    /// one table.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-5f, 0f, 10f, 0f)]
    [InlineData(15f, 0f, 10f, 10f)]
    public void Clamp_limits_to_the_range(float v, float min, float max, float expected)
    {
        Assert.Equal(expected, Mathx.Clamp(v, min, max));
        Assert.Equal((int)expected, Mathx.Clamp((int)v, (int)min, (int)max));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01_limits_to_unit_range(float v, float expected) => Assert.Equal(expected, Mathx.Clamp01(v));

    /// <summary>
    /// The C# remainder keeps the sign of its left side, so -725 % 360 is -5; wrapping must lift
    /// that to 355.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-1f, 360f, 359f)]
    [InlineData(-360f, 360f, 0f)]
    [InlineData(-725f, 360f, 355f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void Repeat_wraps_negatives_into_range(float t, float length, float expected) =>
        Assert.Equal(expected, Mathx.Repeat(t, length), 3);

    /// <summary>
    /// Adding 360 to a tiny negative number rounds to exactly 360 in float, because neighbouring
    /// floats there are about 0.00003 apart. The wrap must still stay below the length.
    /// </summary>
    [Theory]
    [InlineData(-1e-7f)]
    [InlineData(-1e-30f)]
    [InlineData(-360.00003f)]
    public void Repeat_never_returns_the_length_itself(float t)
    {
        float r = Mathx.Repeat(t, 360f);

        Assert.InRange(r, 0f, 360f);
        // The range assert includes its upper end, so the excluded length needs a check of its
        // own.
        Assert.NotEqual(360f, r);
    }

    /// <summary>
    /// One cycle is twice the length. With length 2, an input of 3 is on the way back and gives 4 -
    /// 3 = 1, and 5 is one cycle plus 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathx.PingPong(t, length), 4);

    /// <summary>
    /// The raw difference is wrapped by whole turns: 181 becomes 181 - 360 = -179, and 540 becomes
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]    // the half turn is always +180, never -180
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(0f, 181f, -179f)]
    public void DeltaAngle_is_in_minus_180_exclusive_to_180(float current, float target, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 3);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_counts_zero_as_positive(float f, float expected) => Assert.Equal(expected, Mathx.Sign(f));

    /// <summary>
    /// Negative zero equals zero in a comparison but carries a set sign bit, so a version that
    /// reads the bit would return -1.
    /// </summary>
    [Fact]
    public void Sign_of_negative_zero_is_positive() => Assert.Equal(1f, Mathx.Sign(-0f));

    /// <summary>
    /// A gap of about 0.0001 passes at 1000, while a far smaller 0.000001 beside zero does not: the
    /// tolerance grows with the values.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathx.Approximately(a, b));

    /// <summary>
    /// The curve is t * t * (3 - 2t): at 0.25 that is 0.0625 * 2.5 = 0.15625, times 10 gives
    /// 1.5625. A factor of 2 is clamped to the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_eases_between_ends(float t, float expected) => Assert.Equal(expected, Mathx.SmoothStep(0f, 10f, t), 4);

    [Fact]
    public void Angle_constants_convert_both_ways()
    {
        Assert.Equal(MathF.PI, 180f * Mathx.Deg2Rad, 6);
        Assert.Equal(180f, MathF.PI * Mathx.Rad2Deg, 4);
    }
}
