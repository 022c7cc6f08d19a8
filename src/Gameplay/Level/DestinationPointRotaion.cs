/*
 * Adds 0.2 per second of game time to an offset and writes it to both axes of the first material,
 * so the texture drifts diagonally; later array entries are not touched.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Level;

/// <summary>Scrolls the texture of a destination marker.</summary>
public class DestinationPointRotaion : Behaviour
{
    public Material[] destinationPoint_Materials = [];
    private float speed;

    protected override void Update()
    {
        speed += Game.Time.DeltaTime * 0.2f;
        if (destinationPoint_Materials.Length > 0 && destinationPoint_Materials[0] is { } m)
            m.mainTextureOffset = new Vector2(speed, speed);
    }
}
