using VavozIvav.Platform.Audio.Synthesis;
using static VavozIvav.Platform.Audio.Synthesis.SampleBuffers;

namespace VavozIvav.Platform.Audio;

// The bike's own sounds. The loops are built periodic from the ground up (a whole number of
// firing cycles, noise and filters wrapped round), so they repeat with no seam to hide.
public static partial class SynthClips
{
    /// <summary>Settings of one engine loop.</summary>
    private readonly record struct EngineVoice(
        float LoopSeconds,
        int FiringsPerLoop,
        bool UnevenTwin,
        (float Hz, float Q, float Gain)[] Resonances,
        float Body,
        float CombustionNoise,
        float NoiseCutoff,
        float Jitter,
        float Drive,
        uint Seed);

    private static AudioClip MakeEngineIdle() => new("EngineIdle", EngineLoop(new EngineVoice(
        LoopSeconds: 1f, FiringsPerLoop: 26, UnevenTwin: true,
        Resonances: [(85f, 3f, 1f), (240f, 4f, 0.5f), (650f, 5f, 0.18f)],
        Body: 0.6f, CombustionNoise: 0.25f, NoiseCutoff: 700f, Jitter: 0.18f, Drive: 1.6f, Seed: 11)));

    private static AudioClip MakeEngineLow() => new("EngineLow", EngineLoop(new EngineVoice(
        LoopSeconds: 1f, FiringsPerLoop: 46, UnevenTwin: true,
        Resonances: [(140f, 3f, 1f), (390f, 4f, 0.55f), (1100f, 5f, 0.2f)],
        Body: 0.5f, CombustionNoise: 0.3f, NoiseCutoff: 1200f, Jitter: 0.12f, Drive: 2f, Seed: 23)));

    private static AudioClip MakeEngineHigh() => new("EngineHigh", EngineLoop(new EngineVoice(
        LoopSeconds: 1f, FiringsPerLoop: 88, UnevenTwin: false,
        Resonances: [(280f, 2.5f, 1f), (820f, 3.5f, 0.7f), (2300f, 4f, 0.35f)],
        Body: 0.35f, CombustionNoise: 0.45f, NoiseCutoff: 3000f, Jitter: 0.08f, Drive: 2.6f, Seed: 37)));

    /// <summary>
    /// A pulse per firing (a twin's uneven "potato" rhythm when asked), each with a puff of
    /// combustion noise, rung through exhaust resonances and driven into soft saturation.
    /// </summary>
    private static float[] EngineLoop(EngineVoice e)
    {
        var length = Samples(e.LoopSeconds);
        var excitation = new float[length];
        var puffs = new float[length];
        var noise = new NoiseSource(e.Seed);
        var period = (double)length / e.FiringsPerLoop;
        var pulseWidth = System.Math.Max(8, (int)(period * 0.18));
        var puffLength = (int)(period * 0.8);

        for (var c = 0; c < e.FiringsPerLoop; c++)
        {
            // A 90-degree twin fires 270 and 450 crank degrees apart: pairs of close and far beats.
            var offset = e.UnevenTwin ? (c % 2 == 0 ? -0.125 : 0.125) * period : 0.0;
            var at = ((int)System.Math.Round(c * period + offset) % length + length) % length;
            var amp = 1f + e.Jitter * noise.Next();
            for (var k = 0; k < pulseWidth; k++)
            {
                var w = 0.5f - 0.5f * MathF.Cos(Oscillators.Tau * k / pulseWidth);
                excitation[(at + k) % length] += amp * w;
            }
            for (var k = 0; k < puffLength; k++)
                puffs[(at + k) % length] += noise.Next() * amp * MathF.Exp(-k / (puffLength * 0.25f));
        }

        var output = new float[length];
        foreach (var (hz, q, gain) in e.Resonances)
        {
            var rung = FilterLoop(excitation, hz, q, FilterMode.Band);
            for (var i = 0; i < length; i++) output[i] += rung[i] * gain;
        }
        var body = FilterLoop(excitation, e.Resonances[0].Hz * 0.7f, 0.7f, FilterMode.Low);
        var hiss = FilterLoop(puffs, e.NoiseCutoff, 0.7f, FilterMode.Low);
        for (var i = 0; i < length; i++) output[i] += body[i] * e.Body + hiss[i] * e.CombustionNoise;

        output = FilterLoop(output, 25f, 0.7f, FilterMode.High); // no DC, so the loop sits centred
        Normalize(output, 1f);
        Saturate(output, e.Drive);
        return Normalize(output, 0.7f);
    }

    /// <summary>Boost: a jet hiss over a fluttering roar and a turbine whine.</summary>
    private static AudioClip MakeNitro()
    {
        var length = Samples(1f);
        var white = NoiseSource.White(length, 41);
        var hiss = FilterLoop(white, 4800f, 0.8f, FilterMode.Band);
        var roar = FilterLoop(white, 170f, 1.2f, FilterMode.Low);
        var s = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Rate;
            // Whole-number rates keep every modulation periodic over the one-second loop.
            var flutter = 1f + 0.3f * MathF.Sin(Oscillators.Tau * 15f * t) + 0.15f * MathF.Sin(Oscillators.Tau * 23f * t);
            var whinePhase = 620f * t + 6f / (Oscillators.Tau * 5f) * MathF.Sin(Oscillators.Tau * 5f * t);
            var whine = MathF.Sin(Oscillators.Tau * whinePhase) + 0.4f * MathF.Sin(Oscillators.Tau * 2f * whinePhase);
            s[i] = hiss[i] * 0.9f + roar[i] * 2.2f * flutter + whine * 0.08f;
        }
        return new AudioClip("Nitro", Normalize(s, 0.6f));
    }

    /// <summary>Tyre squeal: a wavering tone with rubbery overtones over band-passed noise.</summary>
    private static AudioClip MakeSkid()
    {
        var length = Samples(1f);
        var hiss = FilterLoop(NoiseSource.White(length, 53), 2300f, 2f, FilterMode.Band);
        var s = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Rate;
            var phase = 1050f * t + 55f / (Oscillators.Tau * 7f) * MathF.Sin(Oscillators.Tau * 7f * t)
                        + 25f / (Oscillators.Tau * 13f) * MathF.Sin(Oscillators.Tau * 13f * t);
            var tone = MathF.Sin(Oscillators.Tau * phase) + 0.35f * MathF.Sin(Oscillators.Tau * 2f * phase) + 0.12f * MathF.Sin(Oscillators.Tau * 3f * phase);
            var chatter = 0.75f + 0.25f * MathF.Sin(Oscillators.Tau * 3f * t) * MathF.Sin(Oscillators.Tau * 11f * t + 1f);
            s[i] = tone * chatter * 0.6f + hiss[i] * 1.4f;
        }
        return new AudioClip("Skid", Normalize(s, 0.55f));
    }

    /// <summary>Rolling on dirt: a low rumble with sparse gravel crackle.</summary>
    private static AudioClip MakeRollingDust()
    {
        var length = Samples(2f);
        var rumble = FilterLoop(NoiseSource.White(length, 61), 260f, 0.8f, FilterMode.Low);
        var grains = new float[length];
        var noise = new NoiseSource(67);
        for (var g = 0; g < 260; g++)
        {
            var at = (int)(noise.Unit() * (length - 1));
            var amp = 0.3f + noise.Unit();
            for (var k = 0; k < 90; k++) grains[(at + k) % length] += noise.Next() * amp * MathF.Exp(-k / 18f);
        }
        var crackle = FilterLoop(grains, 2600f, 1.4f, FilterMode.Band);
        var s = new float[length];
        for (var i = 0; i < length; i++) s[i] = rumble[i] * 3f + crackle[i] * 0.5f;
        return new AudioClip("RollingDust", Normalize(s, 0.5f));
    }

    /// <summary>A gearbox clunk with a metallic tick and a short falling whirr.</summary>
    private static AudioClip MakeGearChange()
    {
        var s = new float[Samples(0.35f)];
        new Instrument { Wave = Wave.Sine, Attack = 0.001f, DecayTau = 0.04f, Release = 0.05f, SweepRatio = 1.6f, SweepTau = 0.02f }
            .Play(s, 0f, 0.15f, 72f, 1f);
        new Instrument { Wave = Wave.Triangle, Attack = 0.001f, DecayTau = 0.025f, Release = 0.03f }
            .Play(s, 0.002f, 0.1f, 165f, 0.5f);
        new Instrument { Wave = Wave.Saw, Attack = 0.005f, DecayTau = 0.06f, Release = 0.05f, SweepRatio = 2.2f, SweepTau = 0.06f, Cutoff = 900f }
            .Play(s, 0.01f, 0.18f, 180f, 0.25f);
        var tick = NoiseSource.White(Samples(0.012f), 71);
        for (var i = 0; i < tick.Length; i++) tick[i] *= MathF.Exp(-i / 90f);
        MixInto(s, Filter(tick, 3200f, 3f, FilterMode.Band), 0, 1.2f);
        return new AudioClip("GearChange", FadeEdges(Normalize(s, 0.6f), 0.0005f, 0.02f));
    }
}
