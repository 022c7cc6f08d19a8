namespace VavozIvav.Platform.Physics;

/// <summary>
/// Tyre grip as a function of slip: rises from zero to the extremum, falls to the asymptote, then
/// stays flat. The result is a friction coefficient (force per unit of normal load) times
/// <see cref="stiffness"/>. Slip is the slip ratio forwards (see <see cref="WheelHit.forwardSlip"/>)
/// and the tangent of the slip angle sideways.
/// </summary>
[Serializable]
public struct WheelFrictionCurve
{
    /// <summary>Slip at which grip peaks.</summary>
    public float extremumSlip;

    /// <summary>Grip at the peak.</summary>
    public float extremumValue;

    /// <summary>Slip from which grip stays at <see cref="asymptoteValue"/> (a sliding tyre).</summary>
    public float asymptoteSlip;

    /// <summary>Grip of a sliding tyre.</summary>
    public float asymptoteValue;

    /// <summary>Multiplies the whole curve: 1 nominal, lower for ice, higher for sticky tyres.</summary>
    public float stiffness;

    /// <summary>A curve through (0, 0), the extremum and the asymptote, scaled by <paramref name="stiffness"/>.</summary>
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>Default along the rolling direction: peak 1 at slip 0.4, sliding 0.5 from 0.8.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);

    /// <summary>Default across the tyre: peak 1 at slip 0.2, sliding 0.75 from 0.5.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>
    /// Grip at <paramref name="slip"/>, with the sign of the slip. Below the extremum the curve is
    /// the quadratic that leaves zero with twice the secant slope and arrives flat; between extremum
    /// and asymptote a smoothstep; beyond, constant.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        float value;
        if (s < extremumSlip)
        {
            var t = s / extremumSlip;
            value = extremumValue * t * (2f - t);
        }
        else if (s < asymptoteSlip)
        {
            var u = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            value = extremumValue + (asymptoteValue - extremumValue) * u * u * (3f - 2f * u);
        }
        else
        {
            value = asymptoteValue;
        }
        value *= stiffness;
        return slip < 0f ? -value : value;
    }

    /// <summary>The highest grip anywhere on the curve (stiffness included); never negative.</summary>
    public readonly float PeakValue => MathF.Max(0f, MathF.Max(extremumValue, asymptoteValue) * stiffness);
}
