using System.Diagnostics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Notifications;

namespace VavozIvav.Desktop.Services;

/// <summary>
/// Shows notifications through the desktop's notify-send. The program is started directly with an
/// argument list, never through a shell, and "--" ends its options, so no title or text can be taken
/// for an option or a command.
/// </summary>
public sealed class NotifySendSink : INotificationSink
{
    private readonly Game _game;
    private readonly string _program;

    public NotifySendSink(Game game, string program)
    {
        _game = game;
        _program = program;
    }

    /// <summary>The desktop notifier when notify-send is installed, else null.</summary>
    public static NotifySendSink? TryCreate(Game game) => ProgramOnPath.Find("notify-send") is { } path ? new NotifySendSink(game, path) : null;

    /// <summary>The program and arguments one notification starts.</summary>
    public static ProcessStartInfo StartInfo(string program, LocalNotification n)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("--app-name=" + n.Title);
        psi.ArgumentList.Add("--category=x-vavoz-ivav.reminder");
        psi.ArgumentList.Add("--hint=string:x-vavoz-ivav-channel:" + n.Channel);
        psi.ArgumentList.Add("--");
        psi.ArgumentList.Add(n.Title);
        psi.ArgumentList.Add(n.Text);
        return psi;
    }

    public bool Show(LocalNotification n)
    {
        Process? p;
        try { p = Process.Start(StartInfo(_program, n)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _game.Log.Error($"notify-send could not be started: {e.Message}");
            return false;
        }
        if (p is null) return false;
        _game.Log.Info($"Notification shown through notify-send: {n.Title}: {n.Text}");
        // Reap it away from the frame loop; a failure is reported back on the main thread.
        _ = Task.Run(() =>
        {
            using (p)
            {
                var err = p.StandardError.ReadToEnd();
                p.StandardOutput.ReadToEnd();
                if (!p.WaitForExit(10_000)) return;
                if (p.ExitCode != 0) _game.Post(() => _game.Log.Warning($"notify-send ended with {p.ExitCode}: {err.Trim()}"));
            }
        });
        return true;
    }
}
