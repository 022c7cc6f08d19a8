using System.Diagnostics;
using System.Globalization;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App;

/// <summary>
/// A crash hook for tests: with VAVOZ_IVAV_KILL_AT set, the game kills itself outright (SIGKILL, no
/// clean-up, as a crash or a power cut would) at a chosen moment, so a test can see what a kill
/// there leaves in the store. "save:N" dies right after the N-th write of the store reached the disk,
/// "frame:N" at the start of frame N; any other value only traces. While set, every write of the
/// store is traced on stderr: "kill switch: save N at frame F: key, key, …" (the keys it changed).
/// </summary>
internal static class KillSwitch
{
    public const string Variable = "VAVOZ_IVAV_KILL_AT";

    public static void Arm(Game game, string? setting)
    {
        if (string.IsNullOrEmpty(setting)) return;
        var (kind, at) = Parse(setting);
        var prefs = game.Prefs;
        var saves = 0;
        var before = Snapshot(prefs);

        prefs.Written += () =>
        {
            saves++;
            var now = Snapshot(prefs);
            var changed = now.Keys.Union(before.Keys).Where(k => !now.TryGetValue(k, out var v) || !before.TryGetValue(k, out var w) || v != w)
                .Order(StringComparer.Ordinal).ToList();
            before = now;
            Trace($"save {saves} at frame {game.Time.FrameCount}: {string.Join(", ", changed)}");
            if (kind == "save" && saves == at) Die($"after save {saves}");
        };
        if (kind == "frame")
        {
            game.BeforeFrame += () =>
            {
                if (game.Time.FrameCount >= at) Die($"at frame {game.Time.FrameCount}");
            };
        }
    }

    private static (string Kind, int At) Parse(string setting)
    {
        var cut = setting.IndexOf(':', StringComparison.Ordinal);
        if (cut > 0 && int.TryParse(setting.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var at) && at > 0)
        {
            var kind = setting[..cut];
            if (kind is "save" or "frame") return (kind, at);
        }
        if (setting != "trace") Trace($"'{setting}' is not save:N, frame:N or trace; tracing only");
        return ("trace", 0);
    }

    private static Dictionary<string, PrefValue> Snapshot(PrefsStore prefs) =>
        prefs.Entries.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);

    private static void Trace(string line) => Console.Error.Write("kill switch: " + line + "\n");

    private static void Die(string when)
    {
        Trace("killing the game " + when);
        Console.Error.Flush();
        Process.GetCurrentProcess().Kill();
    }
}
