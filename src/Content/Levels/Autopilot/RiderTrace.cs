using System.Globalization;

namespace VavozIvav.Content.Levels;

/// <summary>
/// A rider's diary for tuning it: with <c>VAVOZ_IVAV_RIDER_TRACE</c> set to a number of seconds, one
/// line that often on standard error saying where the bike is, how fast, what was wanted and which
/// keys are down. Off (and free) otherwise.
/// </summary>
public sealed class RiderTrace
{
    private readonly float _every;
    private float _next;

    public RiderTrace(string? setting)
    {
        _every = float.TryParse(setting, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f ? s : 0f;
    }

    public static RiderTrace FromEnvironment() => new(Environment.GetEnvironmentVariable("VAVOZ_IVAV_RIDER_TRACE"));

    public bool On => _every > 0f;

    /// <summary>
    /// True when a line is due at game time <paramref name="now"/> (the caller then writes it); asked
    /// first so the riders build nothing, not even a closure, on the steps between lines.
    /// </summary>
    public bool Due(float now)
    {
        if (_every <= 0f || now < _next) return false;
        _next = now + _every;
        return true;
    }

    public static void Write(string line) => Console.Error.WriteLine(line);
}
