namespace VavozIvav.Platform.Input;

/// <summary>Keyboard keys and gamepad buttons the game can read. Gamepad buttons use face positions, not labels.</summary>
public enum Key
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,

    UpArrow, DownArrow, LeftArrow, RightArrow,

    Space, Escape, Enter, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Minus, Equals, Comma, Period, Slash, Backslash, Semicolon, Quote, LeftBracket, RightBracket, BackQuote,

    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus,

    /// <summary>Bottom face button (A on most pads).</summary>
    GamepadSouth,
    /// <summary>Right face button (B).</summary>
    GamepadEast,
    /// <summary>Left face button (X).</summary>
    GamepadWest,
    /// <summary>Top face button (Y).</summary>
    GamepadNorth,
    GamepadLeftShoulder, GamepadRightShoulder,
    GamepadLeftTrigger, GamepadRightTrigger,
    GamepadSelect, GamepadStart,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,
    GamepadLeftStick, GamepadRightStick,

    /// <summary>One past the last key; sizes the state tables.</summary>
    Count,
}
