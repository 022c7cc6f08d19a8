namespace VavozIvav.Content.Levels;

/// <summary>
/// Turns a wanted amount of a pair of opposed keys (−1 all the one, +1 all the other, 0 neither) into
/// pressing one of them, the other, or neither, as a rider taps and holds: the amount follows from
/// how long a key is down, so a slight bend is a short tap now and then and a sharp one a long hold.
/// What a key moves may lag it (handlebars swing over at <see cref="Rate"/>, not at once); the train
/// keeps the running difference between what was wanted and what that lagging thing did, presses
/// once that is a <see cref="Threshold"/> ahead and lets go once letting go would leave nothing owed.
/// </summary>
public sealed class PulseTrain
{
    /// <summary>Difference (amount × seconds) that starts a press (or, with no "neither", swaps the keys).</summary>
    public float Threshold { get; init; } = 0.045f;

    /// <summary>How fast what the keys move follows them, full range per second; infinite for at once.</summary>
    public float Rate { get; init; } = float.PositiveInfinity;

    /// <summary>Amounts smaller than this are left alone, not tapped for: no fidgeting on a straight.</summary>
    public float DeadBand { get; init; }

    /// <summary>Seconds after letting go of one key before the other one may be pressed: a rider sees what a tap did before undoing it.</summary>
    public float ReverseAfter { get; init; }

    /// <summary>
    /// Seconds over which an overshoot the other way from the key just let go of is forgotten rather
    /// than paid back with a press of the other key (0 pays it back).
    /// </summary>
    public float Leak { get; init; }

    /// <summary>Seconds over which a difference owed is forgotten while nothing is wanted.</summary>
    private const float Forget = 0.2f;

    private float _owed;
    private float _moved;
    private int _lastSide;
    private float _sinceHeld = float.PositiveInfinity;

    /// <summary>Where what the keys move stands now, as the train reckons it (−1…1).</summary>
    public float Moved => _moved;

    /// <summary>
    /// The key to hold next (−1, 0 or +1) for <paramref name="wanted"/>, given the one actually held
    /// over the last <paramref name="dt"/> seconds; with <paramref name="neither"/> false, one of the
    /// two is always held (a press swaps straight from the one to the other).
    /// </summary>
    public int Next(float wanted, int held, float dt, bool neither = true)
    {
        wanted = Math.Clamp(wanted, -1f, 1f);
        if (MathF.Abs(wanted) < DeadBand) wanted = 0f;
        if (held != 0)
        {
            _lastSide = held;
            _sinceHeld = 0f;
        }
        else _sinceHeld += dt;

        var before = _moved;
        _moved = float.IsPositiveInfinity(Rate) ? held : MoveTowards(_moved, held, Rate * dt);
        var done = (before + _moved) * 0.5f;
        if (wanted == 0f && held == 0 && _moved == 0f) _owed *= MathF.Exp(-dt / Forget);
        // Bounded, so a key the hand could not let go of yet is not paid back for long after (with
        // room for the swing back of what the keys move, which is part of what is owed).
        else
        {
            var bound = 3f * Threshold + (float.IsPositiveInfinity(Rate) ? 0f : 1f / (2f * Rate));
            _owed = Math.Clamp(_owed + (wanted - done) * dt, -bound, bound);
        }
        if (Leak > 0f && held == 0 && _lastSide != 0 && MathF.Sign(_owed) == -_lastSide) _owed *= MathF.Exp(-dt / Leak);

        // What is still to come if the key is let go now: the lagging thing swinging back.
        var tail = float.IsPositiveInfinity(Rate) ? 0f : _moved * MathF.Abs(_moved) / (2f * Rate);
        var ahead = _owed - tail;
        int next;
        if (neither)
            // A press ends once it has paid what was owed, and the other key waits until as much is owed the other way.
            next = held switch
            {
                > 0 => ahead <= 0f && wanted < 1f ? 0 : 1,
                < 0 => ahead >= 0f && wanted > -1f ? 0 : -1,
                _ => ahead >= Threshold ? 1 : ahead <= -Threshold ? -1 : 0,
            };
        else
            next = held switch
            {
                > 0 => ahead <= -Threshold && wanted < 1f ? -1 : 1,
                < 0 => ahead >= Threshold && wanted > -1f ? 1 : -1,
                _ => ahead >= 0f ? 1 : -1,
            };
        if (held == 0 && next != 0 && next != _lastSide && _sinceHeld < ReverseAfter) next = 0;
        return next;
    }

    /// <summary>Starts afresh, with nothing owed either way.</summary>
    public void Reset()
    {
        _owed = 0f;
        _moved = 0f;
        _lastSide = 0;
        _sinceHeld = float.PositiveInfinity;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
