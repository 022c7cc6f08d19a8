using VavozIvav.Platform.Audio.Synthesis;
using static VavozIvav.Platform.Audio.Synthesis.SampleBuffers;

namespace VavozIvav.Platform.Audio;

// Three more level loops, one for each of the other places: each its own tempo, key and voices.
public static partial class SynthClips
{
    /// <summary>Hostile waste: 132 BPM, E phrygian, a gritty saw bass on every sixteenth, a stabbing square riff.</summary>
    private static AudioClip MakeWasteMusic()
    {
        Bar[] bars =
        [
            new([52, 55, 59], 28, [64, 65, 67, 71]),
            new([53, 57, 60], 29, [65, 69, 72, 77]),
            new([52, 55, 59], 28, [64, 67, 71, 76]),
            new([50, 55, 58], 26, [62, 65, 70, 74]),
        ];
        var saw = new Instrument { Wave = Wave.Saw, DetuneCents = 18f, Attack = 0.2f, Release = 0.4f, Cutoff = 800f, Resonance = 1.1f };
        var bass = new Instrument { Wave = Wave.Saw, DetuneCents = 9f, Attack = 0.002f, DecayTau = 0.09f, Release = 0.03f, Cutoff = 520f, CutoffBoost = 1800f, FilterTau = 0.03f };
        var riff = new Instrument { Wave = Wave.Square, Attack = 0.002f, DecayTau = 0.07f, Release = 0.04f, Cutoff = 1800f, CutoffBoost = 2200f, FilterTau = 0.03f };
        int[] stabs = [0, 0, 3, 0, 1, 0, 3, 2];
        return RegionLoop("WasteMusic", bars, 60f / 132f, rounds: 2, saw, 0.05f, bass, 0.26f, riff, 0.07f, stabs, drive: 1.6f, halfTimeBass: false);
    }

    /// <summary>Ice field: 96 BPM, A major with a lifted fourth, glassy bells over a soft sine bass and a slow pad.</summary>
    private static AudioClip MakeIceMusic()
    {
        Bar[] bars =
        [
            new([57, 61, 64, 68], 45, [76, 80, 81, 85]),
            new([54, 57, 61, 64], 42, [73, 76, 78, 81]),
            new([59, 63, 66, 69], 47, [75, 78, 81, 83]),
            new([52, 56, 59, 63], 40, [71, 75, 76, 80]),
        ];
        var pad = new Instrument { Wave = Wave.Triangle, DetuneCents = 8f, Attack = 0.8f, Release = 1.2f, Cutoff = 1600f, Resonance = 0.7f };
        var bass = new Instrument { Wave = Wave.Sine, Attack = 0.01f, DecayTau = 0.5f, Release = 0.2f, Cutoff = 600f };
        var bell = new Instrument { Wave = Wave.Bell, Attack = 0.001f, DecayTau = 0.4f, Release = 0.3f, Cutoff = 5000f };
        int[] chimes = [0, 2, 1, 3, 2, 0, 3, 1];
        return RegionLoop("IceMusic", bars, 60f / 96f, rounds: 1, pad, 0.1f, bass, 0.32f, bell, 0.08f, chimes, drive: 0f, halfTimeBass: true);
    }

    /// <summary>Open space: 120 BPM, C minor rising to A flat and B flat, a wide detuned pad and a shimmering pulse arpeggio.</summary>
    private static AudioClip MakeSpaceMusic()
    {
        Bar[] bars =
        [
            new([60, 63, 67, 70], 36, [72, 75, 79, 82]),
            new([56, 60, 63, 67], 32, [68, 72, 75, 80]),
            new([58, 62, 65, 69], 34, [70, 74, 77, 82]),
            new([55, 59, 62, 67], 31, [67, 71, 74, 79]),
        ];
        var pad = new Instrument { Wave = Wave.Saw, DetuneCents = 22f, Attack = 0.6f, Release = 1f, Cutoff = 1300f, Resonance = 0.8f };
        var bass = new Instrument { Wave = Wave.Saw, Attack = 0.004f, DecayTau = 0.2f, Release = 0.06f, Cutoff = 420f, CutoffBoost = 900f, FilterTau = 0.06f };
        var arp = new Instrument { Wave = Wave.Pulse25, Attack = 0.002f, DecayTau = 0.12f, Release = 0.06f, Cutoff = 3000f, CutoffBoost = 2000f, FilterTau = 0.05f };
        int[] climb = [0, 1, 2, 3, 1, 2, 3, 2];
        return RegionLoop("SpaceMusic", bars, 60f / 120f, rounds: 2, pad, 0.07f, bass, 0.26f, arp, 0.07f, climb, drive: 0f, halfTimeBass: false);
    }

    /// <summary>
    /// A level loop from four bars: a pad chord per bar, a bass on eighths (or quarters), sixteenths on the
    /// lead in the given order (an octave up in the second round), and drums; optionally saturated.
    /// </summary>
    private static AudioClip RegionLoop(string name, Bar[] bars, float beat, int rounds, Instrument pad, float padGain,
        Instrument bass, float bassGain, Instrument lead, float leadGain, int[] order, float drive, bool halfTimeBass)
    {
        var loop = Samples(beat * 4 * bars.Length * rounds);
        var band = new Sequencer(loop);
        var leads = new Sequencer(loop);
        var kick = Kick();
        var snare = Snare();
        var hat = Hat(8500f, 0.015f, 241);
        var notesPerBar = halfTimeBass ? 4 : 8;
        for (var r = 0; r < rounds; r++)
            for (var b = 0; b < bars.Length; b++)
            {
                var bar = bars[b];
                var t0 = (r * bars.Length + b) * 4 * beat;
                band.Chord(pad, t0, 4 * beat - 0.05f, Chord(bar.Pad), padGain);
                var step = 4 * beat / notesPerBar;
                for (var e = 0; e < notesPerBar; e++)
                    band.Note(bass, t0 + e * step, step - 0.03f, Note(bar.Bass + (!halfTimeBass && e % 2 == 1 ? 12 : 0)), e % 2 == 0 ? bassGain : bassGain * 0.75f);
                for (var s = 0; s < 16; s++)
                    leads.Note(lead, t0 + s * beat / 4, beat / 4 - 0.02f, Note(bar.Arp[order[s % order.Length]] + (r == 1 && s >= 8 ? 12 : 0)), leadGain);
                for (var q = 0; q < 4; q++)
                {
                    if (!halfTimeBass || q % 2 == 0) band.Hit(kick, t0 + q * beat, 0.38f);
                    if (q % 2 == 1) band.Hit(snare, t0 + q * beat, halfTimeBass ? 0.18f : 0.28f);
                    band.Hit(hat, t0 + q * beat + beat / 2, 0.08f);
                }
            }
        var mix = band.Finish();
        var top = leads.Finish();
        EchoLoop(top, Samples(beat * 0.75f), halfTimeBass ? 0.5f : 0.35f, 0.45f);
        for (var i = 0; i < mix.Length; i++) mix[i] += top[i];
        if (drive > 0f) mix = Saturate(mix, drive);
        return new AudioClip(name, Normalize(mix, MusicPeak));
    }
}
