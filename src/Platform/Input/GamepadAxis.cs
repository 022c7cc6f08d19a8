namespace VavozIvav.Platform.Input;

/// <summary>Analogue gamepad inputs, each -1..1 (triggers 0..1). Stick Y is positive up.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
    Count,
}
