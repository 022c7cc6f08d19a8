/*
 * Starts the game as a separate process through WindowApp and judges it by its printed lines, its
 * exit code and the files it writes. Input comes either from a timed script given with --script or
 * from xdotool acting on the real pointer. A script file has to exist before WindowApp is built,
 * because its path goes on the command line. Tests that let the game quit read Output only after
 * WaitForExit, when both streams have been read to the end; the xdotool test works on a running
 * game and waits for single lines instead.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>
/// The real game in its window on the showcase scene: clicked through a script and through real X
/// input, and photographed. Each checks the effect the way a player would see it in the log.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class ShowcaseWindowTests
{
    /// <summary>
    /// Names the button by its place in the scene's object tree; the script's click and locate
    /// verbs both use it, so renaming an object there breaks both tests.
    /// </summary>
    private const string ButtonPath = "Canvas/Panel/PlayButton";
    private const string Clicked = "Showcase button clicked";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Puts the text under a fresh GUID name, so runs sharing the temp folder cannot pick up each
    /// other's script.
    /// </summary>
    private static string WriteScript(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "vavoz-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [WindowFact]
    public void Script_click_on_the_launch_button_is_logged_and_the_game_quits()
    {
        var script = WriteScript($"""
            # give the first frames time, click the button by its object path, look, leave
            1.0 click path {ButtonPath}
            1.6 log after click
            2.0 quit
            """);
        // The script quits at 2.0 s; --quit-after 30 is a later limit, still inside the 90 s of
        // Patience.
        using var app = new WindowApp(["--scene", "Showcase", "--script", script, "--quit-after", "30"]);
        Assert.Equal(0, app.WaitForExit(Patience));
        var output = app.Output;
        Assert.Contains($"Script: click {ButtonPath}", output);
        // Has to come before the order check: a missing line has index -1, which would count as
        // earlier than the marker.
        Assert.Contains(Clicked, output);
        // The click comes before the marker logged after it, exactly once.
        Assert.True(output.IndexOf(Clicked, StringComparison.Ordinal) < output.IndexOf("Script: after click", StringComparison.Ordinal));
        Assert.Single(Regex.Matches(output, Regex.Escape(Clicked)));
    }

    [WindowFact]
    public void Real_pointer_click_from_xdotool_is_logged()
    {
        var xdotool = Which("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed: ./test.sh installs it (apt-get install xdotool).");
        // The script only reports where the button is, then hands the input back to the devices.
        var script = WriteScript($"0.8 locate {ButtonPath}\n");
        using var app = new WindowApp(["--scene", "Showcase", "--script", script, "--quit-after", "60"]);
        // Blocks until the game has placed the button and printed where; null means it exited or
        // the time ran out.
        var located = app.WaitForLine("Script: locate", Patience);
        Assert.True(located is not null, "The game never reported the button's place:\n" + app.Output);
        var m = LocateLine().Match(located!);
        Assert.True(m.Success, located);
        // The cast drops the fraction, so 640.5 becomes pixel 640. Invariant culture keeps the dot
        // a decimal point on any machine.
        var x = (int)float.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture);
        var y = (int)float.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture);

        // With --sync xdotool waits for a visible window of this process. It prints one window id
        // per line; the last is taken, and no output gives null.
        var window = Run(xdotool!, "search", "--sync", "--onlyvisible", "--pid", app.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        Assert.False(string.IsNullOrWhiteSpace(window), "xdotool found no window of the game.");
        // With --window the coordinates count from the window's corner, so the window may stand
        // anywhere on the screen.
        Run(xdotool!, "mousemove", "--window", window!.Trim(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(600); // a few frames of hover before the press, even on a slow machine
        // Held for a few frames like a finger would; a press and release inside one frame is no click.
        Run(xdotool!, "mousedown", "1");
        Thread.Sleep(400);
        Run(xdotool!, "mouseup", "1");
        Assert.True(app.WaitForLine(Clicked, TimeSpan.FromSeconds(30)) is not null, "No click reached the button:\n" + app.Output);
    }

    [WindowFact]
    public void Screenshot_option_writes_a_picture_of_the_showcase()
    {
        var shot = Path.Combine(Path.GetTempPath(), "vavoz-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // The picture and the quit are both due at 1.5 s, so the shot has to be saved before
            // the game leaves.
            using var app = new WindowApp(["--scene", "Showcase", "--screenshot", shot, "--at", "1.5", "--quit-after", "1.5"]);
            Assert.Equal(0, app.WaitForExit(Patience));
            Assert.Contains("Screenshot saved", app.Output);
            var bytes = File.ReadAllBytes(shot);
            // A PNG file starts with byte 0x89 followed by the letters PNG.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // IHDR holds width and height big-endian at bytes 16..23.
            Assert.Equal(1280, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
            // 720 is 0x02D0, so the four bytes are 0, 0, 2 and 208: 2 * 256 + 208.
            Assert.Equal(720, (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23]);
            Assert.True(bytes.Length > 50_000, "a real frame compresses to far more than a blank one");
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that saved nothing still fails with its
            // own assertion.
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void Developer_keys_save_a_screenshot_into_the_data_folder_and_remember_fullscreen()
    {
        // F12 is checked by the saved picture and F11 by the stored preference; for F3 the run
        // only has to go on and exit with 0.
        var script = WriteScript("""
            1.0 key tap F12
            1.3 key tap F11
            1.6 key tap F3
            2.0 quit
            """);
        using var app = new WindowApp(["--scene", "Showcase", "--script", script, "--quit-after", "30"]);
        Assert.Equal(0, app.WaitForExit(Patience));
        var shots = Directory.GetFiles(Path.Combine(app.DataDir, "screenshots"), "*.png");
        Assert.Single(shots);
        Assert.Contains("Screenshot saved: " + shots[0], app.Output);
        // Read after the game has exited, so its preferences are written, and before app is
        // disposed, which deletes the data folder.
        var prefs = AppProcessPrefs(app.DataDir);
        Assert.Contains("Fullscreen int 1", prefs);
    }

    /// <summary>
    /// Starts the program a second time on the same folder, so the check covers what was stored on
    /// disk and not the first process's memory.
    /// </summary>
    private static string AppProcessPrefs(string dataDir) => Support.AppProcess.Run(["--print-prefs", "--data-dir", dataDir]).Stdout;

    /// <summary>
    /// Takes x and y from text such as "at (640.0, 360.5)"; a minus sign is accepted too.
    /// </summary>
    [GeneratedRegex(@"at \((?<x>[-0-9.]+), (?<y>[-0-9.]+)\)")]
    private static partial Regex LocateLine();

    /// <summary>
    /// Walks PATH in order, split at the Unix separator, and returns the first existing file of
    /// that name, or null so the caller can explain what to install.
    /// </summary>
    private static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Passes each argument separately, so none needs quoting, and returns standard output; the
    /// exit code is not looked at, so callers judge by the text or by the game's reaction.
    /// </summary>
    private static string Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading comes before waiting: a child stuck on a full output pipe would never exit.
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20))) p.Kill();
        return output;
    }
}
