using VavozIvav.Platform.Audio;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The countdown as one clip, started with the "3": a beep on each of 3, 2 and 1 a second apart and
/// the brighter GO on the fourth second.
/// </summary>
public static class CountdownSound
{
    private static readonly Lazy<AudioClip> s_clip = new(Build);

    public static AudioClip Clip => s_clip.Value;

    private static AudioClip Build()
    {
        var beep = SynthClips.CountdownBeep;
        var go = SynthClips.CountdownGo;
        var rate = beep.SampleRate;
        var samples = new float[rate * 3 + go.SampleCount];
        for (var i = 0; i < 3; i++) Mix(samples, beep.Samples, rate * i);
        Mix(samples, go.Samples, rate * 3);
        return new AudioClip("Countdown", samples, rate);
    }

    private static void Mix(float[] into, ReadOnlySpan<float> clip, int at)
    {
        for (var i = 0; i < clip.Length && at + i < into.Length; i++) into[at + i] += clip[i];
    }
}
