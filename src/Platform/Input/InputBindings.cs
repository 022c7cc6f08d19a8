using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Input;

/// <summary>Which device a binding slot belongs to.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}

/// <summary>One action the player can rebind: two keyboard slots and two gamepad slots.</summary>
public sealed class InputAction
{
    internal readonly Key[] keys = new Key[InputBindings.Slots];
    internal readonly Key[] pad = new Key[InputBindings.Slots];

    internal InputAction(string name, string label, Key[] defaultKeys, Key[] defaultPad)
    {
        Name = name;
        Label = label;
        DefaultKeys = Fit(defaultKeys);
        DefaultPad = Fit(defaultPad);
        Reset();
    }

    /// <summary>Stable name, used in the store.</summary>
    public string Name { get; }

    /// <summary>What the settings screen calls it.</summary>
    public string Label { get; }

    public IReadOnlyList<Key> DefaultKeys { get; }

    public IReadOnlyList<Key> DefaultPad { get; }

    public Key Get(BindingDevice device, int slot) => (uint)slot < InputBindings.Slots ? Slots(device)[slot] : Key.None;

    internal Key[] Slots(BindingDevice device) => device == BindingDevice.Keyboard ? keys : pad;

    internal void Reset()
    {
        for (var i = 0; i < InputBindings.Slots; i++)
        {
            keys[i] = DefaultKeys[i];
            pad[i] = DefaultPad[i];
        }
    }

    private static Key[] Fit(Key[] given)
    {
        var slots = new Key[InputBindings.Slots];
        for (var i = 0; i < slots.Length && i < given.Length; i++) slots[i] = given[i];
        return slots;
    }
}

/// <summary>What happened to a rebinding: taken or refused, and the message for the player.</summary>
public readonly record struct BindResult(bool Accepted, string Message, InputAction? Displaced = null);

/// <summary>
/// The game's rebindable actions, reached as <c>game.Bindings</c>. A key belongs to at most one
/// action: binding a key that another action uses swaps the two (the other action takes the key this
/// slot had), and the result says so, so nothing is left silently doubled. Keys the window and the
/// menus need (Escape, Enter, F3, F11, F12, the gamepad's back button) cannot be bound. Stored under
/// "Binding." + action name as "KEY KEY|PAD PAD" with the keys' names.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;

    public const string KeyPrefix = "Binding.";

    private static readonly Key[] s_reserved = [Key.Escape, Key.Enter, Key.KeypadEnter, Key.F3, Key.F11, Key.F12, Key.GamepadSelect];

    private readonly Game _game;
    private readonly List<InputAction> _actions = new();

    internal InputBindings(Game game) => _game = game;

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Bumped on every change, so screens showing the bindings know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Adds an action with its default keys (up to two per device), or returns the one of that name.</summary>
    public InputAction Define(string name, string label, Key[] keys, Key[] pad)
    {
        if (Find(name) is { } existing) return existing;
        var action = new InputAction(name, label, keys, pad);
        _actions.Add(action);
        Version++;
        return action;
    }

    public InputAction? Find(string name)
    {
        foreach (var a in _actions)
            if (a.Name == name) return a;
        return null;
    }

    public static bool IsGamepad(Key key) => key is >= Key.GamepadSouth and <= Key.GamepadRightStick;

    public static bool IsTrigger(Key key) => key is Key.GamepadLeftTrigger or Key.GamepadRightTrigger;

    /// <summary>Keys the window or the menus answer themselves.</summary>
    public static bool IsReserved(Key key) => Array.IndexOf(s_reserved, key) >= 0;

    /// <summary>Any key of the action is held (gamepad triggers count once pulled past their click).</summary>
    public bool Held(string action)
    {
        if (Find(action) is not { } a) return false;
        var input = _game.Input;
        for (var i = 0; i < Slots; i++)
            if (input.GetKey(a.keys[i]) || input.GetKey(a.pad[i])) return true;
        return false;
    }

    /// <summary>Any key of the action went down this frame.</summary>
    public bool Down(string action)
    {
        if (Find(action) is not { } a) return false;
        var input = _game.Input;
        for (var i = 0; i < Slots; i++)
            if (input.GetKeyDown(a.keys[i]) || input.GetKeyDown(a.pad[i])) return true;
        return false;
    }

    /// <summary>
    /// How far the action is pressed, 0..1: 1 while a key or button of it is held, else the pull of
    /// a gamepad trigger bound to it (triggers are analogue, so they never jump to full).
    /// </summary>
    public float Amount(string action)
    {
        if (Find(action) is not { } a) return 0f;
        var input = _game.Input;
        var pull = 0f;
        for (var i = 0; i < Slots; i++)
        {
            if (input.GetKey(a.keys[i])) return 1f;
            var p = a.pad[i];
            if (p == Key.GamepadRightTrigger) pull = MathF.Max(pull, input.GetGamepadAxis(GamepadAxis.RightTrigger));
            else if (p == Key.GamepadLeftTrigger) pull = MathF.Max(pull, input.GetGamepadAxis(GamepadAxis.LeftTrigger));
            else if (input.GetKey(p)) return 1f;
        }
        return System.Math.Clamp(pull, 0f, 1f);
    }

    /// <summary>Puts <paramref name="key"/> in a slot of an action, swapping with whatever action had it.</summary>
    public BindResult Bind(string actionName, BindingDevice device, int slot, Key key)
    {
        if (Find(actionName) is not { } action || (uint)slot >= Slots) return new BindResult(false, "There is no such control.");
        if (key == Key.None) return Clear(actionName, device, slot);
        if (IsReserved(key)) return new BindResult(false, $"{KeyNames.Of(key)} is kept for the menus and the window.");
        if (IsGamepad(key) != (device == BindingDevice.Gamepad))
            return new BindResult(false, device == BindingDevice.Gamepad ? "Press a gamepad button for this slot." : "Press a keyboard key for this slot.");
        var slots = action.Slots(device);
        var old = slots[slot];
        if (old == key) return new BindResult(true, $"{action.Label} already uses {KeyNames.Of(key)}.");

        var other = Array.IndexOf(slots, key);
        if (other >= 0)
        {
            // The key was this action's other slot: the two slots trade places.
            slots[other] = old;
            slots[slot] = key;
            Changed();
            return new BindResult(true, $"{action.Label}: {KeyNames.Of(key)} and {KeyNames.OrNone(old)} traded places.");
        }
        foreach (var a in _actions)
        {
            if (a == action) continue;
            var theirs = a.Slots(device);
            var at = Array.IndexOf(theirs, key);
            if (at < 0) continue;
            theirs[at] = old;
            slots[slot] = key;
            Changed();
            var now = old == Key.None ? $"{a.Label} has one key fewer now." : $"{a.Label} now uses {KeyNames.Of(old)}.";
            return new BindResult(true, $"{KeyNames.Of(key)} was {a.Label}'s: {now}", a);
        }
        slots[slot] = key;
        Changed();
        return new BindResult(true, $"{action.Label}: {KeyNames.Of(key)}.");
    }

    /// <summary>Empties a slot; the last key of an action on the keyboard is kept, so every action stays reachable.</summary>
    public BindResult Clear(string actionName, BindingDevice device, int slot)
    {
        if (Find(actionName) is not { } action || (uint)slot >= Slots) return new BindResult(false, "There is no such control.");
        var slots = action.Slots(device);
        if (slots[slot] == Key.None) return new BindResult(true, "");
        var left = 0;
        foreach (var k in slots)
            if (k != Key.None) left++;
        if (device == BindingDevice.Keyboard && left == 1) return new BindResult(false, $"{action.Label} needs at least one key.");
        slots[slot] = Key.None;
        Changed();
        return new BindResult(true, $"{action.Label}: slot cleared.");
    }

    /// <summary>Every action back to its default keys.</summary>
    public void RestoreDefaults()
    {
        foreach (var a in _actions) a.Reset();
        Changed();
    }

    /// <summary>Reads the stored bindings of every defined action; an unreadable one is logged and left at its defaults.</summary>
    public void Load(PrefsStore prefs, IGameLog log)
    {
        foreach (var a in _actions)
        {
            a.Reset();
            var key = KeyPrefix + a.Name;
            if (!prefs.HasKey(key)) continue;
            var text = prefs.GetString(key, "");
            if (!TryParse(text, out var keys, out var pad) || !Fits(keys, BindingDevice.Keyboard) || !Fits(pad, BindingDevice.Gamepad))
            {
                log.Warning($"Setting {key} is '{text}', not two keys and two gamepad buttons; {a.Label} keeps its default keys.");
                continue;
            }
            keys.CopyTo(a.keys, 0);
            pad.CopyTo(a.pad, 0);
        }
        RemoveDoubles(log);
        Version++;
    }

    /// <summary>Writes every action's keys into the store (the caller saves).</summary>
    public void Write(PrefsStore prefs)
    {
        foreach (var a in _actions)
            prefs.SetString(KeyPrefix + a.Name, Format(a.keys) + "|" + Format(a.pad));
    }

    private static string Format(Key[] slots) => string.Join(' ', slots.Select(k => k.ToString()));

    private static bool TryParse(string text, out Key[] keys, out Key[] pad)
    {
        keys = new Key[Slots];
        pad = new Key[Slots];
        var halves = text.Split('|');
        return halves.Length == 2 && ParseHalf(halves[0], keys) && ParseHalf(halves[1], pad);
    }

    private static bool ParseHalf(string text, Key[] into)
    {
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length != Slots) return false;
        for (var i = 0; i < Slots; i++)
        {
            if (!Enum.TryParse<Key>(names[i], out var k) || !Enum.IsDefined(k) || k == Key.Count || char.IsAsciiDigit(names[i][0])) return false;
            into[i] = k;
        }
        return true;
    }

    private static bool Fits(Key[] slots, BindingDevice device)
    {
        foreach (var k in slots)
            if (k != Key.None && (IsReserved(k) || IsGamepad(k) != (device == BindingDevice.Gamepad))) return false;
        return true;
    }

    /// <summary>A hand-edited store may give one key to two actions: the later action loses it.</summary>
    private void RemoveDoubles(IGameLog log)
    {
        var seen = new Dictionary<Key, InputAction>();
        foreach (var a in _actions)
            foreach (var device in new[] { BindingDevice.Keyboard, BindingDevice.Gamepad })
            {
                var slots = a.Slots(device);
                for (var i = 0; i < Slots; i++)
                {
                    var k = slots[i];
                    if (k == Key.None) continue;
                    if (seen.TryGetValue(k, out var owner) && owner != a || Array.IndexOf(slots, k) < i)
                    {
                        log.Warning($"Stored bindings give {KeyNames.Of(k)} twice; {a.Label} lets go of it.");
                        slots[i] = Key.None;
                        continue;
                    }
                    seen[k] = a;
                }
            }
    }

    private void Changed() => Version++;
}
