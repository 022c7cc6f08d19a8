using System.Globalization;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// Per-frame figures of a windowed run (real frame time, GL draw calls, triangles), kept whole so the
/// summary can give exact medians and percentiles. Recording allocates only when the buffers grow.
/// </summary>
public sealed class FrameStatistics
{
    private float[] _seconds = new float[4096];
    private int[] _drawCalls = new int[4096];
    private int[] _triangles = new int[4096];

    public int Frames { get; private set; }

    /// <summary>Real time of all recorded frames together.</summary>
    public double TotalSeconds { get; private set; }

    public void Record(float frameSeconds, int drawCalls, int triangles)
    {
        if (Frames == _seconds.Length)
        {
            Array.Resize(ref _seconds, Frames * 2);
            Array.Resize(ref _drawCalls, Frames * 2);
            Array.Resize(ref _triangles, Frames * 2);
        }
        _seconds[Frames] = frameSeconds;
        _drawCalls[Frames] = drawCalls;
        _triangles[Frames] = triangles;
        Frames++;
        TotalSeconds += frameSeconds;
    }

    /// <summary>The figures of a run, sorted out once at the end.</summary>
    public FrameSummary Summarise()
    {
        var n = Frames;
        if (n == 0) return new FrameSummary(0, 0, 0, 0, 0, 0, 0, 0, 0);
        var s = _seconds.AsSpan(0, n).ToArray();
        var d = _drawCalls.AsSpan(0, n).ToArray();
        var t = _triangles.AsSpan(0, n).ToArray();
        Array.Sort(s);
        Array.Sort(d);
        Array.Sort(t);
        return new FrameSummary(n, TotalSeconds, Median(s) * 1000.0, Percentile(s, 0.99) * 1000.0,
            (int)System.Math.Round(Median(d)), d[n - 1], (int)System.Math.Round(Median(t)), t[n - 1],
            TotalSeconds > 0 ? n / TotalSeconds : 0);
    }

    private static double Median(float[] sorted) => Median(sorted, v => v);

    private static double Median(int[] sorted) => Median(sorted, v => v);

    private static double Median<T>(T[] sorted, Func<T, double> value)
    {
        var n = sorted.Length;
        return n % 2 == 1 ? value(sorted[n / 2]) : (value(sorted[n / 2 - 1]) + value(sorted[n / 2])) / 2.0;
    }

    /// <summary>The nearest-rank percentile: the smallest value that at least <paramref name="share"/> of the frames do not exceed.</summary>
    private static double Percentile(float[] sorted, double share)
    {
        var rank = (int)System.Math.Ceiling(share * sorted.Length);
        return sorted[System.Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>What <c>--stats</c> reports at exit.</summary>
public sealed record FrameSummary(int Frames, double Seconds, double MedianMs, double P99Ms,
    int MedianDrawCalls, int MaxDrawCalls, int MedianTriangles, int MaxTriangles, double MeanFps)
{
    /// <summary>Frames per second at the median frame time.</summary>
    public double MedianFps => MedianMs > 0 ? 1000.0 / MedianMs : 0;

    /// <summary>The lines printed at exit; <paramref name="quality"/> says what was drawn with.</summary>
    public string Format(string quality) => string.Create(CultureInfo.InvariantCulture,
        $"""
        stats: {Frames} frames in {Seconds:F1} s ({quality})
        stats: frame time median {MedianMs:F2} ms, p99 {P99Ms:F2} ms
        stats: fps {MedianFps:F1} at the median frame, {MeanFps:F1} on average
        stats: draw calls median {MedianDrawCalls}, max {MaxDrawCalls} (3D and interface)
        stats: triangles median {MedianTriangles}, max {MaxTriangles}
        """);
}
