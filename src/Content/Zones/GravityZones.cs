using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using static VavozIvav.Content.Zones.ZoneParts;

namespace VavozIvav.Content.Zones;

/// <summary>
/// Gravity zones for wall rides: a violet outlined volume with arrows pointing the way gravity pulls
/// inside it. Inside, gravity points along world +z whatever the zone's turn, so the surface to ride
/// must face world −z (a wall rising at the +z end of the run-up).
/// </summary>
public static class GravityZones
{
    /// <summary>Builds a zone of <paramref name="size"/> standing at <paramref name="position"/> and returns its <see cref="GravityRotator"/>.</summary>
    /// <param name="centreArrows">Big arrows in the middle of the zone; a zone over a track leaves them out (they would stand in the rider's way) and marks the pull on the road instead.</param>
    public static GravityRotator Build(Game game, Transform? parent, Vector3 position, Quaternion rotation, Vector3 size, ZoneLook? look = null,
        bool centreArrows = true)
    {
        look ??= ZoneLook.Default;
        var root = Root(game, "Gravity Zone", parent, position, rotation);
        Trigger(root, size);
        var zone = root.AddComponent<GravityRotator>();

        Visual(root, "Outline", ZoneMeshes.OutlineBox(size), look.GravityEdge);
        Visual(root, "Curtains", ZoneMeshes.Curtains(size), look.GravityCurtain);
        if (!centreArrows) return zone;
        // The arrows keep world axes: they show the pull, not the zone's turn.
        // One row flat and one on edge, so the arrows read from any side.
        var span = MathF.Min(size.X, size.Z);
        var chevrons = ZoneMeshes.Chevrons(span * 0.5f, span * 0.8f, 3, stroke: span * 0.05f, height: span * 0.02f);
        var centre = root.Transform.TransformPoint(new Vector3(0f, size.Y * 0.5f, 0f));
        var flat = Visual(root, "Pull Arrows", chevrons, look.GravityArrows);
        flat.Transform.SetPositionAndRotation(centre, Quaternion.Identity);
        var upright = Visual(root, "Pull Arrows Upright", chevrons, look.GravityArrows);
        upright.Transform.SetPositionAndRotation(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        return zone;
    }
}
