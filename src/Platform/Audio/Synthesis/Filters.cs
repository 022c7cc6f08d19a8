namespace VavozIvav.Platform.Audio.Synthesis;

/// <summary>
/// State-variable filter (trapezoidal form): low, band and high pass from one state, stable while
/// the cutoff sweeps, which the explosion and the music's filter envelopes rely on.
/// </summary>
internal struct StateVariableFilter
{
    private readonly float _rate;
    private float _g, _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public StateVariableFilter(float cutoffHz, float q, float sampleRate)
    {
        _rate = sampleRate;
        _g = _k = _a1 = _a2 = _a3 = 0f;
        _ic1 = _ic2 = 0f;
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(float cutoffHz, float q)
    {
        var fc = System.Math.Clamp(cutoffHz, 10f, _rate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / _rate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}

/// <summary>Which output of a <see cref="StateVariableFilter"/> a buffer pass keeps.</summary>
internal enum FilterMode
{
    Low,
    Band,
    High,
}

/// <summary>One-pole smoothing low pass, for gentle tone shaping and envelopes.</summary>
internal struct OnePole(float cutoffHz, float sampleRate)
{
    private readonly float _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    private float _y;

    public float Process(float x) => _y += _a * (x - _y);
}
