/*
 * Turns a key into the short text shown to the player, by a stateless lookup in which one method
 * wraps the other and changes only the wording for no key.
 */
namespace VavozIvav.Platform.Input;

/// <summary>How keys and gamepad buttons are named to the player (gamepad buttons by the common pad's labels).</summary>
public static class KeyNames
{
    /// <summary>
    /// Differs from Of for Key.None alone, giving words that read inside a sentence where Of gives
    /// a dash.
    /// </summary>
    public static string OrNone(Key key) => key == Key.None ? "no key" : Of(key);

    /// <summary>
    /// The range arms compute the name from the distance to the first key of the range, so those
    /// keys must stay contiguous and ascending in Key: Keypad7 is 7 past Keypad0, giving "Num 7",
    /// and F12 is 11 past F1, giving "F12". Keys without an arm, such as Space or Escape, show
    /// their enum name, so renaming one changes what the player reads.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)),
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.BackQuote => "`",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        Key.GamepadSouth => "Pad A",
        Key.GamepadEast => "Pad B",
        Key.GamepadWest => "Pad X",
        Key.GamepadNorth => "Pad Y",
        Key.GamepadLeftShoulder => "Pad LB",
        Key.GamepadRightShoulder => "Pad RB",
        Key.GamepadLeftTrigger => "Pad LT",
        Key.GamepadRightTrigger => "Pad RT",
        Key.GamepadSelect => "Pad Back",
        Key.GamepadStart => "Pad Start",
        Key.GamepadDpadUp => "D-pad Up",
        Key.GamepadDpadDown => "D-pad Down",
        Key.GamepadDpadLeft => "D-pad Left",
        Key.GamepadDpadRight => "D-pad Right",
        Key.GamepadLeftStick => "Pad L3",
        Key.GamepadRightStick => "Pad R3",
        _ => key.ToString(),
    };
}
