using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using GamepadAxis = VavozIvav.Platform.Input.GamepadAxis;
using Key = VavozIvav.Platform.Input.Key;

namespace VavozIvav.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into the game's input feed, once per frame
/// before the game runs. Escape is the game's back key, so it must not close the window; the gamepad's
/// back button counts as Escape too. Only changes of the devices are written, so a script that holds a
/// key or places the pointer through the same feed is not undone by an idle keyboard or mouse.
/// </summary>
public static class RaylibInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key)[] s_keys = BuildKeyTable();

    private static readonly (GamepadButton Raylib, Key Key)[] s_pad =
    [
        (GamepadButton.RightFaceDown, Key.GamepadSouth),
        (GamepadButton.RightFaceRight, Key.GamepadEast),
        (GamepadButton.RightFaceLeft, Key.GamepadWest),
        (GamepadButton.RightFaceUp, Key.GamepadNorth),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.GamepadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.GamepadDpadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadDpadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadDpadRight),
        (GamepadButton.LeftThumb, Key.GamepadLeftStick),
        (GamepadButton.RightThumb, Key.GamepadRightStick),
    ];

    private static readonly bool[] s_keyWas = new bool[s_keys.Length];
    private static readonly bool[] s_queuedPress = new bool[512];
    private static readonly bool[] s_padWas = new bool[s_pad.Length];
    private static readonly bool[] s_mouseWas = new bool[InputState.MouseButtonCount];
    private static Vector2 s_mouseWasAt = new(float.NaN, float.NaN);
    private static bool s_padConnectedWas;
    private static bool s_leftTriggerSeenAtRest, s_rightTriggerSeenAtRest;
    private static bool s_configured;

    /// <summary>Reads this frame's devices into <c>game.Input.Feed</c>; call once per frame, before <see cref="Game.Frame(float, float)"/>.</summary>
    public static void Sample(Game game)
    {
        var input = game.Input;
        var feed = input.Feed;
        if (!s_configured)
        {
            // Escape is the game's back key; closing stays with the window's close button.
            Raylib.SetExitKey(KeyboardKey.Null);
            s_configured = true;
        }
        if (input.Clipboard is not RaylibClipboard) input.Clipboard = new RaylibClipboard();

        var pad = Raylib.IsGamepadAvailable(0);
        var padBack = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft);
        // A press and release between two polls leaves the key's state up, so IsKeyPressed misses it
        // (a quick tap on a slow frame, or a synthetic key event); the window's press queue still has it.
        Array.Clear(s_queuedPress);
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
            if ((uint)code < (uint)s_queuedPress.Length) s_queuedPress[code] = true;
        for (var i = 0; i < s_keys.Length; i++)
        {
            var (rk, key) = s_keys[i];
            var down = Raylib.IsKeyDown(rk) || (key == Key.Escape && padBack);
            var tapped = !down && (Raylib.IsKeyPressed(rk) || s_queuedPress[(int)rk]);
            if (tapped) feed.SetKey(key, true);
            if (down != s_keyWas[i] || tapped) feed.SetKey(key, down);
            s_keyWas[i] = down;
        }

        feed.SetGamepadConnected(pad);
        if (pad)
        {
            s_padConnectedWas = true;
            for (var i = 0; i < s_pad.Length; i++)
            {
                var down = Raylib.IsGamepadButtonDown(0, s_pad[i].Raylib);
                if (down != s_padWas[i]) feed.SetKey(s_pad[i].Key, down);
                s_padWas[i] = down;
            }
            feed.SetGamepadAxis(GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            // Raylib's stick y grows downwards; the game's grows up.
            feed.SetGamepadAxis(GamepadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            feed.SetGamepadAxis(GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            feed.SetGamepadAxis(GamepadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            feed.SetGamepadAxis(GamepadAxis.LeftTrigger, Trigger(Raylib_cs.GamepadAxis.LeftTrigger, ref s_leftTriggerSeenAtRest));
            feed.SetGamepadAxis(GamepadAxis.RightTrigger, Trigger(Raylib_cs.GamepadAxis.RightTrigger, ref s_rightTriggerSeenAtRest));
        }
        else if (s_padConnectedWas)
        {
            // Unplugged: let go of everything it held.
            s_padConnectedWas = false;
            s_leftTriggerSeenAtRest = s_rightTriggerSeenAtRest = false;
            for (var i = 0; i < (int)GamepadAxis.Count; i++) feed.SetGamepadAxis((GamepadAxis)i, 0f);
            for (var i = 0; i < s_pad.Length; i++)
            {
                if (s_padWas[i]) feed.SetKey(s_pad[i].Key, false);
                s_padWas[i] = false;
            }
        }

        var mouse = Raylib.GetMousePosition();
        if (mouse != s_mouseWasAt)
        {
            feed.SetMouse(mouse);
            s_mouseWasAt = mouse;
        }
        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            var rb = (MouseButton)b;
            var down = Raylib.IsMouseButtonDown(rb);
            var tapped = !down && Raylib.IsMouseButtonPressed(rb);
            if (tapped) feed.SetMouseButton(b, true);
            if (down != s_mouseWas[b] || tapped) feed.SetMouseButton(b, down);
            s_mouseWas[b] = down;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) feed.SetScroll(wheel);

        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) feed.TypeChar((char)cp);
            else
            {
                var v = cp - 0x10000;
                feed.TypeChar((char)(0xD800 + (v >> 10)));
                feed.TypeChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        if (Raylib.IsFileDropped()) ReadDroppedFiles(feed);

        feed.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Hands the paths of files dropped on the window to the game (raylib keeps them until unloaded).</summary>
    private static unsafe void ReadDroppedFiles(InputFeed feed)
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)list.Count);
            for (var i = 0; i < list.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } p) paths.Add(p);
            feed.DropFiles(paths);
        }
        finally { Raylib.UnloadDroppedFiles(list); }
    }

    /// <summary>
    /// A trigger's pull, 0 at rest to 1 fully pulled (Raylib reports −1 … 1). A driver that reports an
    /// untouched axis as 0 would read as half pulled and hold the throttle half open, so a trigger
    /// counts only once it has been seen at rest.
    /// </summary>
    private static float Trigger(Raylib_cs.GamepadAxis axis, ref bool seenAtRest)
    {
        var pull = (Raylib.GetGamepadAxisMovement(0, axis) + 1f) * 0.5f;
        if (pull < 0.1f) seenAtRest = true;
        return seenAtRest ? pull : 0f;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(
        [
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.KpAdd, Key.KeypadPlus),
            (KeyboardKey.KpSubtract, Key.KeypadMinus),
        ]);
        return list.ToArray();
    }

    /// <summary>The desktop's clipboard through the window.</summary>
    private sealed class RaylibClipboard : IClipboard
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";

        public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
    }
}
