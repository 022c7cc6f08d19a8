using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Zones.ZoneParts;

namespace VavozIvav.Content.Zones;

/// <summary>Boost pads: a dark plate on the road with white-hot arrows pointing the way, over a trigger.</summary>
public static class BoostPads
{
    /// <summary>Seconds a pad's boost lasts unless a level says otherwise.</summary>
    public const float DefaultSeconds = 3f;

    /// <summary>Height of the trigger above the road: enough to catch a bike that hops over the plate.</summary>
    public const float TriggerHeight = 2.5f;

    /// <summary>
    /// Builds a pad lying on the road at <paramref name="position"/>, its arrows along the rotation's
    /// +z (the riding direction), and returns its <see cref="SpeedBooster"/>.
    /// </summary>
    public static SpeedBooster Build(Game game, Transform? parent, Vector3 position, Quaternion rotation,
        float seconds = DefaultSeconds, float width = 4f, float length = 6f, ZoneLook? look = null)
    {
        look ??= ZoneLook.Default;
        var root = Root(game, "Boost Pad", parent, position, rotation);
        Trigger(root, new Vector3(width, TriggerHeight, length));
        var pad = root.AddComponent<SpeedBooster>();
        pad.time = seconds;

        // Slightly above the road so the plate never flickers with it.
        var plate = Visual(root, "Plate", Primitives.Box(new Vector3(width, 0.04f, length)), look.PadPlate);
        plate.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var edge = Visual(root, "Edge", ZoneMeshes.OutlineBox(new Vector3(width, 0.06f, length), 0.08f), look.BoostEdge);
        edge.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var arrows = Visual(root, "Arrows", ZoneMeshes.Chevrons(width * 0.75f, length * 0.9f, 3, stroke: width * 0.11f), look.BoostArrows);
        arrows.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        return pad;
    }
}
