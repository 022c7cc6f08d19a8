using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Holds a bike to the road round a loop: while the bike rides the loop's stretch of the track line,
/// gravity pulls towards the road under it instead of down, so the loop is ridden at whatever speed
/// the bike comes in and the bike's upright hold keeps it square to the road rather than to the sky.
/// Off the loop (or flung clear of it) ordinary gravity is back.
/// </summary>
public sealed class LoopGravity : Behaviour
{
    public TrackLine? line;

    /// <summary>Track distances where the loop's pull begins and ends.</summary>
    public float from;

    public float to;

    /// <summary>Farthest the bike may be from the road for the pull to hold, metres.</summary>
    public float reach = 5f;

    [NotCopied] private int _index = -1;
    [NotCopied] private bool _holding;

    protected override void FixedUpdate()
    {
        if (line is null || BikeControl.instance.OrNull() is not { } bike) return;
        var position = bike.myRigidbody?.position ?? bike.Transform.Position;
        if (_index < 0) _index = line.IndexAt(from);
        var p = line.Project(position, _index, 40, 40);
        var on = p.Distance >= from && p.Distance <= to && MathF.Abs(p.Height) < reach && MathF.Abs(p.Lateral) < line[p.Index].Width * 0.5f + 2f;
        if (on)
        {
            _index = p.Index;
            var up = line.At(p.Distance).Up;
            Game.Physics.Gravity = -up * GravityRotator.NormalGravity.Length();
            _holding = true;
        }
        else
        {
            _index = -1;
            Release();
        }
    }

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        Game.Physics.Gravity = GravityRotator.NormalGravity;
    }

    // Gravity lives on with the game: a level left mid-loop must not start the next one upside down.
    protected override void OnDisable() => Release();
}
