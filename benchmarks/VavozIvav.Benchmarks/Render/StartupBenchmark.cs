using System.Diagnostics;
using VavozIvav.Benchmarks.Harness;

namespace VavozIvav.Benchmarks.Render;

/// <summary>
/// Start-up to the first presented frame: the game (its first start, on the consent screen, in a
/// fresh data folder) against a bare Raylib-cs window that opens and presents one frame, each
/// started as its own process and timed from the start until it says the frame is presented.
/// Launches alternate between the two so a busy machine weighs on both alike. The launches all run
/// in the set-up; the iterations measure nothing. Needs a display. The game is started from the folder
/// ./play.sh starts it from (the App's Release build, precompiled), else from the copy beside this program.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Launches = 7;
    private const double Allowed = 1.5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly List<double> _bare = new();
    private readonly List<double> _game = new();
    private string? _failure;
    private string _gameFolder = "";

    public string Name => "startup";

    public string Description => $"start-up to the first presented frame: the game against a bare Raylib-cs window, {Launches} launches each (needs a display)";

    public void Setup()
    {
        var here = AppContext.BaseDirectory;
        var self = Path.Combine(here, "VavozIvav.Benchmarks.dll");
        var game = PlayedBuild(here) ?? Path.Combine(here, "VavozIvav.dll");
        _gameFolder = Path.GetDirectoryName(game)!;
        for (var i = 0; i < Launches && _failure is null; i++)
        {
            Measure(_bare, [self, BareWindow.Argument]);
            var folder = Path.Combine(Path.GetTempPath(), "vavoz-start-" + Guid.NewGuid().ToString("N"));
            try { Measure(_game, [game, "--data-dir", folder, "--verbose", "--quit-after", "0"]); }
            finally { BenchGames.DeleteFolder(folder); }
        }
    }

    /// <summary>src/App/bin/Release/net10.0/VavozIvav.dll of the checkout this program was built in, when it is there.</summary>
    private static string? PlayedBuild(string here)
    {
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "VavozIvav.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "VavozIvav.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    private void Measure(List<double> into, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("VAVOZ_IVAV_DATA_DIR");
        var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = new Stopwatch();
        using var p = new Process { StartInfo = psi };
        void Watch(string? line)
        {
            if (line is not null && line.Contains(BareWindow.Presented, StringComparison.Ordinal)) seen.TrySetResult(clock.Elapsed.TotalMilliseconds);
        }
        p.OutputDataReceived += (_, e) => Watch(e.Data);
        p.ErrorDataReceived += (_, e) => Watch(e.Data);
        clock.Start();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (seen.Task.Wait(Patience)) into.Add(seen.Task.Result);
        else _failure = $"{Path.GetFileName(args[0])} never said its first frame was presented";
        if (!p.WaitForExit(Patience)) p.Kill(entireProcessTree: true);
    }

    public void Iterate() { }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        if (_failure is not null)
        {
            yield return ("failed", _failure);
            yield break;
        }
        var bare = Median(_bare);
        var game = Median(_game);
        yield return ("bare window ms", $"{bare:F0} (median of {_bare.Count}; {_bare.Min():F0}-{_bare.Max():F0})");
        yield return ("game ms", $"{game:F0} (median of {_game.Count}; {_game.Min():F0}-{_game.Max():F0})");
        yield return ("game from", _gameFolder);
        yield return ("ratio", $"{game / bare:F2} (allowed {Allowed:F1})");
    }

    private static double Median(List<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
