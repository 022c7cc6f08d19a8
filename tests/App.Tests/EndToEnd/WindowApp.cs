using System.Collections.Concurrent;
using System.Diagnostics;
using VavozIvav.App.Tests.Support;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>
/// The real game started in its window with its diagnostic lines mirrored to standard error
/// (--verbose), which is read line by line while it runs together with standard output, so a test
/// can wait for a line, act on the window (xdotool) and then wait for the effect.
/// </summary>
public sealed class WindowApp : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<string> _seen = new();
    private readonly System.Text.StringBuilder _stderr = new();

    public WindowApp(IEnumerable<string> args)
    {
        DataDir = AppProcess.NewDataDir();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AppProcess.AppDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        psi.ArgumentList.Add("--verbose");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("VAVOZ_IVAV_DATA_DIR");
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            _lines.Enqueue(e.Data);
            lock (_stderr) _stderr.AppendLine(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public int Id => _process.Id;

    /// <summary>Everything printed so far, on either stream.</summary>
    public string Output
    {
        get
        {
            Drain();
            return string.Join('\n', _seen);
        }
    }

    public string Errors
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Waits for a printed line containing <paramref name="text"/>; returns it, or null on timeout or exit.</summary>
    public string? WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        var checkedUpTo = 0;
        while (clock.Elapsed < timeout)
        {
            Drain();
            for (; checkedUpTo < _seen.Count; checkedUpTo++)
                if (_seen[checkedUpTo].Contains(text, StringComparison.Ordinal)) return _seen[checkedUpTo];
            if (_process.HasExited && _lines.IsEmpty)
            {
                _process.WaitForExit(); // flushes the asynchronous readers
                Drain();
                for (; checkedUpTo < _seen.Count; checkedUpTo++)
                    if (_seen[checkedUpTo].Contains(text, StringComparison.Ordinal)) return _seen[checkedUpTo];
                return null;
            }
            Thread.Sleep(50);
        }
        return null;
    }

    /// <summary>Waits for the game to close by itself; returns its exit code, or null if it did not.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private void Drain()
    {
        while (_lines.TryDequeue(out var l)) _seen.Add(l);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
