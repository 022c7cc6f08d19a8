namespace VavozIvav.Content.Levels;

/// <summary>
/// Turns a wanted amount of a pair of opposed keys (−1 all the one, +1 all the other, 0 neither) into
/// pressing one of them, the other, or neither, as a rider taps and holds: the share of time a key is
/// down follows the amount, so a slight bend is a short tap now and then and a sharp one a long hold.
/// It keeps the running difference between what was wanted and what was held, presses once that is a
/// <see cref="Threshold"/> ahead and lets go once it has swung as far the other way.
/// </summary>
public sealed class PulseTrain
{
    /// <summary>Key-seconds of difference that start or end a press; two of them make the shortest press.</summary>
    public float Threshold { get; init; } = 0.045f;

    private float _owed;

    /// <summary>
    /// The key to hold next (−1, 0 or +1) for <paramref name="wanted"/>, given the one actually held
    /// over the last <paramref name="dt"/> seconds.
    /// </summary>
    public int Next(float wanted, int held, float dt)
    {
        wanted = Math.Clamp(wanted, -1f, 1f);
        // Bounded, so a key the hand could not let go of yet is not paid back for long after.
        _owed = Math.Clamp(_owed + (wanted - held) * dt, -1.5f * Threshold, 1.5f * Threshold);
        return held switch
        {
            > 0 => _owed <= -Threshold && wanted < 1f ? 0 : 1,
            < 0 => _owed >= Threshold && wanted > -1f ? 0 : -1,
            _ => _owed >= Threshold ? 1 : _owed <= -Threshold ? -1 : 0,
        };
    }

    /// <summary>Starts afresh, with nothing owed either way.</summary>
    public void Reset() => _owed = 0f;
}
