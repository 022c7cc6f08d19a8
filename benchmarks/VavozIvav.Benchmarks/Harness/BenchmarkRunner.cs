/*
 * Drives one benchmark through setup, warm-up, measured iterations and teardown on the calling
 * thread, and condenses the timings into a result that formats itself as one line. At least one
 * measured iteration is needed, since the median is read from the samples.
 */
using System.Diagnostics;

namespace VavozIvav.Benchmarks.Harness;

/// <summary>Warms up, then measures per-iteration time (median, p95) and bytes allocated per iteration.</summary>
public static class BenchmarkRunner
{
    public static BenchmarkResult Run(IBenchmark bench, int warmup, int iterations)
    {
        bench.Setup();
        for (var i = 0; i < warmup; i++) bench.Iterate();

        // Allocated before the byte counter is read, so the array does not count against the
        // benchmark.
        var samples = new double[iterations];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Counts this thread only; what an iteration allocates on other threads is not in the
        // figure.
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            bench.Iterate();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Median and p95 are picked by index from sorted samples: with 100 iterations they are
        // samples[50] and samples[95], with 3 they are samples[1] and samples[2].
        Array.Sort(samples);
        var result = new BenchmarkResult(
            bench.Name,
            Median: samples[iterations / 2],
            P95: samples[System.Math.Min(iterations - 1, (int)(iterations * 0.95))],
            Mean: total.Elapsed.TotalMilliseconds / iterations,
            BytesPerIteration: (double)allocated / iterations,
            Extra: bench.Extra().ToArray());
        bench.Teardown();
        return result;
    }
}

public sealed record BenchmarkResult(string Name, double Median, double P95, double Mean, double BytesPerIteration, (string Label, string Value)[] Extra)
{
    public override string ToString()
    {
        var extra = string.Concat(Extra.Select(e => $"  {e.Label}: {e.Value}"));
        return $"{Name,-12} median {Median:F3} ms  p95 {P95:F3} ms  mean {Mean:F3} ms  alloc {BytesPerIteration:F1} B/iter{extra}";
    }
}
