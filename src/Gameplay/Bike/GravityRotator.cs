using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// A wall-ride zone: turns the world's gravity to point along +z while something is inside. Gravity is
/// global, so it acts on every body, and the last entry or exit of any zone wins.
/// </summary>
public class GravityRotator : Behaviour
{
    /// <summary>Gravity while inside a zone: towards the wall ahead.</summary>
    public static readonly Vector3 ZoneGravity = new(0f, 0f, 9.81f);

    /// <summary>Normal gravity, restored on leaving.</summary>
    public static readonly Vector3 NormalGravity = new(0f, -9.81f, 0f);

    protected override void OnTriggerEnter(Collider other) => Game.Physics.Gravity = ZoneGravity;

    protected override void OnTriggerExit(Collider other) => Game.Physics.Gravity = NormalGravity;
}
