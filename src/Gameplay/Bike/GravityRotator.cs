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

    [NotCopied] private int _inside;

    protected override void OnTriggerEnter(Collider other)
    {
        _inside++;
        Game.Physics.Gravity = ZoneGravity;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_inside > 0) _inside--;
        Game.Physics.Gravity = NormalGravity;
    }

    // A zone switched off or unloaded with a body inside sends no exit of its own; gravity lives on
    // with the game, so without this a restart mid wall-ride would start the next level sideways.
    protected override void OnDisable()
    {
        if (_inside == 0) return;
        _inside = 0;
        Game.Physics.Gravity = NormalGravity;
    }
}
