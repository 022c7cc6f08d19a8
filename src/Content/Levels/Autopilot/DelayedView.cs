using System.Numerics;

namespace VavozIvav.Content.Levels;

/// <summary>What a rider takes in of the bike at one moment.</summary>
/// <param name="Time">Game time of the look.</param>
/// <param name="Position">Where the bike was.</param>
/// <param name="Velocity">How it moved.</param>
/// <param name="Forward">Which way its body pointed.</param>
/// <param name="Right">Its right side (on a wall: up or down the wall).</param>
/// <param name="Grounded">Wheels on something.</param>
/// <param name="OnWall">Gravity pulled sideways.</param>
/// <param name="Index">Station of the track line the bike was nearest.</param>
/// <param name="BoostReady">The boost meter could be used.</param>
public readonly record struct RiderView(
    float Time, Vector3 Position, Vector3 Velocity, Vector3 Forward, Vector3 Right,
    bool Grounded, bool OnWall, int Index, bool BoostReady)
{
    public float Speed => Velocity.Length();
}

/// <summary>
/// The rider's memory of the last second or so of views, from which it can only ever read ones that
/// are old enough: what it sees at a moment is what was there <c>delay</c> seconds before.
/// </summary>
public sealed class DelayedView
{
    private readonly RiderView[] _ring;
    private int _count;
    private int _next;

    public DelayedView(int capacity = 96) => _ring = new RiderView[capacity];

    /// <summary>Keeps <paramref name="view"/>; views must come in order of time.</summary>
    public void Record(in RiderView view)
    {
        _ring[_next] = view;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
    }

    /// <summary>The newest view taken at least <paramref name="delay"/> seconds before <paramref name="now"/>, if any.</summary>
    public RiderView? Seen(float now, float delay)
    {
        var latest = now - delay;
        for (var k = 1; k <= _count; k++)
        {
            ref readonly var v = ref _ring[(_next - k + _ring.Length) % _ring.Length];
            if (v.Time <= latest) return v;
        }
        return null;
    }
}
