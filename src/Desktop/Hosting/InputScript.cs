using System.Globalization;
using VavozIvav.Platform.Input;

namespace VavozIvav.Desktop.Hosting;

/// <summary>What a script line does.</summary>
public enum ScriptAction
{
    KeyDown,
    KeyUp,
    KeyTap,
    Axis,
    AxisRelease,
    MouseMove,
    MouseDown,
    MouseUp,
    Click,
    ClickPath,
    Locate,
    Scroll,
    Type,
    Drop,
    Screenshot,
    Log,
    Quit,
}

/// <summary>One timed line of an <see cref="InputScript"/>.</summary>
public sealed record ScriptEvent(float Time, ScriptAction Action, int Line)
{
    public Key Key { get; init; }

    public string Text { get; init; } = "";

    public float Value { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public int Button { get; init; }
}

/// <summary>
/// Timed input for the window, one event per line: <c>SECONDS VERB ARGS</c>, where SECONDS is real
/// game time since start. Blank lines and lines starting with '#' are skipped. Verbs:
/// <code>
/// key down|up|tap KEY        (Key names: Space, Escape, A, LeftArrow, F3 …; tap releases a frame later)
/// axis NAME VALUE|off        (forces "Horizontal", "Vertical", … to −1..1, or hands it back)
/// mouse X Y                  (pointer to screen pixels, top-left origin)
/// mouse down|up [BUTTON]     (0 left, 1 right, 2 middle)
/// click X Y [BUTTON]         (move, press, release on the next frame)
/// click path OBJECT/PATH     (click the middle of the widget with that object path)
/// locate OBJECT/PATH         (log "Script: locate PATH at (X, Y)", the widget's middle, for outside tools)
/// scroll NOTCHES
/// type TEXT…                 (characters typed into the focused text input)
/// drop PATH…                 (a file dropped on the window, as from a file manager)
/// screenshot FILE.png
/// log TEXT…                  (a line in the game log, to mark steps)
/// quit
/// </code>
/// </summary>
public sealed class InputScript
{
    private InputScript(List<ScriptEvent> events) => Events = events;

    /// <summary>Events in time order (lines with equal times keep their file order).</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try { events.Add(ParseLine(line, n + 1)); }
            catch (FormatException e) { throw new FormatException($"line {n + 1}: {e.Message}"); }
        }
        // Stable: equal times keep file order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    private static ScriptEvent ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException($"expected 'SECONDS VERB ...', got '{line}'");
        var time = Number(parts[0], "time");
        if (time < 0) throw new FormatException("time must not be negative");
        var verb = parts[1].ToLowerInvariant();
        string Arg(int i, string what) => i < parts.Length ? parts[i] : throw new FormatException($"'{verb}' needs {what}");
        string Rest(int from, string what)
        {
            if (from >= parts.Length) throw new FormatException($"'{verb}' needs {what}");
            // Keep the text's own spacing after the verb's arguments.
            var idx = 0;
            for (var k = 0; k < from; k++)
            {
                idx = line.IndexOf(parts[k], idx, StringComparison.Ordinal) + parts[k].Length;
            }
            return line[idx..].Trim();
        }
        var ev = new ScriptEvent(time, ScriptAction.Log, number);
        switch (verb)
        {
            case "key":
                var mode = Arg(2, "down, up or tap").ToLowerInvariant();
                var key = ParseKey(Arg(3, "a key name"));
                return ev with
                {
                    Action = mode switch
                    {
                        "down" => ScriptAction.KeyDown,
                        "up" => ScriptAction.KeyUp,
                        "tap" or "press" => ScriptAction.KeyTap,
                        _ => throw new FormatException($"key mode must be down, up or tap, not '{mode}'"),
                    },
                    Key = key,
                };
            case "axis":
                var axis = Arg(2, "an axis name");
                var v = Arg(3, "a value or 'off'");
                return v.Equals("off", StringComparison.OrdinalIgnoreCase)
                    ? ev with { Action = ScriptAction.AxisRelease, Text = axis }
                    : ev with { Action = ScriptAction.Axis, Text = axis, Value = System.Math.Clamp(Number(v, "axis value"), -1f, 1f) };
            case "mouse":
                var first = Arg(2, "X Y, or down/up");
                if (first.Equals("down", StringComparison.OrdinalIgnoreCase) || first.Equals("up", StringComparison.OrdinalIgnoreCase))
                    return ev with
                    {
                        Action = first.Equals("down", StringComparison.OrdinalIgnoreCase) ? ScriptAction.MouseDown : ScriptAction.MouseUp,
                        Button = parts.Length > 3 ? Button(parts[3]) : 0,
                    };
                return ev with { Action = ScriptAction.MouseMove, X = Number(first, "x"), Y = Number(Arg(3, "y"), "y") };
            case "click":
                if (Arg(2, "X Y or 'path PATH'").Equals("path", StringComparison.OrdinalIgnoreCase))
                    return ev with { Action = ScriptAction.ClickPath, Text = Rest(3, "an object path") };
                return ev with
                {
                    Action = ScriptAction.Click,
                    X = Number(parts[2], "x"),
                    Y = Number(Arg(3, "y"), "y"),
                    Button = parts.Length > 4 ? Button(parts[4]) : 0,
                };
            case "locate":
                return ev with { Action = ScriptAction.Locate, Text = Rest(2, "an object path") };
            case "scroll":
                return ev with { Action = ScriptAction.Scroll, Value = Number(Arg(2, "notches"), "notches") };
            case "type":
                return ev with { Action = ScriptAction.Type, Text = Rest(2, "text") };
            case "drop":
                return ev with { Action = ScriptAction.Drop, Text = Rest(2, "a file path") };
            case "screenshot":
                return ev with { Action = ScriptAction.Screenshot, Text = Rest(2, "a file name") };
            case "log":
                return ev with { Action = ScriptAction.Log, Text = Rest(2, "text") };
            case "quit":
                return ev with { Action = ScriptAction.Quit };
            default:
                throw new FormatException($"unknown verb '{parts[1]}'");
        }
    }

    private static float Number(string s, string what) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"{what} must be a number, not '{s}'");

    private static int Button(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) && b is >= 0 and < InputState.MouseButtonCount
            ? b
            : throw new FormatException($"mouse button must be 0 to {InputState.MouseButtonCount - 1}, not '{s}'");

    private static readonly Dictionary<string, Key> s_aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Left"] = Key.LeftArrow,
        ["Right"] = Key.RightArrow,
        ["Up"] = Key.UpArrow,
        ["Down"] = Key.DownArrow,
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["Shift"] = Key.LeftShift,
        ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl,
        ["Alt"] = Key.LeftAlt,
    };

    /// <summary>A key by its enum name (any case) or a common alias (Left, Esc, Return, Shift, Ctrl, digits).</summary>
    public static Key ParseKey(string name)
    {
        if (s_aliases.TryGetValue(name, out var k)) return k;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (Enum.TryParse<Key>(name, ignoreCase: true, out k) && k is not Key.None and not Key.Count && Enum.IsDefined(k) && !char.IsAsciiDigit(name[0]))
            return k;
        throw new FormatException($"unknown key '{name}'");
    }
}
