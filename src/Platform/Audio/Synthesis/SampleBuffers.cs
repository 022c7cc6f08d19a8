namespace VavozIvav.Platform.Audio.Synthesis;

/// <summary>Whole-buffer steps shared by the clip recipes.</summary>
internal static class SampleBuffers
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] FadeEdges(float[] s, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        var fi = System.Math.Min(Samples(inSeconds), s.Length);
        for (var i = 0; i < fi; i++) s[i] *= (float)i / fi;
        var fo = System.Math.Min(Samples(outSeconds), s.Length);
        for (var i = 0; i < fo; i++) s[s.Length - 1 - i] *= (float)i / fo;
        return s;
    }

    /// <summary>
    /// Turns a rendering that rings past the loop's end into a seamless loop: whatever lies beyond
    /// <paramref name="loopLength"/> is added back onto the start, as it would sound on the repeat.
    /// </summary>
    public static float[] FoldIntoLoop(float[] withTail, int loopLength)
    {
        var loop = new float[loopLength];
        for (var i = 0; i < withTail.Length; i++) loop[i % loopLength] += withTail[i];
        return loop;
    }

    /// <summary>
    /// Filters a loop as if it had always been repeating: a first pass settles the filter on the
    /// loop's end, so the kept second pass starts exactly where it finishes.
    /// </summary>
    public static float[] FilterLoop(float[] loop, float cutoffHz, float q, FilterMode mode)
    {
        var f = new StateVariableFilter(cutoffHz, q, Rate);
        foreach (var x in loop) f.Process(x);
        var output = new float[loop.Length];
        for (var i = 0; i < loop.Length; i++)
        {
            f.Process(loop[i]);
            output[i] = mode switch { FilterMode.Low => f.Low, FilterMode.Band => f.Band, _ => f.High };
        }
        return output;
    }

    /// <summary>Filters a one-shot buffer in place.</summary>
    public static float[] Filter(float[] s, float cutoffHz, float q, FilterMode mode)
    {
        var f = new StateVariableFilter(cutoffHz, q, Rate);
        for (var i = 0; i < s.Length; i++)
        {
            f.Process(s[i]);
            s[i] = mode switch { FilterMode.Low => f.Low, FilterMode.Band => f.Band, _ => f.High };
        }
        return s;
    }

    /// <summary>Feedback echo on a loop; wrapped round so echoes of the end land on the start.</summary>
    public static void EchoLoop(float[] loop, int delaySamples, float feedback, float mix)
    {
        var n = loop.Length;
        var wet = new float[n];
        // Two passes: the second sees the echoes the first left at the loop's end.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                var j = i - delaySamples;
                if (j < 0) j += n;
                wet[i] = loop[j] * mix + wet[j] * feedback;
            }
        for (var i = 0; i < n; i++) loop[i] += wet[i];
    }

    /// <summary>Soft saturation that adds grit without exceeding the drive-normalised range.</summary>
    public static float[] Saturate(float[] s, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
        return s;
    }

    /// <summary>Adds <paramref name="source"/> scaled by <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if ((uint)j >= (uint)target.Length) continue;
            target[j] += source[i] * gain;
        }
    }
}
