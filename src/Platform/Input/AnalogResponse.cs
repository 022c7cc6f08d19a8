namespace VavozIvav.Platform.Input;

/// <summary>Shapes raw analogue readings (sticks, triggers) into values the game can use directly.</summary>
public static class AnalogResponse
{
    /// <summary>
    /// Maps the magnitude of <paramref name="value"/> from <paramref name="inner"/> … <paramref name="outer"/>
    /// onto 0 … 1, keeping its sign: a resting stick that never reads exactly 0 gives 0, the first
    /// movement past the dead zone gives a small value rather than a jump, and a stick that never quite
    /// reaches its rim still gives a full 1.
    /// </summary>
    public static float Rescale(float value, float inner, float outer = 1f)
    {
        if (!float.IsFinite(value)) return 0f;
        var mag = MathF.Abs(value);
        if (mag <= inner) return 0f;
        if (mag >= outer || outer <= inner) return MathF.Sign(value);
        return MathF.Sign(value) * (mag - inner) / (outer - inner);
    }
}
