/*
 * Checks a seeded random generator for repeatability, bounds, spread and independent forks. Every
 * derived value advances the generator's state, so the order of calls is part of what is tested,
 * and two generators agree only after consuming the same amount. The seeds are fixed, so the
 * statistical checks give the same outcome on each run and do not fail by chance. Two helpers at
 * the end draw raw sequences and judge whether two sequences are unrelated.
 */
using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Tests.Math;

public class RandomSourceTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(12345);
        var b = new RandomSource(12345);

        for (int i = 0; i < 1000; i++)
            Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void Sequence_is_pinned_so_saved_seeds_replay_the_same()
    {
        // Values from an independent xoshiro128** + SplitMix64 implementation; a change here breaks recorded seeds.
        var random = new RandomSource(12345UL);

        uint[] first = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal([2314518269u, 2498321016u, 2055377852u, 4042509560u], first);
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        var a = new RandomSource(1);
        var b = new RandomSource(2);

        int same = 0;
        for (int i = 0; i < 100; i++)
            if (a.NextUInt() == b.NextUInt())
                same++;
        // One equal position out of 100 is tolerated as chance; two would point to related
        // streams.
        Assert.True(same < 2);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 4)]
    [InlineData(7, 8)]
    [InlineData(10, 5)]     // reversed bounds give (5, 10]
    public void Int_range_stays_in_bounds_and_hits_every_value(int min, int max)
    {
        var random = new RandomSource(99);
        // Works out the inclusive bounds. For 0 and 5 they are 0 to 4, with the maximum left out;
        // for the reversed 10 and 5 they are 6 to 10, so the first argument stays in and the
        // second stays out.
        int lo = min < max ? min : max + 1, hi = min < max ? max - 1 : min;
        var seen = new HashSet<int>();

        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, lo, hi);
            seen.Add(v);
        }

        // Every draw is already known to be in bounds, so a count equal to the size of the range
        // means that each value came up.
        Assert.Equal(hi - lo + 1, seen.Count);
    }

    [Fact]
    public void Int_range_handles_equal_and_extreme_bounds()
    {
        var random = new RandomSource(3);

        Assert.Equal(4, random.Range(4, 4));
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 200; i++)
        {
            // The span between these bounds does not fit in an int. Seeing both signs shows that
            // the width did not overflow into a part of the range.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
        }
        Assert.True(sawNegative && sawPositive);
    }

    /// <summary>
    /// At one million, neighbouring floats are 0.0625 apart, so the last row checks that rounding
    /// does not carry a result past a bound. The fourth row gives the bounds in reverse.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, -10f)]
    [InlineData(1e6f, 1e6f + 1f)]
    public void Float_range_stays_inside_inclusive_bounds(float min, float max)
    {
        var random = new RandomSource(5);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);

        for (int i = 0; i < 2000; i++)
            Assert.InRange(random.Range(min, max), lo, hi);
    }

    [Fact]
    public void Value_is_in_unit_range_and_roughly_uniform()
    {
        var random = new RandomSource(8);
        double sum = 0;
        int low = 0;
        const int n = 20000;

        for (int i = 0; i < n; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            if (v < 0.1f)
                low++;
        }

        // The mean of 20000 uniform values strays from 0.5 by about 0.002, so this window is wide
        // for an even spread yet catches a real bias. The next line expects about 2000 low values
        // and allows 1800 to 2200.
        Assert.InRange(sum / n, 0.49, 0.51);
        Assert.InRange(low, n * 0.09, n * 0.11);
    }

    [Fact]
    public void Geometric_samples_lie_where_promised()
    {
        var random = new RandomSource(21);
        Vector3 sphereSum = Vector3.Zero;

        for (int i = 0; i < 2000; i++)
        {
            Assert.True(random.InsideUnitSphere.Length() <= 1f);
            Assert.True(random.InsideUnitCircle.Length() <= 1f);
            // Held in a local so that the length check and the running sum use the same sample.
            Vector3 onSphere = random.OnUnitSphere;
            Assert.Equal(1f, onSphere.Length(), 4);
            sphereSum += onSphere;
            Assert.Equal(1f, random.Rotation.Length(), 4);
        }

        // Directions spread over the whole sphere, not bunched on one side.
        Assert.True((sphereSum / 2000f).Length() < 0.1f);
    }

    [Fact]
    public void Restoring_state_replays_the_same_values()
    {
        var random = new RandomSource(77);
        random.NextUInt();
        // Saved after one draw, so restoring has to return to the middle of the sequence and not
        // to its seed. The save must also come before the ten reference draws.
        RandomState saved = random.State;
        uint[] first = Draw(random, 10);

        random.State = saved;

        Assert.Equal(first, Draw(random, 10));
        // The state is set after the constructor has used seed 0, which shows that the state alone
        // decides what follows.
        var copy = new RandomSource(0) { State = saved };
        Assert.Equal(first, Draw(copy, 10));
    }

    [Fact]
    public void All_zero_state_does_not_get_stuck()
    {
        // A xoshiro generator whose state is all zeros produces zeros for ever, so setting such a
        // state must not leave it in place unchanged.
        var random = new RandomSource(1) { State = default };

        Assert.Contains(Draw(random, 4), v => v != 0);
    }

    [Fact]
    public void Fork_is_deterministic_and_independent_of_its_parent()
    {
        var parent = new RandomSource(2024);
        var twin = new RandomSource(2024);

        RandomSource fork = parent.Fork();
        RandomSource twinFork = twin.Fork();
        RandomSource secondFork = parent.Fork();
        // The result is dropped on purpose. The parent has forked twice, so its twin must as well,
        // or the two would be at different positions when compared below.
        twin.Fork();

        uint[] forkValues = Draw(fork, 200);
        Assert.Equal(forkValues, Draw(twinFork, 200));
        Assert.Equal(Draw(parent, 200), Draw(twin, 200));
        // The parent has already given 200 values by now, so this compares the fork with the
        // parent's next 200.
        AssertUnrelated(forkValues, Draw(parent, 200));
        AssertUnrelated(forkValues, Draw(secondFork, 200));
        // A new generator with the parent's seed rules out a fork that simply restarts the
        // parent's sequence.
        AssertUnrelated(forkValues, Draw(new RandomSource(2024), 200));
    }

    [Fact]
    public void Fork_leaves_the_parent_seed_stream_alone_except_for_advancing_it()
    {
        var parent = new RandomSource(6);
        var reference = new RandomSource(6);

        parent.Fork();
        // One fork costs the parent exactly two raw draws. Changing that number would shift
        // everything drawn after a fork.
        reference.NextUInt();
        reference.NextUInt();

        Assert.Equal(Draw(reference, 20), Draw(parent, 20));
    }

    /// <summary>
    /// Drawing advances the generator passed in, so a second call on it continues the sequence.
    /// </summary>
    private static uint[] Draw(RandomSource random, int count)
    {
        var values = new uint[count];
        for (int i = 0; i < count; i++)
            values[i] = random.NextUInt();
        return values;
    }

    // Streams that share no values position by position and whose bits do not track each other.
    private static void AssertUnrelated(uint[] a, uint[] b)
    {
        int equal = 0;
        long agreeingBits = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i])
                equal++;
            // The XOR sets a bit wherever the two values differ, so 32 minus the count of set bits
            // is the number that agree.
            agreeingBits += 32 - BitOperations.PopCount(a[i] ^ b[i]);
        }
        Assert.True(equal < 2, $"{equal} equal values");
        double fraction = agreeingBits / (32.0 * a.Length);
        // Unrelated bits agree half the time. Over 200 values, 6400 bits, chance moves the share
        // by under 0.01, so leaving this window means that the streams are linked.
        Assert.InRange(fraction, 0.45, 0.55);
    }
}
