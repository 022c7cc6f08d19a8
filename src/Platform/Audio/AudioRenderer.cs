namespace VavozIvav.Platform.Audio;

/// <summary>
/// The software mixer behind a sound backend: sums the mixer's voices into interleaved stereo
/// float blocks, resampling each by its pitch (linear interpolation), ramping gains across the
/// block so volume changes do not crackle, and passes the sum through a <see cref="SoftLimiter"/>.
/// Runs on the main thread and allocates nothing per block.
/// </summary>
public sealed class AudioRenderer : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly SoftLimiter _limiter;

    public AudioRenderer(AudioMixer mixer, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        _mixer = mixer;
        SampleRate = sampleRate;
        _limiter = new SoftLimiter(sampleRate);
        mixer.HasRenderer = true;
    }

    public AudioMixer Mixer => _mixer;

    public int SampleRate { get; }

    /// <summary>Gain the limiter applied at the end of the last block (1 = untouched).</summary>
    public float LimiterGain => _limiter.Gain;

    /// <summary>Voices mixed into the last block.</summary>
    public int LastVoiceCount { get; private set; }

    /// <summary>
    /// Fills <paramref name="interleaved"/> (left, right, left, right…) with the next stretch of sound.
    /// A read cursor more than this far from the game's play position is put back onto it.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        var frames = interleaved.Length / 2;
        if (frames == 0) return;
        _mixer.PrepareRender(SampleRate);
        var voices = _mixer.Voices;
        var mixed = 0;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (MixVoice(v, interleaved, frames)) mixed++;
            if (v.IsFadeOut && v.gainLeft == 0f && v.gainRight == 0f) _mixer.DropFadeOut(i);
        }
        LastVoiceCount = mixed;
        _limiter.Process(interleaved);
    }

    /// <summary>Length of the fade that opens a sound starting mid-wave (about 1.5 ms).</summary>
    internal const int FadeInFrames = 64;

    /// <summary>Sync tolerance between the read cursor and the game's position, in seconds of the clip.</summary>
    internal const float DriftTolerance = 0.25f;

    private static bool MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        var data = clip.Data;
        var length = data.Length;
        if (length == 0) return false;

        var fadeIn = false;
        if (!v.renderStarted)
        {
            v.renderStarted = true;
            v.renderPosition = v.Position;
            // One-shots open on silence and keep their attack; a loop that starts mid-wave gets
            // a very short fade so it does not click.
            fadeIn = MathF.Abs(data[System.Math.Min((int)v.Position, length - 1)]) > 0.01f;
            v.gainLeft = fadeIn ? 0f : v.targetLeft;
            v.gainRight = fadeIn ? 0f : v.targetRight;
        }
        else if (!v.IsFadeOut && !v.holdsPosition)
        {
            var drift = v.Position - v.renderPosition;
            if (v.Loops)
            {
                if (drift > length / 2.0) drift -= length;
                else if (drift < -length / 2.0) drift += length;
            }
            if (System.Math.Abs(drift) > DriftTolerance * clip.SampleRate * System.Math.Max(1.0, v.step)) v.renderPosition = v.Position;
        }

        var gl = v.gainLeft;
        var gr = v.gainRight;
        var tl = v.IsFadeOut ? 0f : v.targetLeft;
        var tr = v.IsFadeOut ? 0f : v.targetRight;
        // A held (paused) voice fades to silence over one block, then stays put until resumed.
        if (gl == 0f && gr == 0f && tl == 0f && tr == 0f && v.holdsPosition) return false;

        var rampFrames = v.IsFadeOut ? System.Math.Min(frames, AudioMixer.FadeOutFrames)
            : fadeIn ? System.Math.Min(frames, FadeInFrames)
            : frames;
        var dl = (tl - gl) / rampFrames;
        var dr = (tr - gr) / rampFrames;
        var pos = v.renderPosition;
        var step = v.step;
        var loops = v.Loops;
        var silent = gl == 0f && gr == 0f && tl == 0f && tr == 0f;
        var end = v.IsFadeOut ? rampFrames : frames;

        if (silent)
        {
            // Muted or silenced: keep time without touching the buffer.
            pos += step * end;
            if (pos >= length) pos = loops ? pos % length : length;
        }
        else
        {
            for (var f = 0; f < end; f++)
            {
                var index = (int)pos;
                if (index >= length)
                {
                    if (!loops) break;
                    pos -= length * System.Math.Floor(pos / length);
                    index = (int)pos;
                    if (index >= length) { pos = 0; index = 0; }
                }
                var frac = (float)(pos - index);
                var next = index + 1 < length ? data[index + 1] : loops ? data[0] : 0f;
                var s = data[index] + (next - data[index]) * frac;
                if (f < rampFrames)
                {
                    gl += dl;
                    gr += dr;
                }
                output[2 * f] += s * gl;
                output[2 * f + 1] += s * gr;
                pos += step;
            }
        }

        v.renderPosition = pos;
        v.gainLeft = v.IsFadeOut ? 0f : tl;
        v.gainRight = v.IsFadeOut ? 0f : tr;
        return !silent;
    }

    public void Dispose() => _mixer.HasRenderer = false;
}
