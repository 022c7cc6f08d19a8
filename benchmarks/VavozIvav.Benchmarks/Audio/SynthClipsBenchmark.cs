/*
 * Times sound synthesis by calling SynthClips.Generate and dropping the result. Setup runs through
 * the whole name list once for the cold figures, then Iterate takes one name per call and adds its
 * time to a per-clip total and count. Extra turns those into a mean per clip and sums the means,
 * so the warm set is an estimate for one pass, not a timed pass.
 */
using System.Diagnostics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Platform.Audio;

namespace VavozIvav.Benchmarks.Audio;

/// <summary>
/// Cost of synthesising the game's sounds: the whole set once from cold (first use, code not yet
/// compiled), then each clip in turn per iteration, warm.
/// </summary>
public sealed class SynthClipsBenchmark : IBenchmark
{
    private readonly Dictionary<string, (double Total, int Count)> _perClip = new();
    private double _coldMs;
    private double _coldMusicMs;
    private int _next;

    public string Name => "audio-synth";

    public string Description => "synthesise every clip: whole set cold once, then one clip per iteration warm";

    public void Setup()
    {
        var total = Stopwatch.StartNew();
        foreach (var name in SynthClips.Names)
        {
            var t = Stopwatch.StartNew();
            SynthClips.Generate(name);
            // Music is told apart by the name's ending, and its time is also part of the whole-set
            // figure.
            if (name.EndsWith("Music", StringComparison.Ordinal)) _coldMusicMs += t.Elapsed.TotalMilliseconds;
        }
        _coldMs = total.Elapsed.TotalMilliseconds;
    }

    public void Iterate()
    {
        // Wraps round the list, so with N names call N + 1 is back at the first clip.
        var name = SynthClips.Names[_next++ % SynthClips.Names.Count];
        var t = Stopwatch.GetTimestamp();
        SynthClips.Generate(name);
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _perClip[name] = _perClip.TryGetValue(name, out var s) ? (s.Total + ms, s.Count + 1) : (ms, 1);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        // Only clips that Iterate has reached are here, warm-up calls included; fewer calls than
        // clips leaves the warm set partial.
        var means = _perClip.ToDictionary(p => p.Key, p => p.Value.Total / p.Value.Count);
        var slowest = means.OrderByDescending(p => p.Value).First();
        var effects = means.Where(p => !p.Key.EndsWith("Music", StringComparison.Ordinal)).Sum(p => p.Value);
        yield return ("cold set", $"{_coldMs:F0} ms (music {_coldMusicMs:F0} ms)");
        yield return ("warm set", $"{means.Values.Sum():F0} ms");
        yield return ("warm without music", $"{effects:F0} ms");
        yield return ("slowest", $"{slowest.Key} {slowest.Value:F1} ms");
    }
}
