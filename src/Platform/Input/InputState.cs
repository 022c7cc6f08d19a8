using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Input;

/// <summary>
/// What the player is pressing, as the game reads it during a frame. Edges (pressed / released this
/// frame) are computed once at the start of every frame from <see cref="Feed"/>, so they hold for the
/// whole frame, fixed steps included. Axis smoothing runs on real time, so menus still respond while
/// the game is paused.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    /// <summary>Held keys start repeating after this long (text editing, list navigation).</summary>
    public const float RepeatDelay = 0.45f;

    public const float RepeatInterval = 0.04f;

    /// <summary>Pointer movement (pixels in a frame) below this is jitter, not use.</summary>
    public const float PointerMoveThreshold = 1f;

    /// <summary>A stick or trigger counts as used once it is deflected this far.</summary>
    public const float AnalogUseThreshold = 0.25f;

    private readonly Game _game;
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];
    private readonly bool[] _repeat = new bool[(int)Key.Count];
    private readonly bool[] _releaseNext = new bool[(int)Key.Count];
    private readonly float[] _heldTime = new float[(int)Key.Count];
    private readonly bool[] _mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] _mouseDown = new bool[MouseButtonCount];
    private readonly bool[] _mouseUp = new bool[MouseButtonCount];
    private readonly bool[] _mouseReleaseNext = new bool[MouseButtonCount];
    private readonly float[] _gamepad = new float[(int)GamepadAxis.Count];
    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputButton> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private bool _mouseSeen;
    private string _typed = "";
    private string[] _dropped = [];

    internal InputState(Game game)
    {
        _game = game;
        foreach (var a in DefaultAxes()) DefineAxis(a);
        foreach (var b in DefaultButtons()) DefineButton(b);
        game.BeforeFrame += Sample;
    }

    /// <summary>Raw input written by the host or a script; read at the start of the next frame.</summary>
    public InputFeed Feed { get; } = new();

    /// <summary>Used by text inputs for copy and paste; hosts plug in the system clipboard.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels, y down.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string InputString => _typed;

    /// <summary>Files dropped on the window this frame (full paths); empty on most frames.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public bool GamepadConnected { get; private set; }

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>The pointer moved, pressed, held a button or scrolled this frame.</summary>
    public bool PointerActive { get; private set; }

    /// <summary>A key or gamepad button was held, or a stick or trigger deflected, this frame.</summary>
    public bool KeysActive { get; private set; }

    /// <summary>Real time of the last frame with <see cref="PointerActive"/>; negative infinity before the first.</summary>
    public float PointerUsedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Real time of the last frame with <see cref="KeysActive"/>; negative infinity before the first.</summary>
    public float KeysUsedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Key (or gamepad button) held this frame.</summary>
    public bool GetKey(Key key) => Read(_held, key);

    /// <summary>Key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Read(_down, key);

    /// <summary>Key came up this frame.</summary>
    public bool GetKeyUp(Key key) => Read(_up, key);

    /// <summary>Key went down this frame, or is held long enough to repeat this frame.</summary>
    public bool GetKeyRepeat(Key key) => Read(_repeat, key);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _mouseUp[button];

    /// <summary>Raw analogue gamepad value this frame.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_gamepad.Length ? _gamepad[(int)axis] : 0f;

    /// <summary>Smoothed value of a named axis, -1..1 ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel").</summary>
    public float GetAxis(string axisName)
    {
        if (Feed.axisOverrides.TryGetValue(axisName, out var forced)) return forced;
        var axis = FindAxis(axisName);
        if (axis is null) return 0f;
        if (axis.Source != AxisSource.KeysAndGamepad) return PointerAxis(axis);
        var pad = GamepadValue(axis);
        return MathF.Abs(pad) > MathF.Abs(axis.smoothed) ? pad : axis.smoothed;
    }

    /// <summary>Unsmoothed value of a named axis: -1, 0 or 1 from keys, or the gamepad's value.</summary>
    public float GetAxisRaw(string axisName)
    {
        if (Feed.axisOverrides.TryGetValue(axisName, out var forced)) return forced;
        var axis = FindAxis(axisName);
        if (axis is null) return 0f;
        if (axis.Source != AxisSource.KeysAndGamepad) return PointerAxis(axis);
        var keys = KeyTarget(axis);
        var pad = GamepadValue(axis);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    /// <summary>A named button ("Jump", "Fire1", "Fire2", "Fire3", "Cancel", "Submit") is held.</summary>
    public bool GetButton(string buttonName) => ReadButton(buttonName, _held, _mouseHeld);

    public bool GetButtonDown(string buttonName) => ReadButton(buttonName, _down, _mouseDown);

    public bool GetButtonUp(string buttonName) => ReadButton(buttonName, _up, _mouseUp);

    /// <summary>Adds or replaces a named axis.</summary>
    public void DefineAxis(InputAxis axis) => _axes[axis.Name] = axis;

    /// <summary>Adds or replaces a named button.</summary>
    public void DefineButton(InputButton button) => _buttons[button.Name] = button;

    // --- Sampling ---------------------------------------------------------------------------

    private void Sample()
    {
        var feed = Feed;
        var dt = _game.Time.UnscaledDeltaTime;
        AnyKey = false;
        AnyKeyDown = false;
        for (var i = 1; i < _held.Length; i++)
        {
            var was = _held[i];
            var level = feed.keyLevel[i];
            var pressed = feed.keyPressed[i];
            var released = feed.keyReleased[i];
            bool down, up, held;
            if (_releaseNext[i])
            {
                // A tap from the last frame: it was held for one frame and now ends.
                _releaseNext[i] = false;
                was = false;
                up = !level || pressed;
                down = pressed;
                held = level || pressed;
                if (pressed && !level) _releaseNext[i] = true;
            }
            else
            {
                down = pressed || (!was && level);
                up = (was && released) || (was && !level);
                held = level;
                if (down && !level)
                {
                    held = true;
                    _releaseNext[i] = true;
                }
            }
            _held[i] = held;
            _down[i] = down;
            _up[i] = up;
            _heldTime[i] = down ? 0f : held ? _heldTime[i] + dt : 0f;
            _repeat[i] = down || (held && RepeatTick(_heldTime[i], dt));
            AnyKey |= held;
            AnyKeyDown |= down;
        }

        for (var b = 0; b < MouseButtonCount; b++)
        {
            var was = _mouseHeld[b];
            var level = feed.mouseLevel[b];
            var pressed = feed.mousePressed[b];
            var released = feed.mouseReleased[b];
            if (_mouseReleaseNext[b])
            {
                _mouseReleaseNext[b] = false;
                _mouseUp[b] = !level || pressed;
                _mouseDown[b] = pressed;
                _mouseHeld[b] = level || pressed;
                if (pressed && !level) _mouseReleaseNext[b] = true;
                continue;
            }
            _mouseDown[b] = pressed || (!was && level);
            _mouseUp[b] = (was && released) || (was && !level);
            _mouseHeld[b] = level;
            if (_mouseDown[b] && !level)
            {
                _mouseHeld[b] = true;
                _mouseReleaseNext[b] = true;
            }
        }

        var previous = MousePosition;
        MousePosition = feed.mouse;
        MouseDelta = _mouseSeen ? feed.mouse - previous : Vector2.Zero;
        _mouseSeen = true;
        MouseScrollDelta = feed.scroll;
        _typed = feed.typed.Length == 0 ? "" : feed.typed.ToString();
        _dropped = feed.dropped.Count == 0 ? [] : feed.dropped.ToArray();
        ScreenWidth = feed.screenWidth;
        ScreenHeight = feed.screenHeight;
        GamepadConnected = feed.gamepadConnected;
        Array.Copy(feed.gamepadAxes, _gamepad, _gamepad.Length);
        feed.ClearEvents();

        TrackDevices();
        foreach (var axis in _axes.Values) Smooth(axis, dt);
    }

    private void TrackDevices()
    {
        var buttons = false;
        for (var b = 0; b < MouseButtonCount; b++) buttons |= _mouseHeld[b] || _mouseDown[b] || _mouseUp[b];
        PointerActive = buttons || MouseScrollDelta != 0f || MouseDelta.LengthSquared() >= PointerMoveThreshold * PointerMoveThreshold;
        var analog = false;
        for (var i = 0; i < _gamepad.Length; i++) analog |= MathF.Abs(_gamepad[i]) >= AnalogUseThreshold;
        KeysActive = AnyKey || analog;
        var now = _game.Time.RealtimeSinceStartup;
        if (PointerActive) PointerUsedAt = now;
        if (KeysActive) KeysUsedAt = now;
    }

    private static bool RepeatTick(float heldTime, float dt)
    {
        if (heldTime < RepeatDelay) return false;
        var before = heldTime - dt;
        if (before < RepeatDelay) return true;
        return (int)((heldTime - RepeatDelay) / RepeatInterval) != (int)((before - RepeatDelay) / RepeatInterval);
    }

    private void Smooth(InputAxis axis, float dt)
    {
        if (axis.Source != AxisSource.KeysAndGamepad) return;
        var target = KeyTarget(axis);
        var v = axis.smoothed;
        if (target != 0f)
        {
            if (axis.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
            v = Math.Mathx.MoveTowards(v, target, axis.Sensitivity * dt);
        }
        else
        {
            v = Math.Mathx.MoveTowards(v, 0f, axis.Gravity * dt);
        }
        axis.smoothed = v;
    }

    private float KeyTarget(InputAxis axis)
    {
        var t = 0f;
        if (AnyHeld(axis.PositiveKeys)) t += 1f;
        if (AnyHeld(axis.NegativeKeys)) t -= 1f;
        return t;
    }

    private float GamepadValue(InputAxis axis)
    {
        if (axis.Gamepad is not { } g) return 0f;
        return AnalogResponse.Rescale(_gamepad[(int)g], axis.DeadZone);
    }

    private float PointerAxis(InputAxis axis) => axis.Source switch
    {
        AxisSource.MouseX => MouseDelta.X * axis.Scale,
        AxisSource.MouseY => -MouseDelta.Y * axis.Scale,
        _ => MouseScrollDelta * axis.Scale,
    };

    private bool AnyHeld(Key[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
            if (_held[(int)keys[i]]) return true;
        return false;
    }

    private bool ReadButton(string name, bool[] keys, bool[] mouse)
    {
        if (!_buttons.TryGetValue(name, out var button))
        {
            ReportUnknown("Input Button " + name + " is not setup.");
            return false;
        }
        for (var i = 0; i < button.Keys.Length; i++)
            if (keys[(int)button.Keys[i]]) return true;
        return button.MouseButton >= 0 && mouse[button.MouseButton];
    }

    private InputAxis? FindAxis(string name)
    {
        if (_axes.TryGetValue(name, out var axis)) return axis;
        ReportUnknown("Input Axis " + name + " is not setup.");
        return null;
    }

    private void ReportUnknown(string message)
    {
        if (_reportedUnknown.Add(message)) _game.Log.Error(message);
    }

    private static bool Read(bool[] table, Key key) => (uint)key < (uint)table.Length && table[(int)key];

    private static IEnumerable<InputAxis> DefaultAxes()
    {
        yield return new InputAxis("Horizontal")
        {
            PositiveKeys = [Key.RightArrow, Key.D, Key.GamepadDpadRight],
            NegativeKeys = [Key.LeftArrow, Key.A, Key.GamepadDpadLeft],
            Gamepad = GamepadAxis.LeftStickX,
        };
        yield return new InputAxis("Vertical")
        {
            PositiveKeys = [Key.UpArrow, Key.W, Key.GamepadDpadUp],
            NegativeKeys = [Key.DownArrow, Key.S, Key.GamepadDpadDown],
            Gamepad = GamepadAxis.LeftStickY,
        };
        yield return new InputAxis("Mouse X") { Source = AxisSource.MouseX };
        yield return new InputAxis("Mouse Y") { Source = AxisSource.MouseY };
        yield return new InputAxis("Mouse ScrollWheel") { Source = AxisSource.MouseWheel };
    }

    private static IEnumerable<InputButton> DefaultButtons()
    {
        yield return new InputButton("Jump") { Keys = [Key.Space, Key.GamepadSouth] };
        yield return new InputButton("Fire1") { Keys = [Key.LeftControl, Key.GamepadRightTrigger], MouseButton = 0 };
        yield return new InputButton("Fire2") { Keys = [Key.LeftAlt, Key.GamepadWest], MouseButton = 1 };
        yield return new InputButton("Fire3") { Keys = [Key.LeftShift, Key.GamepadNorth], MouseButton = 2 };
        yield return new InputButton("Cancel") { Keys = [Key.Escape, Key.GamepadEast] };
        yield return new InputButton("Submit") { Keys = [Key.Enter, Key.KeypadEnter, Key.GamepadSouth] };
    }
}
