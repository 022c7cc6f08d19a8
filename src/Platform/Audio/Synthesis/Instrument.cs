namespace VavozIvav.Platform.Audio.Synthesis;

/// <summary>Oscillator shapes an <see cref="Instrument"/> can play.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Pulse25,
    Saw,

    /// <summary>Two-operator FM with a decaying index: a bright, slightly inharmonic chime.</summary>
    Bell,
}

/// <summary>
/// A small synth voice for effects and music: oscillator (with an optional detuned twin),
/// attack / exponential decay / release envelope, optional pitch sweep and vibrato, and an optional
/// low-pass filter whose cutoff can open at the note's start and close over time.
/// </summary>
internal sealed class Instrument
{
    public Wave Wave = Wave.Sine;
    public float Attack = 0.003f;

    /// <summary>Time constant of the decay after the attack; infinity holds the level.</summary>
    public float DecayTau = float.PositiveInfinity;

    public float Release = 0.04f;

    /// <summary>Second oscillator detuned by this many cents (0 = none).</summary>
    public float DetuneCents;

    /// <summary>Low-pass cutoff in Hz (0 = unfiltered).</summary>
    public float Cutoff;

    /// <summary>Extra cutoff at the start of the note, falling away with <see cref="FilterTau"/>.</summary>
    public float CutoffBoost;

    public float FilterTau = 0.1f;
    public float Resonance = 0.7f;

    /// <summary>The pitch starts this many times higher and glides down with <see cref="SweepTau"/> (1 = none).</summary>
    public float SweepRatio = 1f;

    public float SweepTau = 0.05f;
    public float VibratoHz;
    public float VibratoSemitones;

    /// <summary>FM index at the start of a bell note.</summary>
    public float BellIndex = 2.5f;

    public float BellRatio = 3.5f;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Renders one note into <paramref name="buffer"/>; samples past its end are dropped.</summary>
    public void Play(float[] buffer, float startSeconds, float lengthSeconds, float hz, float gain) =>
        Play(buffer, startSeconds, lengthSeconds, [hz], gain);

    /// <summary>
    /// Renders notes struck together (a chord) into <paramref name="buffer"/>. They share one envelope
    /// and one filter, which is also what makes a pad chord cheap: the filter runs once, not per note.
    /// </summary>
    public void Play(float[] buffer, float startSeconds, float lengthSeconds, ReadOnlySpan<float> hzs, float gain)
    {
        var start = SampleBuffers.Samples(startSeconds);
        var held = System.Math.Max(1, SampleBuffers.Samples(lengthSeconds));
        var release = System.Math.Max(1, SampleBuffers.Samples(Release));
        var total = System.Math.Min(held + release, buffer.Length - start);
        if (total <= 0) return;
        var voice = new float[total];
        foreach (var hz in hzs) AddOscillators(voice, hz);
        ShapeAndMix(voice, buffer, start, held, release, gain);
    }

    /// <summary>The raw oscillator (and its detuned twin) at <paramref name="hz"/>, with sweep and vibrato.</summary>
    private void AddOscillators(float[] voice, float hz)
    {
        // One specialised loop per shape: the shape call inlines instead of branching every sample.
        switch (Wave)
        {
            case Wave.Sine: AddOscillators<SineShape>(voice, hz); break;
            case Wave.Triangle: AddOscillators<TriangleShape>(voice, hz); break;
            case Wave.Square: AddOscillators<SquareShape>(voice, hz); break;
            case Wave.Pulse25: AddOscillators<PulseShape>(voice, hz); break;
            case Wave.Saw: AddOscillators<SawShape>(voice, hz); break;
            default: AddOscillators<BellShape>(voice, hz); break;
        }
    }

    private void AddOscillators<TShape>(float[] voice, float hz) where TShape : struct, IShape
    {
        const float rate = SampleBuffers.Rate;
        var twin = DetuneCents != 0f;
        var twinRatio = MathF.Pow(2f, DetuneCents / 1200f);
        var mix = twin ? 0.5f : 1f;
        // Exponentials advance by one multiply a sample rather than an Exp call each.
        var sweepStep = MathF.Exp(-1f / (SweepTau * rate));
        var bellStep = MathF.Exp(-1f / (0.2f * rate));
        var sweep = SweepRatio - 1f;
        var sweeps = SweepRatio != 1f;
        var bell = BellIndex;
        var vibrato = VibratoHz > 0f;
        var inc = hz / rate;
        float phase = 0f, phase2 = 0.37f, modPhase = 0f;
        var shape = default(TShape);
        for (var i = 0; i < voice.Length; i++)
        {
            if (sweeps || vibrato)
            {
                var f = hz * (1f + sweep);
                sweep *= sweepStep;
                if (vibrato) f *= MathF.Pow(2f, VibratoSemitones / 12f * MathF.Sin(Oscillators.Tau * VibratoHz * i / rate));
                inc = f / rate;
            }

            var s = shape.At(phase, inc, modPhase, bell);
            phase = Oscillators.Advance(phase, inc);
            if (twin)
            {
                s += shape.At(phase2, inc * twinRatio, modPhase, bell);
                phase2 = Oscillators.Advance(phase2, inc * twinRatio);
            }
            if (shape.Modulated)
            {
                modPhase = Oscillators.Advance(modPhase, inc * BellRatio);
                bell *= bellStep;
            }
            voice[i] += s * mix;
        }
    }

    /// <summary>Envelope and filter over the summed oscillators, then into the output.</summary>
    private void ShapeAndMix(float[] voice, float[] buffer, int start, int held, int release, float gain)
    {
        const float rate = SampleBuffers.Rate;
        var attack = System.Math.Max(1, SampleBuffers.Samples(Attack));
        var decayStep = float.IsPositiveInfinity(DecayTau) ? 1f : MathF.Exp(-1f / (DecayTau * rate));
        var filterStep = MathF.Exp(-32f / (FilterTau * rate));
        var useFilter = Cutoff > 0f;
        var sweeping = CutoffBoost != 0f;
        var k = 1f / MathF.Max(Resonance, 0.05f);
        var (a1, a2, a3) = FilterCoefficients(Cutoff + CutoffBoost, k);
        float ic1 = 0f, ic2 = 0f;
        var boost = CutoffBoost;
        var decay = 1f;
        var level = 0f;
        var releaseStart = 1f;

        for (var i = 0; i < voice.Length; i++)
        {
            // Linear attack, exponential decay, linear release from wherever it had got to.
            float env;
            if (i < attack) env = (float)i / attack;
            else
            {
                env = decay;
                decay *= decayStep;
            }
            if (i == held) releaseStart = level;
            if (i >= held) env = releaseStart * (1f - (float)(i - held) / release);
            else level = env;

            var s = voice[i];
            if (useFilter)
            {
                if (sweeping && (i & 31) == 0)
                {
                    (a1, a2, a3) = FilterCoefficients(Cutoff + boost, k);
                    boost *= filterStep;
                }
                // Trapezoidal state-variable low pass, kept on locals.
                var v3 = s - ic2;
                var v1 = a1 * ic1 + a2 * v3;
                var v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                s = v2;
            }
            buffer[start + i] += s * env * gain;
        }
    }

    /// <summary>Trapezoidal state-variable low-pass coefficients (see <see cref="StateVariableFilter"/>).</summary>
    private static (float A1, float A2, float A3) FilterCoefficients(float cutoffHz, float k)
    {
        var g = MathF.Tan(MathF.PI * System.Math.Clamp(cutoffHz, 10f, SampleBuffers.Rate * 0.45f) / SampleBuffers.Rate);
        var a1 = 1f / (1f + g * (g + k));
        var a2 = g * a1;
        return (a1, a2, g * a2);
    }

    private interface IShape
    {
        bool Modulated { get; }

        float At(float phase, float increment, float modPhase, float bellIndex);
    }

    private readonly struct SineShape : IShape
    {
        public bool Modulated => false;

        public float At(float phase, float increment, float modPhase, float bellIndex) => Oscillators.Sine(phase);
    }

    private readonly struct TriangleShape : IShape
    {
        public bool Modulated => false;

        public float At(float phase, float increment, float modPhase, float bellIndex) => Oscillators.Triangle(phase);
    }

    private readonly struct SquareShape : IShape
    {
        public bool Modulated => false;

        public float At(float phase, float increment, float modPhase, float bellIndex) => Oscillators.Square(phase, increment);
    }

    private readonly struct PulseShape : IShape
    {
        public bool Modulated => false;

        public float At(float phase, float increment, float modPhase, float bellIndex) => Oscillators.Square(phase, increment, 0.25f);
    }

    private readonly struct SawShape : IShape
    {
        public bool Modulated => false;

        public float At(float phase, float increment, float modPhase, float bellIndex) => Oscillators.Saw(phase, increment);
    }

    private readonly struct BellShape : IShape
    {
        public bool Modulated => true;

        public float At(float phase, float increment, float modPhase, float bellIndex) =>
            MathF.Sin(Oscillators.Tau * phase + bellIndex * Oscillators.Sine(modPhase));
    }
}
