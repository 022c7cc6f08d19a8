namespace VavozIvav.Platform.Audio.Synthesis;

/// <summary>
/// Band-limited oscillator shapes evaluated from a phase in cycles, kept in 0..1 by the caller.
/// Saw and square use PolyBLEP corrections so bright tones do not alias into hiss.
/// </summary>
internal static class Oscillators
{
    public const float Tau = MathF.PI * 2f;

    public static float Sine(float phase) => MathF.Sin(Tau * phase);

    /// <param name="phase">Phase in cycles, 0..1.</param>
    /// <param name="increment">Cycles per sample (frequency / rate).</param>
    public static float Saw(float phase, float increment) => 2f * phase - 1f - PolyBlep(phase, increment);

    public static float Square(float phase, float increment, float duty = 0.5f)
    {
        var v = phase < duty ? 1f : -1f;
        v += PolyBlep(phase, increment);
        var t2 = phase - duty;
        if (t2 < 0f) t2 += 1f;
        return v - PolyBlep(t2, increment);
    }

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    /// <summary>Advances a phase by <paramref name="increment"/>, wrapping it into 0..1.</summary>
    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
