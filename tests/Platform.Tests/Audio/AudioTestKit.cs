using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Audio;

/// <summary>Clips with known content, so levels and positions can be read straight off the output.</summary>
internal static class TestClips
{
    public static AudioClip Constant(float seconds, float value = 0.5f, string name = "constant") =>
        new(name, Enumerable.Repeat(value, (int)(seconds * AudioClip.DefaultSampleRate)).ToArray());

    /// <summary>Sample i holds i / length: the output tells where the read cursor is.</summary>
    public static AudioClip Ramp(float seconds)
    {
        var n = (int)(seconds * AudioClip.DefaultSampleRate);
        return new AudioClip("ramp", Enumerable.Range(0, n).Select(i => (float)i / n).ToArray());
    }

    public static AudioClip Sine(float seconds, float hz, float amplitude = 0.5f)
    {
        var n = (int)(seconds * AudioClip.DefaultSampleRate);
        return new AudioClip("sine", Enumerable.Range(0, n).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / AudioClip.DefaultSampleRate)).ToArray());
    }
}

/// <summary>A headless game with one sound object, stepped at 60 frames a second.</summary>
internal sealed class AudioRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public AudioRig()
    {
        Test = new TestGame().Started();
        Speaker = Game.CreateObject("Speaker");
        Source = Speaker.AddComponent<AudioSource>();
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public GameObject Speaker { get; }

    public AudioSource Source { get; }

    public AudioMixer Mixer => Game.Audio;

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Test.Frames((int)MathF.Round(seconds / Dt), Dt);

    public AudioSource Play(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        Source.Clip = clip;
        Source.Loop = loop;
        Source.Pitch = pitch;
        Source.Play();
        return Source;
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Block statistics of rendered interleaved stereo.</summary>
internal static class Blocks
{
    public static float[] Render(AudioRenderer renderer, int frames)
    {
        var block = new float[frames * 2];
        renderer.Render(block);
        return block;
    }

    /// <summary>
    /// Renders <paramref name="seconds"/> of sound in blocks, running a game frame of the same length
    /// after each, as the desktop loop does; returns the peak output.
    /// </summary>
    public static float RenderAlongside(AudioRig rig, AudioRenderer renderer, float seconds, int blockFrames = 1024)
    {
        var block = new float[blockFrames * 2];
        var peak = 0f;
        for (var done = 0; done < seconds * AudioClip.DefaultSampleRate; done += blockFrames)
        {
            renderer.Render(block);
            peak = MathF.Max(peak, Peak(block));
            rig.Game.Frame((float)blockFrames / AudioClip.DefaultSampleRate);
        }
        return peak;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Left(float[] block, int frame) => block[2 * frame];

    public static float Right(float[] block, int frame) => block[2 * frame + 1];
}
