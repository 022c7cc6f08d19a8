using System.Diagnostics;
using System.Globalization;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>Real X input into the game's window through xdotool: keys held for a few frames, clicks at window pixels.</summary>
internal sealed class X11Input
{
    private readonly string _xdotool;
    private readonly string _window;

    private X11Input(string xdotool, string window)
    {
        _xdotool = xdotool;
        _window = window;
    }

    /// <summary>Finds the game's window; the pointer rests in its corner so the keyboard goes to it.</summary>
    public static X11Input For(WindowApp app)
    {
        var xdotool = Which("xdotool") ?? throw new InvalidOperationException("xdotool is not installed: ./test.sh installs it (apt-get install xdotool).");
        var window = Run(xdotool, "search", "--sync", "--onlyvisible", "--pid", app.Id.ToString(CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim();
        if (string.IsNullOrEmpty(window)) throw new InvalidOperationException("xdotool found no window of the game.");
        var input = new X11Input(xdotool, window);
        input.Move(4, 4);
        return input;
    }

    /// <summary>Holds a key (X keysym name: Return, Escape, Down, Left, Tab) long enough for a slow frame to see it.</summary>
    public void Key(string name, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Run(_xdotool, "keydown", name);
            Thread.Sleep(150);
            Run(_xdotool, "keyup", name);
            Thread.Sleep(350);
        }
    }

    public void Move(int x, int y) => Run(_xdotool, "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Moves there, hovers a moment, then presses and releases like a finger would.</summary>
    public void Click((int X, int Y) at)
    {
        Move(at.X, at.Y);
        Thread.Sleep(400);
        Run(_xdotool, "mousedown", "1");
        Thread.Sleep(250);
        Run(_xdotool, "mouseup", "1");
        Thread.Sleep(400);
    }

    private static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static string Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20))) p.Kill();
        return output;
    }
}
