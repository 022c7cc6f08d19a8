namespace VavozIvav.Platform.Input;

/// <summary>What drives an axis besides its keys.</summary>
public enum AxisSource
{
    /// <summary>Keys (smoothed), plus an optional gamepad axis (unsmoothed, with a dead zone).</summary>
    KeysAndGamepad,
    /// <summary>Pointer movement along x since the last frame.</summary>
    MouseX,
    /// <summary>Pointer movement along y since the last frame, positive up.</summary>
    MouseY,
    /// <summary>Wheel movement since the last frame.</summary>
    MouseWheel,
}

/// <summary>
/// A named input axis. Keys move the value towards their target at <see cref="Sensitivity"/> units per
/// second and fall back to 0 at <see cref="Gravity"/>; with <see cref="Snap"/> pressing the opposite
/// direction jumps through 0 at once, which keeps steering responsive.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }

    public AxisSource Source { get; init; } = AxisSource.KeysAndGamepad;

    public Key[] PositiveKeys { get; init; } = [];

    public Key[] NegativeKeys { get; init; } = [];

    public GamepadAxis? Gamepad { get; init; }

    /// <summary>Units per second the value falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Units per second the value moves towards a held key's target.</summary>
    public float Sensitivity { get; init; } = 3f;

    public bool Snap { get; init; } = true;

    /// <summary>Gamepad values smaller than this read as 0; the rest is rescaled to start at 0.</summary>
    public float DeadZone { get; init; } = 0.19f;

    /// <summary>Scale of pointer and wheel axes (per pixel, per notch).</summary>
    public float Scale { get; init; } = 0.1f;

    internal float smoothed;
}

/// <summary>A named button: any of its keys or its mouse button.</summary>
public sealed class InputButton
{
    public InputButton(string name) => Name = name;

    public string Name { get; }

    public Key[] Keys { get; init; } = [];

    /// <summary>Mouse button index, or -1 for none.</summary>
    public int MouseButton { get; init; } = -1;
}
