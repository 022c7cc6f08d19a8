using System.Numerics;

namespace VavozIvav.Platform.Math;

/// <summary>
/// Seedable random numbers (xoshiro128** seeded through SplitMix64). Integer arithmetic only, so a seed gives the same
/// sequence on every machine and run; the vector and rotation helpers use rejection sampling and square roots for the same reason.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>A stream determined entirely by <paramref name="seed"/>.</summary>
    public RandomSource(ulong seed) => Seed(seed);

    /// <summary>A stream determined entirely by <paramref name="seed"/>.</summary>
    public RandomSource(int seed) : this(unchecked((ulong)seed))
    {
    }

    /// <summary>
    /// The generator's position. Setting it resumes from a saved position; the all-zero state (which would only ever
    /// produce zeros) is replaced by the state of seed 0.
    /// </summary>
    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
            {
                Seed(0);
                return;
            }
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Next 32 uniformly distributed bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>
    /// Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>). Equal bounds give the minimum;
    /// reversed bounds give a value in (maxExclusive, minInclusive].
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive)
            return minInclusive;
        if (minInclusive < maxExclusive)
            return (int)(minInclusive + (long)NextBelow((uint)((long)maxExclusive - minInclusive)));
        return (int)(minInclusive - (long)NextBelow((uint)((long)minInclusive - maxExclusive)));
    }

    /// <summary>Uniform float between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        float v = min + (max - min) * Value;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>Uniform point on the surface of the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                // Normalising a uniform point of the ball gives a uniform direction; skip points too close to the centre.
                var p = new Vector3(Signed(), Signed(), Signed());
                float sq = p.LengthSquared();
                if (sq <= 1f && sq > 1e-4f)
                    return p / MathF.Sqrt(sq);
            }
        }
    }

    /// <summary>Uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>Uniformly distributed rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            while (true)
            {
                var q = new Quaternion(Signed(), Signed(), Signed(), Signed());
                float sq = q.LengthSquared();
                if (sq <= 1f && sq > 1e-4f)
                    return Quaternion.Normalize(q);
            }
        }
    }

    /// <summary>
    /// A new stream derived from this one (which advances by two values). Forks made from the same state are equal;
    /// a fork does not repeat or track its parent.
    /// </summary>
    public RandomSource Fork()
    {
        ulong seed = ((ulong)NextUInt() << 32) | NextUInt();
        // Salted so a fork is not the same stream as a source built directly from those 64 bits.
        return new RandomSource(seed ^ 0xD1B54A32D192ED03UL);
    }

    private void Seed(ulong seed)
    {
        ulong a = SplitMix64(ref seed), b = SplitMix64(ref seed);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;
    }

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // Unbiased integer in [0, bound) by multiply-and-reject (Lemire).
    private uint NextBelow(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    // Uniform in [-1, 1].
    private float Signed() => Value * 2f - 1f;
}
