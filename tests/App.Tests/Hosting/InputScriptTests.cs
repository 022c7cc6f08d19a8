/*
 * Fixes the text format of input scripts: InputScript.Parse turns lines of time, verb and
 * arguments into events sorted by time, and throws a FormatException naming the line and the
 * reason when one is malformed. ParseKey, tested on its own, maps the key names used in those
 * lines.
 */
using VavozIvav.Desktop.Hosting;
using VavozIvav.Platform.Input;

namespace VavozIvav.App.Tests.Hosting;

public class InputScriptTests
{
    /// <summary>
    /// The lines are out of order on purpose, 2.0 first and 1.5 before 1.2, so indexes into Events
    /// follow the sorted times and not the text.
    /// </summary>
    [Fact]
    public void Every_verb_reads_into_an_event_in_time_order()
    {
        var script = InputScript.Parse("""
            # warm-up
            2.0 click path Canvas/Panel/Play Button
            0.5 key down Space
            0.75 key tap left
            1 key up space
            1.0 axis Horizontal -0.5
            1.5 axis Horizontal off
            1.2 mouse 100 200
            1.3 mouse down 1
            1.4 click 640 360
            2.5 scroll -2
            3 type Rider  One
            3.5 screenshot shots/a.png
            3.6 log step done
            4 quit
            """);
        var e = script.Events;
        // Fourteen events come from fifteen lines, as the # line yields none. "1" and "1.0" are
        // the same time.
        Assert.Equal([0.5f, 0.75f, 1f, 1f, 1.2f, 1.3f, 1.4f, 1.5f, 2f, 2.5f, 3f, 3.5f, 3.6f, 4f], e.Select(x => x.Time));
        Assert.Equal((ScriptAction.KeyDown, Key.Space), (e[0].Action, e[0].Key));
        Assert.Equal((ScriptAction.KeyTap, Key.LeftArrow), (e[1].Action, e[1].Key));
        Assert.Equal(ScriptAction.KeyUp, e[2].Action); // equal times keep file order
        Assert.Equal((ScriptAction.Axis, "Horizontal", -0.5f), (e[3].Action, e[3].Text, e[3].Value));
        Assert.Equal((ScriptAction.MouseMove, 100f, 200f), (e[4].Action, e[4].X, e[4].Y));
        Assert.Equal((ScriptAction.MouseDown, 1), (e[5].Action, e[5].Button));
        // A click that names no button gets button 0.
        Assert.Equal((ScriptAction.Click, 640f, 360f, 0), (e[6].Action, e[6].X, e[6].Y, e[6].Button));
        // The word "off" in place of a number gives a release event, not an axis value.
        Assert.Equal(ScriptAction.AxisRelease, e[7].Action);
        Assert.Equal((ScriptAction.ClickPath, "Canvas/Panel/Play Button"), (e[8].Action, e[8].Text));
        Assert.Equal(-2f, e[9].Value);
        // Text runs to the end of the line with its inner spaces kept, here two of them.
        Assert.Equal("Rider  One", e[10].Text);
        Assert.Equal("shots/a.png", e[11].Text);
        Assert.Equal("step done", e[12].Text);
        Assert.Equal(ScriptAction.Quit, e[13].Action);
    }

    /// <summary>
    /// Each expected text is only a fragment of the message. The last case shows that blank lines
    /// count: two of them put the faulty line at number 3.
    /// </summary>
    [Theory]
    [InlineData("soon key down Space", "line 1")]
    [InlineData("1 jump", "unknown verb")]
    [InlineData("1 key down Hyperspace", "unknown key")]
    [InlineData("1 key sideways A", "down, up or tap")]
    [InlineData("1 axis Horizontal", "needs")]
    [InlineData("1 click 10", "needs")]
    [InlineData("1 mouse down 7", "mouse button")]
    [InlineData("-1 quit", "negative")]
    [InlineData("\n\n1 click path", "line 3")]
    public void Bad_lines_are_refused_with_their_number_and_reason(string text, string expected)
    {
        // Assert.Throws wants exactly FormatException; a derived or different exception fails the
        // test.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Case does not matter in names such as "esc" and "f11", and a bare digit means the Alpha key
    /// of that number.
    /// </summary>
    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Return", Key.Enter)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("f11", Key.F11)]
    [InlineData("RightArrow", Key.RightArrow)]
    public void Keys_go_by_name_or_common_alias(string name, Key key) => Assert.Equal(key, InputScript.ParseKey(name));
}
