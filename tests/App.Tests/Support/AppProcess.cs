/*
 * Starts the game's DLL through the dotnet host, waits for it with a time limit and hands back its
 * exit code and output.
 */
using System.Diagnostics;

namespace VavozIvav.App.Tests.Support;

/// <summary>Runs the real game executable (copied next to the tests) and captures what it prints.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "VavozIvav.dll");

    public static Result Run(IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Never let a test reach the real profile.
        psi.Environment.Remove("VAVOZ_IVAV_DATA_DIR");
        // Overrides go in after the removal above, so a test can still set the data directory
        // variable on purpose.
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full pipe nobody reads would block the
        // child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit: {stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Only makes up a unique path; a caller that needs the folder beforehand creates it.
    /// </summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "vavoz-app-" + Guid.NewGuid().ToString("N"));
}
