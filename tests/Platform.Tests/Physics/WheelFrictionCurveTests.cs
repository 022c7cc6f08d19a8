/*
 * Pins down the slip-to-grip curve of a wheel: a rise to the peak, a smooth fall to the sliding
 * value, then a flat tail. Fixed points, a fine sweep, stiffness scaling and the built-in defaults
 * are each checked through `Evaluate`, mostly against one shared curve.
 */
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class WheelFrictionCurveTests
{
    // The game's rolling curve: peak 1 at 0.4, sliding 0.5 from 0.8.
    private static readonly WheelFrictionCurve Forward = new(0.4f, 1f, 0.8f, 0.5f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.4375f)]   // rising: t(2 − t) with t = 0.25
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.4f, 1f)]        // extremum
    [InlineData(0.6f, 0.75f)]     // halfway down the smoothstep
    [InlineData(0.8f, 0.5f)]      // asymptote
    [InlineData(3f, 0.5f)]        // sliding stays flat
    [InlineData(-0.2f, -0.75f)]   // braking slip pulls the other way
    [InlineData(-5f, -0.5f)]
    public void Grip_follows_the_slip_curve(float slip, float expected) =>
        Assert.Equal(expected, Forward.Evaluate(slip), 5);

    [Fact]
    public void Grip_rises_to_the_peak_and_falls_to_the_sliding_value_without_steps()
    {
        var previous = 0f;
        var peakSeen = false;
        for (var s = 0.01f; s < 1.2f; s += 0.01f)
        {
            var g = Forward.Evaluate(s);
            // The steepest change is the first, from 0 to about 0.049 at slip 0.01, so 0.06 admits
            // the curve but catches a jump.
            Assert.InRange(MathF.Abs(g - previous), 0f, 0.06f);
            // Slips from 0.4 to 0.41 are left unchecked, because the accumulated float may land on
            // either side of the peak.
            if (s < 0.4f) Assert.True(g > previous, $"still rising at {s}");
            else if (s > 0.41f && s < 0.8f) Assert.True(g <= previous + 1e-6f, $"falling at {s}");
            peakSeen |= g > 0.999f;
            previous = g;
        }
        Assert.True(peakSeen);
    }

    [Theory]
    [InlineData(1f, 0.2f, 0.75f)]
    [InlineData(2.5f, 0.2f, 1.875f)]
    [InlineData(0.5f, 10f, 0.25f)]
    public void Stiffness_scales_the_whole_curve(float stiffness, float slip, float expected)
    {
        // Works on a copy, so the shared curve keeps its own stiffness for the other tests.
        var c = Forward with { };
        c.stiffness = stiffness;
        Assert.Equal(expected, c.Evaluate(slip), 5);
        // The unscaled peak is 1, so the scaled peak equals the stiffness itself.
        Assert.Equal(stiffness, c.PeakValue, 5);
    }

    [Fact]
    public void Defaults_peak_at_one_and_slide_lower()
    {
        Assert.Equal(1f, WheelFrictionCurve.DefaultForward.Evaluate(WheelFrictionCurve.DefaultForward.extremumSlip), 5);
        // Slip 2 is far into the flat tail, so this reads the sliding value.
        Assert.Equal(0.5f, WheelFrictionCurve.DefaultForward.Evaluate(2f), 5);
        Assert.Equal(1f, WheelFrictionCurve.DefaultSideways.Evaluate(0.2f), 5);
        Assert.Equal(0.75f, WheelFrictionCurve.DefaultSideways.Evaluate(2f), 5);
    }
}
