using System.Numerics;
using System.Text;

namespace VavozIvav.Platform.Input;

/// <summary>
/// Where hosts and scripts write raw input, at any time between frames. Levels (key held, mouse
/// position) persist until changed; presses and releases are also remembered as events, so a tap
/// that goes down and up before the next frame still reads as pressed for one frame.
/// </summary>
public sealed class InputFeed
{
    internal readonly bool[] keyLevel = new bool[(int)Key.Count];
    internal readonly bool[] keyPressed = new bool[(int)Key.Count];
    internal readonly bool[] keyReleased = new bool[(int)Key.Count];
    internal readonly bool[] mouseLevel = new bool[InputState.MouseButtonCount];
    internal readonly bool[] mousePressed = new bool[InputState.MouseButtonCount];
    internal readonly bool[] mouseReleased = new bool[InputState.MouseButtonCount];
    internal readonly float[] gamepadAxes = new float[(int)GamepadAxis.Count];
    internal readonly Dictionary<string, float> axisOverrides = new(StringComparer.Ordinal);
    internal readonly StringBuilder typed = new(16);
    internal readonly List<string> dropped = new(2);
    internal Vector2 mouse;
    internal float scroll;
    internal int screenWidth = 1280;
    internal int screenHeight = 720;
    internal bool gamepadConnected;

    /// <summary>Holds or releases a key (or gamepad button).</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if ((uint)i >= (uint)keyLevel.Length || key == Key.None) return;
        if (keyLevel[i] == down) return;
        keyLevel[i] = down;
        if (down) keyPressed[i] = true;
        else keyReleased[i] = true;
    }

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public void SetMouse(Vector2 position) => mouse = position;

    /// <summary>Mouse button 0 left, 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= (uint)mouseLevel.Length) return;
        if (mouseLevel[button] == down) return;
        mouseLevel[button] = down;
        if (down) mousePressed[button] = true;
        else mouseReleased[button] = true;
    }

    /// <summary>Forces a named axis to a value (scripts, tests); null hands it back to the devices.</summary>
    public void SetAxisOverride(string axis, float? value)
    {
        if (value is { } v) axisOverrides[axis] = System.Math.Clamp(v, -1f, 1f);
        else axisOverrides.Remove(axis);
    }

    /// <summary>Wheel movement since the last frame, in notches (positive away from the user). Adds up.</summary>
    public void SetScroll(float notches) => scroll += notches;

    /// <summary>Characters typed since the last frame (text inputs read them).</summary>
    public void TypeText(string text)
    {
        foreach (var ch in text)
            if (ch >= ' ' && ch != '\u007f') typed.Append(ch);
    }

    /// <summary>One typed character, for hosts that read characters one at a time.</summary>
    public void TypeChar(char ch)
    {
        if (ch >= ' ' && ch != '\u007f') typed.Append(ch);
    }

    /// <summary>Files dropped on the window since the last frame (full paths), in the order given.</summary>
    public void DropFiles(IEnumerable<string> paths)
    {
        foreach (var p in paths)
            if (!string.IsNullOrWhiteSpace(p)) dropped.Add(p);
    }

    public void SetScreenSize(int width, int height)
    {
        screenWidth = System.Math.Max(1, width);
        screenHeight = System.Math.Max(1, height);
    }

    /// <summary>An analogue gamepad value; sticks -1..1 with y up, triggers 0..1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        var i = (int)axis;
        if ((uint)i >= (uint)gamepadAxes.Length) return;
        gamepadAxes[i] = float.IsFinite(value) ? System.Math.Clamp(value, -1f, 1f) : 0f;
    }

    public void SetGamepadConnected(bool connected) => gamepadConnected = connected;

    /// <summary>Releases everything (focus lost, script ended).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < keyLevel.Length; i++) SetKey((Key)i, false);
        for (var i = 0; i < mouseLevel.Length; i++) SetMouseButton(i, false);
        Array.Clear(gamepadAxes);
    }

    internal void ClearEvents()
    {
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        typed.Clear();
        dropped.Clear();
        scroll = 0;
    }
}
