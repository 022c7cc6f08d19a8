using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Levels;

/// <summary>
/// A hand on the keyboard: presses and releases the six riding keys through the game's input feed,
/// as the desktop host does for a real keyboard, and with a person's limits: a key once pressed is
/// held at least <see cref="MinHold"/>, and once let go it is not pressed again for as long.
/// </summary>
public sealed class KeyHand
{
    /// <summary>The keys a person rides with: the arrows, Space (hand-brake), Shift (boost), and in a fight X (fire) and Q (auto-fire on or off).</summary>
    public static readonly Key[] RidingKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space, Key.LeftShift, Key.X, Key.Q];

    /// <summary>Shortest press, seconds: a quick tap on a key lasts about this long.</summary>
    public const float MinHold = 0.08f;

    private readonly InputFeed _feed;
    private readonly bool[] _held = new bool[RidingKeys.Length];
    private readonly float[] _changedAt = new float[RidingKeys.Length];

    public KeyHand(InputFeed feed)
    {
        _feed = feed;
        Array.Fill(_changedAt, float.NegativeInfinity);
    }

    /// <summary>Whether the hand holds <paramref name="key"/> now.</summary>
    public bool Holds(Key key) => _held[Slot(key)];

    /// <summary>Seconds since <paramref name="key"/> last went down or up.</summary>
    public float Since(Key key, float now) => now - _changedAt[Slot(key)];

    /// <summary>
    /// Asks for <paramref name="key"/> to be held or not at game time <paramref name="now"/>; the hand
    /// follows when the key has been in its present state long enough. Returns whether it is held.
    /// </summary>
    public bool Want(Key key, bool down, float now)
    {
        var i = Slot(key);
        if (_held[i] == down) return down;
        if (now - _changedAt[i] < MinHold) return _held[i];
        _held[i] = down;
        _changedAt[i] = now;
        _feed.SetKey(key, down);
        return down;
    }

    /// <summary>Lets go of every key at once (the ride is over or the rider leaves): no key is left down.</summary>
    public void ReleaseAll(float now)
    {
        for (var i = 0; i < RidingKeys.Length; i++)
        {
            if (!_held[i]) continue;
            _held[i] = false;
            _changedAt[i] = now;
            _feed.SetKey(RidingKeys[i], false);
        }
    }

    private static int Slot(Key key)
    {
        var i = Array.IndexOf(RidingKeys, key);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(key), key, "not a riding key");
        return i;
    }
}
