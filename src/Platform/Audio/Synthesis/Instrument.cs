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
    public void Play(float[] buffer, float startSeconds, float lengthSeconds, float hz, float gain)
    {
        const float rate = SampleBuffers.Rate;
        var start = SampleBuffers.Samples(startSeconds);
        var held = System.Math.Max(1, SampleBuffers.Samples(lengthSeconds));
        var release = System.Math.Max(1, SampleBuffers.Samples(Release));
        var total = held + release;
        var attack = System.Math.Max(1, SampleBuffers.Samples(Attack));
        var filter = new StateVariableFilter(Cutoff > 0 ? Cutoff + CutoffBoost : 1000f, Resonance, rate);
        var useFilter = Cutoff > 0f;
        var twin = DetuneCents != 0f;
        var twinRatio = MathF.Pow(2f, DetuneCents / 1200f);
        // Exponentials advance by one multiply a sample rather than an Exp call each.
        var decayStep = float.IsPositiveInfinity(DecayTau) ? 1f : MathF.Exp(-1f / (DecayTau * rate));
        var sweepStep = MathF.Exp(-1f / (SweepTau * rate));
        var filterStep = MathF.Exp(-32f / (FilterTau * rate));
        float phase = 0f, phase2 = 0.37f, modPhase = 0f;
        var decay = 1f;
        var sweep = SweepRatio - 1f;
        var boost = CutoffBoost;
        var bell = BellIndex;
        var bellStep = MathF.Exp(-1f / (0.2f * rate));
        var level = 0f;
        var releaseStart = 1f;

        for (var i = 0; i < total; i++)
        {
            var j = start + i;
            if (j >= buffer.Length) break;

            // Envelope: linear attack, exponential decay, linear release from wherever it had got to.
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

            var f = hz * (1f + sweep);
            sweep *= sweepStep;
            if (VibratoHz > 0f) f *= MathF.Pow(2f, VibratoSemitones / 12f * MathF.Sin(Oscillators.Tau * VibratoHz * i / rate));
            var inc = f / rate;

            var s = Shape(Wave, phase, inc, modPhase, bell);
            phase = Oscillators.Advance(phase, inc);
            if (twin)
            {
                s = 0.5f * (s + Shape(Wave, phase2, inc * twinRatio, modPhase, bell));
                phase2 = Oscillators.Advance(phase2, inc * twinRatio);
            }
            if (Wave == Wave.Bell)
            {
                modPhase = Oscillators.Advance(modPhase, inc * BellRatio);
                bell *= bellStep;
            }

            if (useFilter)
            {
                if ((i & 31) == 0)
                {
                    filter.Set(Cutoff + boost, Resonance);
                    boost *= filterStep;
                }
                filter.Process(s);
                s = filter.Low;
            }
            buffer[j] += s * env * gain;
        }
    }

    private static float Shape(Wave wave, float phase, float increment, float modPhase, float bellIndex) => wave switch
    {
        Wave.Sine => Oscillators.Sine(phase),
        Wave.Triangle => Oscillators.Triangle(phase),
        Wave.Square => Oscillators.Square(phase, increment),
        Wave.Pulse25 => Oscillators.Square(phase, increment, 0.25f),
        Wave.Saw => Oscillators.Saw(phase, increment),
        _ => MathF.Sin(Oscillators.Tau * phase + bellIndex * Oscillators.Sine(modPhase)),
    };
}
