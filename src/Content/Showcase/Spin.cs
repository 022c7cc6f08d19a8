using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Showcase;

/// <summary>Turns its object at a constant rate on game time (wheels, turntables).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second about the local X, Y and Z axes.</summary>
    public Vector3 degreesPerSecond;

    protected override void Update() => Transform.Rotate(degreesPerSecond * Game.Time.DeltaTime, Space.Self);
}
