using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The floor of an ending scene. The level object (and its track) goes when the ending starts, so the
/// stage moves under the bike as it is switched on and holds it up for the closing shots.
/// </summary>
public sealed class EndingStage : Behaviour
{
    /// <summary>How far below the bike's origin the stage's top lies (just under the wheels).</summary>
    public float drop = 1.05f;

    protected override void OnEnable()
    {
        if (BikeControl.instance.OrNull() is not { } bike) return;
        var f = bike.Transform.Forward;
        var yaw = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * (180f / MathF.PI) : 0f;
        Transform.SetPositionAndRotation(bike.Transform.Position - new Vector3(0f, drop, 0f), Rot.Euler(0f, yaw, 0f));
    }
}
