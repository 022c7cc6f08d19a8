/*
 * Checks how the desktop starts outside programs: a small shell script named after the real tool
 * is put in a fresh temp folder, and the arguments it received are read back from the file it
 * leaves. xUnit builds a new instance for each test, so each has its own folder, log and game.
 * FakeProgram has to run before the service is asked to find or start the tool, and WaitForArgs
 * only after a start, since the script runs as a separate process.
 */
using VavozIvav.Desktop.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Notifications;

namespace VavozIvav.App.Tests.Desktop;

/// <summary>The desktop's notifier and browser are started as programs with argument lists, never through a shell.</summary>
public sealed class DesktopServicesTests : IDisposable
{
    private readonly string _bin = Path.Combine(Path.GetTempPath(), "vavoz-bin-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly Game _game;

    public DesktopServicesTests()
    {
        Directory.CreateDirectory(_bin);
        _game = GameFactory.Create(new SceneCatalog().Add("Empty", _ => { }), Path.Combine(_bin, "data"), new ManualWallClock(new DateTime(2026, 1, 1)), 1, new GameLog(_log));
    }

    public void Dispose()
    {
        try { Directory.Delete(_bin, true); }
        catch (IOException) { }
    }

    /// <summary>A stand-in program that writes each argument it was given on its own line.</summary>
    private string FakeProgram(string name)
    {
        var path = Path.Combine(_bin, name);
        // The script writes to its own path plus ".args". The quoted "$@" keeps an argument with
        // spaces whole, so "--help; rm -rf ~ $(reboot)" comes back as one line.
        File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"$0.args\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private static string[] WaitForArgs(string program)
    {
        var file = program + ".args";
        // Waits at most 200 × 25 ms = 5 s. If the file never appears, ReadAllLines throws and the
        // test fails.
        for (var i = 0; i < 200 && !File.Exists(file); i++) Thread.Sleep(25);
        // The shell creates the file before the loop fills it, so its existence alone does not
        // mean the arguments are written.
        Thread.Sleep(50);
        return File.ReadAllLines(file);
    }

    [Fact]
    public void A_notification_reaches_notify_send_word_for_word_with_its_options_ended_before_the_texts()
    {
        var program = FakeProgram("notify-send");
        var n = new LocalNotification("Vavoz Ivav", "--help; rm -rf ~ $(reboot)", "2222", DateTime.UtcNow);
        var psi = NotifySendSink.StartInfo(program, n);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(program, psi.FileName);

        Assert.True(new NotifySendSink(_game, program).Show(n));
        Assert.Equal(["--app-name=Vavoz Ivav", "--category=x-vavoz-ivav.reminder", "--hint=string:x-vavoz-ivav-channel:2222", "--", "Vavoz Ivav", "--help; rm -rf ~ $(reboot)"], WaitForArgs(program));
    }

    [Fact]
    public void Notify_send_is_found_only_as_an_executable_in_an_absolute_folder_of_the_path()
    {
        var program = FakeProgram("notify-send");
        var plain = Path.Combine(_bin, "plain");
        Directory.CreateDirectory(plain);
        File.WriteAllText(Path.Combine(plain, "notify-send"), "not a program");
        // Of the three entries, the first is relative and the second holds a file without the
        // execute bit, so only _bin qualifies. Without it the search finds nothing.
        var path = string.Join(Path.PathSeparator, "relative/bin", plain, _bin);
        Assert.Equal(program, ProgramOnPath.Find("notify-send", path));
        Assert.Null(ProgramOnPath.Find("notify-send", string.Join(Path.PathSeparator, "relative/bin", plain)));
    }

    [Fact]
    public void The_browser_gets_the_address_as_its_only_argument_and_anything_but_a_web_address_is_refused_unstarted()
    {
        var xdg = FakeProgram("xdg-open");
        var psi = SystemBrowser.StartInfo(new Uri("https://example.org/privacy?a=1&b=2"), _bin)!;
        Assert.False(psi.UseShellExecute);
        Assert.Equal(xdg, psi.FileName);
        Assert.Equal(["https://example.org/privacy?a=1&b=2"], psi.ArgumentList);

        Assert.False(SystemBrowser.Open(_game, "file:///etc/passwd"));
        Assert.Contains(_log.TextsAt(LogLevel.Error), e => e.Contains("only http and https", StringComparison.Ordinal));
        Assert.False(File.Exists(xdg + ".args"));
    }
}
