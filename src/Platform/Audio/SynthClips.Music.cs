/*
 * Builds the menu and gameplay loops from tables of four bars. Each recipe places pad, bass and
 * drums on one Sequencer and the arpeggio on another, both of the same loop length, then hands
 * them to MixMusic, which finishes, echoes, sums and levels them. Kick, Snare and Hat render drum
 * samples once per track, and the same array is reused for each hit. Everything has to be placed
 * before MixMusic runs, as that is where Finish is called.
 */
using VavozIvav.Platform.Audio.Synthesis;
using static VavozIvav.Platform.Audio.Synthesis.SampleBuffers;

namespace VavozIvav.Platform.Audio;

// Two short synthwave loops, mixed quiet so effects sit on top of them.
public static partial class SynthClips
{
    /// <summary>
    /// Sits below the one-shots, which peak between 0.45 and 0.8. The region loops use it too, so a
    /// change here moves all the music together.
    /// </summary>
    private const float MusicPeak = 0.33f;

    /// <summary>One bar of a progression: pad voicing, bass root and arpeggio tones (MIDI notes).</summary>
    private readonly record struct Bar(int[] Pad, int Bass, int[] Arp);

    /// <summary>Menu: 100 BPM, A minor – F – C – G, a slow pad, a soft arpeggio with echo, a gentle pulse.</summary>
    private static AudioClip MakeMenuMusic()
    {
        // Pad voicings are inverted so that no voice moves more than four semitones between bars,
        // also from the last bar back to the first; the bass carries the root. Each Arp needs four
        // tones, because the loop below indexes it with k % 4.
        Bar[] bars =
        [
            new([57, 60, 64], 45, [69, 72, 76, 81]),
            new([53, 57, 60], 41, [65, 69, 72, 77]),
            new([55, 60, 64], 48, [67, 72, 76, 79]),
            new([55, 59, 62], 43, [67, 71, 74, 79]),
        ];
        const float beat = 0.6f;
        // Four beats a bar over four bars: 0.6 * 4 * 4 = 9.6 s.
        var loop = Samples(beat * 4 * bars.Length);
        var band = new Sequencer(loop);
        // A bus of its own, so the echo in MixMusic touches the arpeggio and not the bass or
        // drums.
        var arps = new Sequencer(loop);

        var pad = new Instrument { Wave = Wave.Saw, DetuneCents = 14f, Attack = 0.5f, Release = 0.8f, Cutoff = 900f, Resonance = 0.9f };
        var bass = new Instrument { Wave = Wave.Saw, Attack = 0.005f, DecayTau = 0.35f, Release = 0.08f, Cutoff = 380f, CutoffBoost = 700f, FilterTau = 0.08f };
        var arp = new Instrument { Wave = Wave.Pulse25, Attack = 0.003f, DecayTau = 0.14f, Release = 0.06f, Cutoff = 2200f, CutoffBoost = 1500f, FilterTau = 0.05f };
        var kick = Kick();
        var hat = Hat(7500f, 0.02f, 211);

        for (var b = 0; b < bars.Length; b++)
        {
            var bar = bars[b];
            var t0 = b * 4 * beat;
            // The 0.8 s release outlasts the 0.05 s gap, so chords blend into each other, and the
            // last one runs past the loop's end and relies on being folded back to the start.
            band.Chord(pad, t0, 4 * beat - 0.05f, Chord(bar.Pad), 0.09f);
            for (var e = 0; e < 8; e++) band.Note(bass, t0 + e * beat / 2, beat / 2 - 0.04f, Note(bar.Bass), e % 2 == 0 ? 0.3f : 0.2f);
            // Sixteenths 0.15 s apart, running through the four tones four times a bar.
            for (var k = 0; k < 16; k++) arps.Note(arp, t0 + k * beat / 4, beat / 4 - 0.02f, Note(bar.Arp[k % 4]), 0.1f);
            band.Hit(kick, t0, 0.35f);
            band.Hit(kick, t0 + 2 * beat, 0.3f);
            for (var e = 0; e < 4; e++) band.Hit(hat, t0 + e * beat + beat / 2, 0.08f);
        }
        // 0.75 of a beat is three sixteenths, 0.45 s here, so echoes land on the grid between
        // later notes.
        return new AudioClip("MenuMusic", MixMusic(band, arps, Samples(beat * 0.75f)));
    }

    /// <summary>Level: 120 BPM, D minor – B flat – F – C twice, a driving octave bass, four-on-the-floor drums.</summary>
    private static AudioClip MakeGameplayMusic()
    {
        Bar[] bars =
        [
            new([57, 62, 65], 38, [74, 77, 81, 86]),
            new([58, 62, 65], 34, [70, 74, 77, 82]),
            new([57, 60, 65], 41, [72, 77, 81, 84]),
            new([55, 60, 64], 36, [72, 76, 79, 84]),
        ];
        const float beat = 0.5f;
        const int rounds = 2;
        var loop = Samples(beat * 4 * bars.Length * rounds);
        var band = new Sequencer(loop);
        var arps = new Sequencer(loop);

        var pad = new Instrument { Wave = Wave.Saw, DetuneCents = 12f, Attack = 0.3f, Release = 0.6f, Cutoff = 1100f, Resonance = 0.9f };
        var bass = new Instrument { Wave = Wave.Saw, DetuneCents = 5f, Attack = 0.003f, DecayTau = 0.12f, Release = 0.03f, Cutoff = 450f, CutoffBoost = 1400f, FilterTau = 0.04f };
        var arp = new Instrument { Wave = Wave.Square, Attack = 0.002f, DecayTau = 0.1f, Release = 0.05f, Cutoff = 2600f, CutoffBoost = 2500f, FilterTau = 0.04f };
        var kick = Kick();
        var snare = Snare();
        var hat = Hat(8000f, 0.015f, 223);
        // Positions in Bar.Arp, not pitches: values must stay within 0 to 3, and each list needs
        // eight entries because it is read with s % 8.
        int[] upDown = [0, 1, 2, 3, 2, 1, 0, 1];
        int[] leaps = [0, 2, 1, 3, 0, 3, 1, 2];

        for (var r = 0; r < rounds; r++)
            for (var b = 0; b < bars.Length; b++)
            {
                var bar = bars[b];
                // Counts bars across both rounds: round 1, bar 2 is the seventh bar and starts at
                // 6 * 4 * 0.5 = 12 s.
                var t0 = (r * bars.Length + b) * 4 * beat;
                band.Chord(pad, t0, 4 * beat - 0.05f, Chord(bar.Pad), 0.06f);
                for (var s = 0; s < 16; s++)
                {
                    // Octave-jumping sixteenths: the engine of the style.
                    var note = bar.Bass + (s % 2 == 1 ? 12 : 0);
                    band.Note(bass, t0 + s * beat / 4, beat / 4 - 0.03f, Note(note), s % 4 == 0 ? 0.3f : 0.22f);
                    var order = r == 0 ? upDown : leaps;
                    // Round two swaps the order and lifts the second half of each bar an octave,
                    // so the repeat differs: in the first bar, step 8 plays 74 in round one and 86
                    // in round two.
                    arps.Note(arp, t0 + s * beat / 4, beat / 4 - 0.02f, Note(bar.Arp[order[s % 8]] + (r == 1 && s >= 8 ? 12 : 0)), 0.07f);
                }
                for (var q = 0; q < 4; q++)
                {
                    band.Hit(kick, t0 + q * beat, 0.4f);
                    // Backbeat: q is 1 and 3, the second and fourth beats.
                    if (q % 2 == 1) band.Hit(snare, t0 + q * beat, 0.3f);
                    band.Hit(hat, t0 + q * beat + beat / 2, 0.09f);
                    band.Hit(hat, t0 + q * beat + beat / 4, 0.04f);
                }
            }
        return new AudioClip("GameplayMusic", MixMusic(band, arps, Samples(beat * 0.75f)));
    }

    /// <summary>Folds both buses into loops, puts a wrapped dotted-eighth echo on the arpeggio, and sets the level.</summary>
    private static float[] MixMusic(Sequencer band, Sequencer arps, int echoDelay)
    {
        var mix = band.Finish();
        var arp = arps.Finish();
        EchoLoop(arp, echoDelay, 0.35f, 0.45f);
        // Reads arp at each index of mix, so both sequencers must be created with the same length.
        for (var i = 0; i < mix.Length; i++) mix[i] += arp[i];
        // Levelled last, after the echo has added to the sum. The ends are not faded, since a dip
        // there would be heard at each repeat.
        return Normalize(mix, MusicPeak);
    }

    private static float[] Kick()
    {
        var s = new float[Samples(0.3f)];
        new Instrument { Wave = Wave.Sine, Attack = 0.001f, DecayTau = 0.12f, Release = 0.08f, SweepRatio = 2.6f, SweepTau = 0.03f }.Play(s, 0f, 0.2f, 46f, 1f);
        return s;
    }

    private static float[] Snare()
    {
        var s = NoiseSource.White(Samples(0.25f), 227);
        for (var i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-i / (0.07f * Rate));
        // Filters in place, before the drum's body is added, so the 190 Hz tone isn't thinned by
        // the 1900 Hz band.
        Filter(s, 1900f, 0.7f, FilterMode.Band);
        new Instrument { Wave = Wave.Triangle, Attack = 0.001f, DecayTau = 0.04f, Release = 0.04f }.Play(s, 0f, 0.08f, 190f, 0.5f);
        return s;
    }

    private static float[] Hat(float cutoff, float decay, uint seed)
    {
        // Five time constants long, by which point the noise is down to about 0.7% and can end
        // without a fade. A decay of 0.02 gives 0.1 s.
        var s = NoiseSource.White(Samples(decay * 5f), seed);
        for (var i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-i / (decay * Rate));
        return Filter(s, cutoff, 0.7f, FilterMode.High);
    }
}
