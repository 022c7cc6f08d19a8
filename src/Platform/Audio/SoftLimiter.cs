namespace VavozIvav.Platform.Audio;

/// <summary>
/// Keeps the summed mix inside -1..1: a peak limiter (instant attack, slow release) pulls loud
/// passages down to <see cref="Threshold"/>, and a soft knee rounds off what is left, so several
/// loud sounds at once get quieter instead of clipping.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Level the limiter holds peaks to.</summary>
    public const float Threshold = 0.9f;

    /// <summary>Where the soft knee starts bending the curve.</summary>
    public const float Knee = 0.75f;

    /// <summary>The level the knee approaches and never passes.</summary>
    public const float Ceiling = 0.99f;

    private readonly float _release;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.25f)
    {
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>Current gain reduction, 1 = none.</summary>
    public float Gain => _gain;

    /// <summary>Limits an interleaved stereo block in place.</summary>
    public void Process(Span<float> interleaved)
    {
        var gain = _gain;
        var release = _release;
        for (var i = 0; i + 1 < interleaved.Length; i += 2)
        {
            var l = interleaved[i];
            var r = interleaved[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var wanted = peak > Threshold ? Threshold / peak : 1f;
            gain = wanted < gain ? wanted : gain + (wanted - gain) * release;
            interleaved[i] = Shape(l * gain);
            interleaved[i + 1] = Shape(r * gain);
        }
        _gain = gain;
    }

    /// <summary>Identity below the knee, then a tanh bend (same slope at the knee) towards <see cref="Ceiling"/>.</summary>
    public static float Shape(float x)
    {
        if (float.IsNaN(x)) return 0f;
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        const float room = Ceiling - Knee;
        var bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return x < 0 ? -bent : bent;
    }
}
