/*
 * Checks the generated sound clips by reading their samples directly, with no game or mixer
 * running. The name lists of SynthClips feed the theories, so a newly listed clip is tested
 * without edits here. Loops must join end to start without a seam and hold their level at both
 * ends, while the remaining clips must begin and end near silence. Other tests cover repeatable
 * generation, caching, unknown names and the loudness of music against effects.
 */
using VavozIvav.Platform.Audio;

namespace VavozIvav.Platform.Tests.Audio;

public class SynthClipsTests
{
    public static TheoryData<string> AllClips => new(SynthClips.Names);

    public static TheoryData<string> Loops => new(SynthClips.LoopNames);

    /// <summary>
    /// Names that are not loops count as one-shots, so moving a name in or out of LoopNames changes
    /// which edge rules it has to meet.
    /// </summary>
    public static TheoryData<string> OneShots => new(SynthClips.Names.Except(SynthClips.LoopNames));

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_finite_and_clear_of_full_scale(string name)
    {
        var clip = SynthClips.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.True(clip.Length > 0.03f);
        foreach (var s in clip.Samples) Assert.True(float.IsFinite(s));
        // The lower bound keeps a clip audible, the upper one leaves headroom below full scale at
        // 1.
        Assert.InRange(clip.Peak, 0.2f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Generating_again_gives_the_same_samples(string name)
    {
        var cached = SynthClips.Get(name);
        var fresh = SynthClips.Generate(name);
        // Generate must bypass the cache; with the same instance on both sides the sample
        // comparison would prove nothing.
        Assert.NotSame(cached, fresh);
        Assert.True(cached.Samples.SequenceEqual(fresh.Samples));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_end_to_start_as_smoothly_as_the_wave_runs_either_side(string name)
    {
        var s = SynthClips.Get(name).Samples;
        const int window = 32;
        float step = 0f, bend = 0f;
        // Takes the largest first difference (step) and second difference (bend) near both ends as
        // the wave's normal movement. Counting starts at 2 because a second difference reaches two
        // samples back.
        for (var i = 2; i < window; i++)
        {
            step = MathF.Max(step, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
            bend = MathF.Max(bend, MathF.Max(MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]), MathF.Abs(s[^i] - 2 * s[^(i + 1)] + s[^(i + 2)])));
        }
        // A seam shows as a jump or a kink at the join that stands out from the samples around it.
        const float slack = 1.5f;
        // In a loop s[0] follows s[^1], so their gap is judged like any other step: if neighbours
        // differ by up to 0.1, the join may differ by 0.15.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= slack * step, "jump at the join");
        Assert.True(MathF.Abs(s[0] - 2 * s[^1] + s[^2]) <= slack * bend, "kink before the join");
        Assert.True(MathF.Abs(s[1] - 2 * s[0] + s[^1]) <= slack * bend, "kink after the join");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_keep_their_level_up_to_both_ends(string name)
    {
        var s = SynthClips.Get(name).Samples;
        // A fiftieth of the sample rate is 20 ms of samples, taken from each end and compared with
        // the level of the whole clip.
        var edge = AudioClip.DefaultSampleRate / 50;
        var whole = Rms(s);
        Assert.True(Rms(s[..edge]) > 0.25f * whole, "faded in at the start");
        Assert.True(Rms(s[^edge..]) > 0.25f * whole, "faded out at the end");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var s = SynthClips.Get(name).Samples;
        Assert.True(MathF.Abs(s[0]) < 0.01f, "click at the start");
        // The last millisecond is checked sample by sample, so a tail that merely crosses zero at
        // its final sample does not pass.
        foreach (var v in s[^(AudioClip.DefaultSampleRate / 1000)..]) Assert.True(MathF.Abs(v) < 0.02f, "click at the end");
    }

    [Fact]
    public void Music_loops_are_short_and_sit_below_every_effect()
    {
        // The Music suffix alone decides the group, so loops without it count as effects here.
        var quietestEffect = SynthClips.Names
            .Where(n => !n.EndsWith("Music", StringComparison.Ordinal))
            .Min(n => SynthClips.Get(n).Peak);
        foreach (var clip in SynthClips.Names.Where(n => n.EndsWith("Music", StringComparison.Ordinal)).Select(SynthClips.Get))
        {
            Assert.InRange(clip.Length, 8f, 16.01f);
            Assert.True(clip.Peak < quietestEffect, $"{clip.Name} is as loud as an effect");
        }
    }

    [Fact]
    public void Clips_are_made_once_and_unknown_names_are_refused()
    {
        Assert.Same(SynthClips.Get("Coin"), SynthClips.Coin);
        Assert.True(SynthClips.IsGenerated("Coin"));
        Assert.Throws<ArgumentException>(() => SynthClips.Get("Kazoo"));
        Assert.Throws<ArgumentException>(() => SynthClips.Generate("Kazoo"));
        // Subset takes the larger set first: each loop name must also appear in Names.
        Assert.Subset(SynthClips.Names.ToHashSet(), SynthClips.LoopNames.ToHashSet());
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summing in double keeps rounding error small over the many samples of a long clip.
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)System.Math.Sqrt(sum / s.Length);
    }
}
