/*
 * Renders each one-shot into a new float array and wraps it in a named AudioClip. A recipe sizes
 * the array with Samples, adds layers at chosen start times through Instrument.Play or MixInto,
 * then scales the sum with Normalize and tapers it with FadeEdges. Note and Chord turn MIDI
 * numbers into the pitches Play takes, while some layers pass a frequency directly. The recipes
 * here share no state, but some change an Instrument between two Play calls, so the order of those
 * lines matters. The explosion and the gun shot also saturate the mix between two Normalize calls.
 */
using VavozIvav.Platform.Audio.Synthesis;
using static VavozIvav.Platform.Audio.Synthesis.SampleBuffers;

namespace VavozIvav.Platform.Audio;

// Short, bright one-shots: rewards, interface, countdown, and the enemies' weapons.
public static partial class SynthClips
{
    private static float Note(int midi) => Instrument.Midi(midi);

    /// <summary>
    /// Accepts either loose numbers or a ready int array such as Bar.Pad, and returns a new array
    /// in the same order for the calls that sound several pitches at once.
    /// </summary>
    private static float[] Chord(params int[] midi) => midi.Select(Note).ToArray();

    /// <summary>The classic two-step coin chime, B5 then E6.</summary>
    private static AudioClip MakeCoin()
    {
        var s = new float[Samples(0.5f)];
        var chip = new Instrument { Wave = Wave.Square, Attack = 0.001f, Release = 0.005f, Cutoff = 7000f };
        chip.Play(s, 0f, 0.07f, Note(83), 0.5f);
        // Changed only after the first note is rendered, so the B stays a short blip while the E
        // rings out. The second note's start, length and release add up to 0.49 s, just inside the
        // 0.5 s buffer; lengthen one and the buffer must grow too.
        chip.DecayTau = 0.13f;
        chip.Release = 0.08f;
        chip.Play(s, 0.07f, 0.34f, Note(88), 0.5f);
        // Doubles the second note an octave up (100 = 88 + 12) for sparkle.
        new Instrument { Wave = Wave.Sine, Attack = 0.001f, DecayTau = 0.1f, Release = 0.08f }.Play(s, 0.07f, 0.3f, Note(100), 0.25f);
        return new AudioClip("Coin", FadeEdges(Normalize(s, 0.55f)));
    }

    /// <summary>One crisp tick, quiet enough to repeat many times a second.</summary>
    private static AudioClip MakeCoinCounter()
    {
        var s = new float[Samples(0.06f)];
        new Instrument { Wave = Wave.Triangle, Attack = 0.0005f, DecayTau = 0.012f, Release = 0.01f }.Play(s, 0f, 0.04f, Note(96), 1f);
        new Instrument { Wave = Wave.Sine, Attack = 0.0005f, DecayTau = 0.008f, Release = 0.01f }.Play(s, 0f, 0.03f, Note(103), 0.4f);
        // Passes its own very short fades, since this tick lasts only 0.06 s and its attack is
        // half a millisecond.
        return new AudioClip("CoinCounter", FadeEdges(Normalize(s, 0.45f), 0.0003f, 0.01f));
    }

    /// <summary>Rising arpeggio into a bright held major chord with chimes on top.</summary>
    private static AudioClip MakeLevelComplete()
    {
        var s = new float[Samples(2.1f)];
        var lead = new Instrument { Wave = Wave.Saw, DetuneCents = 9f, Attack = 0.004f, DecayTau = 0.25f, Release = 0.05f, Cutoff = 2500f, CutoffBoost = 3000f, FilterTau = 0.08f };
        int[] run = [72, 76, 79, 84];
        // Notes start every 0.1 s but last 0.11 s, so each overlaps the next by 0.01 s and the run
        // has no gaps. The last one ends at 0.41 s, just before the chord enters at 0.42 s.
        for (var i = 0; i < run.Length; i++) lead.Play(s, i * 0.1f, 0.11f, Note(run[i]), 0.35f);

        var chord = new Instrument { Wave = Wave.Saw, DetuneCents = 12f, Attack = 0.01f, DecayTau = 0.7f, Release = 0.35f, Cutoff = 1800f, CutoffBoost = 4000f, FilterTau = 0.25f };
        chord.Play(s, 0.42f, 1.2f, Chord(60, 72, 76, 79, 84), 0.22f);
        var chime = new Instrument { Wave = Wave.Bell, Attack = 0.002f, DecayTau = 0.35f, Release = 0.2f, BellIndex = 1.8f };
        chime.Play(s, 0.42f, 0.9f, Note(91), 0.2f);
        chime.Play(s, 0.56f, 0.9f, Note(96), 0.15f);
        return new AudioClip("LevelComplete", FadeEdges(Normalize(s, 0.55f), 0.001f, 0.05f));
    }

    /// <summary>The falling "wah wah wah waaah", the last note wobbling.</summary>
    private static AudioClip MakeGameOver()
    {
        var s = new float[Samples(2.2f)];
        var horn = new Instrument { Wave = Wave.Square, DetuneCents = 6f, Attack = 0.02f, DecayTau = 0.9f, Release = 0.06f, Cutoff = 900f, CutoffBoost = 1200f, FilterTau = 0.12f };
        int[] fall = [67, 66, 65];
        // Each step is one semitone down. A 0.26 s note in a 0.32 s slot leaves 0.06 s, the length
        // of the release, so the notes stay separate.
        for (var i = 0; i < fall.Length; i++) horn.Play(s, i * 0.32f, 0.26f, Note(fall[i]), 0.4f);
        // Set after the loop so that only the last note wobbles. That note starts at 0.96 s, which
        // is 3 * 0.32, and so keeps the rhythm of the three before it.
        horn.VibratoHz = 5.5f;
        horn.VibratoSemitones = 0.35f;
        horn.Release = 0.3f;
        horn.Play(s, 0.96f, 0.9f, Note(64), 0.45f);
        // Supports the final note from an octave below (52 = 64 - 12).
        new Instrument { Wave = Wave.Triangle, Attack = 0.02f, DecayTau = 1.2f, Release = 0.3f }.Play(s, 0.96f, 0.9f, Note(52), 0.35f);
        return new AudioClip("GameOver", FadeEdges(Normalize(s, 0.55f), 0.001f, 0.05f));
    }

    /// <summary>A quick rising two-note chime.</summary>
    private static AudioClip MakePositiveHint()
    {
        var s = new float[Samples(0.6f)];
        var bell = new Instrument { Wave = Wave.Bell, Attack = 0.002f, DecayTau = 0.18f, Release = 0.12f, BellIndex = 1.5f, BellRatio = 2f };
        bell.Play(s, 0f, 0.1f, Note(76), 0.5f);
        // Seven semitones above the first note, a perfect fifth, and started 0.01 s before that
        // note's length is up so the two join.
        bell.Play(s, 0.09f, 0.35f, Note(83), 0.6f);
        return new AudioClip("PositiveHint", FadeEdges(Normalize(s, 0.55f)));
    }

    /// <summary>3, 2, 1: a clean beep.</summary>
    private static AudioClip MakeCountdownBeep()
    {
        var s = new float[Samples(0.25f)];
        new Instrument { Wave = Wave.Square, Attack = 0.002f, DecayTau = 0.25f, Release = 0.03f, Cutoff = 3500f }.Play(s, 0f, 0.18f, Note(81), 0.35f);
        // Same pitch as the square layer: the sine adds weight to the fundamental without changing
        // the note.
        new Instrument { Wave = Wave.Sine, Attack = 0.002f, DecayTau = 0.25f, Release = 0.03f }.Play(s, 0f, 0.18f, Note(81), 0.5f);
        return new AudioClip("CountdownBeep", FadeEdges(Normalize(s, 0.55f)));
    }

    /// <summary>GO: an octave higher, a fuller chord, held longer.</summary>
    private static AudioClip MakeCountdownGo()
    {
        var s = new float[Samples(0.75f)];
        var tone = new Instrument { Wave = Wave.Square, DetuneCents = 8f, Attack = 0.002f, DecayTau = 0.45f, Release = 0.15f, Cutoff = 4000f, CutoffBoost = 3000f, FilterTau = 0.1f };
        // The lowest tone, 81, is the pitch of the countdown beep; 93 is its octave, and the sine
        // below at 69 is an octave under it. Keep them in step if the beep's note changes.
        tone.Play(s, 0f, 0.5f, Chord(81, 88, 93), 0.3f);
        new Instrument { Wave = Wave.Sine, Attack = 0.002f, DecayTau = 0.5f, Release = 0.15f }.Play(s, 0f, 0.5f, Note(69), 0.4f);
        return new AudioClip("CountdownGo", FadeEdges(Normalize(s, 0.6f)));
    }

    /// <summary>Checkpoint: a rising G-major chime in four steps.</summary>
    private static AudioClip MakeCheckpoint()
    {
        var s = new float[Samples(0.95f)];
        var bell = new Instrument { Wave = Wave.Bell, Attack = 0.002f, DecayTau = 0.22f, Release = 0.15f, BellIndex = 2f, BellRatio = 2f };
        int[] steps = [79, 83, 86, 91];
        // Steps start 0.08 s apart but last 0.4 s, so all four ring together by the end.
        for (var i = 0; i < steps.Length; i++) bell.Play(s, i * 0.08f, 0.4f, Note(steps[i]), 0.4f);
        return new AudioClip("Checkpoint", FadeEdges(Normalize(s, 0.55f)));
    }

    /// <summary>A short, soft interface click.</summary>
    private static AudioClip MakeButtonClick()
    {
        var s = new float[Samples(0.05f)];
        new Instrument { Wave = Wave.Sine, Attack = 0.0003f, DecayTau = 0.006f, Release = 0.01f, SweepRatio = 1.5f, SweepTau = 0.004f }.Play(s, 0f, 0.03f, 2400f, 1f);
        var tick = NoiseSource.White(Samples(0.004f), 83);
        // Fades the noise in a straight line from 1 down to 1/Length, so it doesn't stop abruptly.
        // The cast matters: integer division would give 0 for each sample and leave no fade.
        for (var i = 0; i < tick.Length; i++) tick[i] *= 1f - (float)i / tick.Length;
        MixInto(s, Filter(tick, 4000f, 1.5f, FilterMode.Band), 0, 1f);
        return new AudioClip("ButtonClick", FadeEdges(Normalize(s, 0.45f), 0.0002f, 0.008f));
    }

    /// <summary>A boom with a falling sub thump, a roar whose cutoff closes, and crackle.</summary>
    private static AudioClip MakeExplosion()
    {
        var s = new float[Samples(2f)];
        // Roar and crackle draw from this one generator in turn, so adding, removing or reordering
        // a draw changes all the noise after it.
        var noise = new NoiseSource(89);
        var roar = new StateVariableFilter(4000f, 0.8f, Rate);
        var crackle = new StateVariableFilter(1800f, 1.5f, Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            // The cutoff is refreshed once per 32 samples, which spares an exponential and a
            // filter update on the others. It starts at 150 + 3850 = 4000 Hz, matching the
            // constructor, and is near 1566 Hz after 0.3 s.
            if ((i & 31) == 0) roar.Set(150f + 3850f * MathF.Exp(-t / 0.3f), 0.8f);
            var env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.45f);
            roar.Process(noise.Next());
            // A rare random spike: the chance per sample starts at 0.4% and dies away, so the
            // crackle thins out. The filter is still fed zeros between spikes, which lets each one
            // ring.
            var pop = noise.Unit() < 0.004f * MathF.Exp(-t / 0.4f) ? noise.Next() * 6f : 0f;
            crackle.Process(pop);
            s[i] = roar.Low * env * 1.6f + crackle.Band * 0.5f;
        }
        new Instrument { Wave = Wave.Sine, Attack = 0.002f, DecayTau = 0.35f, Release = 0.4f, SweepRatio = 2.2f, SweepTau = 0.15f }.Play(s, 0f, 1.2f, 28f, 1.1f);
        // Scaling to a peak of 1 first makes the drive act the same whatever the layers sum to.
        // The results are not assigned, so this relies on both calls changing s in place; the next
        // line then sets the final level.
        Saturate(Normalize(s, 1f), 2f);
        return new AudioClip("Explosion", FadeEdges(Normalize(s, 0.8f), 0.0005f, 0.1f));
    }

    /// <summary>An energy blaster: a sharp crack, a falling "pew" and a short thump.</summary>
    private static AudioClip MakeGunShot()
    {
        var s = new float[Samples(0.4f)];
        var crack = NoiseSource.White(Samples(0.12f), 97);
        // Exponential decay with an 18 ms time constant: at 0.12 s, where this layer ends, about
        // 0.1% is left. The tail below uses 110 ms and a low-pass, so the shot goes from bright to
        // dull.
        for (var i = 0; i < crack.Length; i++) crack[i] *= MathF.Exp(-i / (0.018f * Rate));
        MixInto(s, Filter(crack, 2600f, 0.8f, FilterMode.Band), 0, 1.4f);
        var tail = NoiseSource.White(Samples(0.35f), 101);
        for (var i = 0; i < tail.Length; i++) tail[i] *= MathF.Exp(-i / (0.11f * Rate));
        MixInto(s, Filter(tail, 600f, 0.7f, FilterMode.Low), 0, 0.8f);
        new Instrument { Wave = Wave.Square, Attack = 0.001f, DecayTau = 0.06f, Release = 0.04f, SweepRatio = 5.5f, SweepTau = 0.035f, Cutoff = 5000f }.Play(s, 0f, 0.14f, 260f, 0.35f);
        new Instrument { Wave = Wave.Sine, Attack = 0.001f, DecayTau = 0.04f, Release = 0.05f, SweepRatio = 2.4f, SweepTau = 0.02f }.Play(s, 0f, 0.12f, 60f, 0.9f);
        Saturate(Normalize(s, 1f), 1.5f);
        return new AudioClip("GunShot", FadeEdges(Normalize(s, 0.7f), 0.0003f, 0.03f));
    }

    /// <summary>Damage: a dull thud, a crunch and a brief metallic ring.</summary>
    private static AudioClip MakeHit()
    {
        var s = new float[Samples(0.32f)];
        new Instrument { Wave = Wave.Sine, Attack = 0.001f, DecayTau = 0.06f, Release = 0.06f, SweepRatio = 1.8f, SweepTau = 0.02f }.Play(s, 0f, 0.2f, 55f, 1f);
        var crunch = NoiseSource.White(Samples(0.15f), 103);
        for (var i = 0; i < crunch.Length; i++) crunch[i] *= MathF.Exp(-i / (0.05f * Rate));
        // Only the crunch is saturated, before it is mixed in, so the thud and the ring stay
        // undistorted.
        MixInto(s, Saturate(Filter(crunch, 900f, 1.2f, FilterMode.Band), 3f), 0, 0.6f);
        var ring = new Instrument { Wave = Wave.Sine, Attack = 0.001f, DecayTau = 0.08f, Release = 0.05f };
        ring.Play(s, 0f, 0.2f, 420f, 0.15f);
        // 1130 is about 2.7 times 420, not a whole multiple, so the pair sounds like struck metal
        // and not like a musical note.
        ring.Play(s, 0f, 0.2f, 1130f, 0.1f);
        return new AudioClip("Hit", FadeEdges(Normalize(s, 0.65f), 0.0003f, 0.03f));
    }
}
