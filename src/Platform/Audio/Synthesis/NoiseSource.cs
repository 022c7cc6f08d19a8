namespace VavozIvav.Platform.Audio.Synthesis;

/// <summary>Seeded white noise (xorshift32), so every synthesised clip comes out the same each run.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next sample, uniform in -1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    /// <summary>A buffer of white noise.</summary>
    public static float[] White(int length, uint seed)
    {
        var n = new NoiseSource(seed);
        var s = new float[length];
        for (var i = 0; i < length; i++) s[i] = n.Next();
        return s;
    }
}
