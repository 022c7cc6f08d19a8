namespace VavozIvav.Platform.Audio.Synthesis;

/// <summary>
/// Places notes and drum hits on a loop. Identical notes are rendered once and copied, which is
/// what keeps the music quick to make; at the end, tails that ring past the loop's end are folded
/// back onto its start, so the loop repeats seamlessly.
/// </summary>
internal sealed class Sequencer
{
    private readonly float[] _buffer;
    private readonly Dictionary<(Instrument, string, int), float[]> _rendered = new();

    public Sequencer(int loopLength, float tailSeconds = 2f)
    {
        LoopLength = loopLength;
        _buffer = new float[loopLength + SampleBuffers.Samples(tailSeconds)];
    }

    public int LoopLength { get; }

    public void Note(Instrument instrument, float startSeconds, float lengthSeconds, float hz, float gain) =>
        Chord(instrument, startSeconds, lengthSeconds, [hz], gain);

    /// <summary>Notes struck together through one envelope and filter (see <see cref="Instrument.Play(float[], float, float, ReadOnlySpan{float}, float)"/>).</summary>
    public void Chord(Instrument instrument, float startSeconds, float lengthSeconds, float[] hzs, float gain)
    {
        var held = SampleBuffers.Samples(lengthSeconds);
        var key = (instrument, string.Join(',', hzs), held);
        if (!_rendered.TryGetValue(key, out var note))
        {
            note = new float[held + SampleBuffers.Samples(instrument.Release) + 1];
            instrument.Play(note, 0f, lengthSeconds, hzs, 1f);
            _rendered[key] = note;
        }
        Hit(note, startSeconds, gain);
    }

    public void Hit(float[] sound, float startSeconds, float gain) =>
        SampleBuffers.MixInto(_buffer, sound, SampleBuffers.Samples(startSeconds), gain);

    /// <summary>The finished loop, tails folded in.</summary>
    public float[] Finish() => SampleBuffers.FoldIntoLoop(_buffer, LoopLength);
}
