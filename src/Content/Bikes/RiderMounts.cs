using System.Numerics;
using VavozIvav.Platform.Core;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// Where a rider meets each bike family, in design units (x, height above ground, distance along the
/// bike): the seat, the foot pegs and the hand grips (the grips in the steering head's space). Every
/// built bike carries them as objects ("Seat", "PegLeft", "PegRight" on the body, "GripLeft",
/// "GripRight" on the steering head) so a rider can be posed onto any model.
/// </summary>
public sealed record RiderMountPoints(Vector3 Seat, Vector3 PegRight, Vector3 GripRight)
{
    /// <summary>The mount points of <paramref name="style"/>: the heavy family's wider flanks put its pegs further out.</summary>
    public static RiderMountPoints For(BikeBodyStyle style) => style switch
    {
        BikeBodyStyle.Brute => new(new Vector3(0f, 0.94f, -0.42f), new Vector3(0.25f, 0.5f, -0.22f), Grip),
        BikeBodyStyle.Arc => new(new Vector3(0f, 0.95f, -0.42f), new Vector3(0.2f, 0.52f, -0.2f), Grip),
        _ => new(new Vector3(0f, 0.94f, -0.42f), new Vector3(0.2f, 0.5f, -0.22f), Grip),
    };

    /// <summary>The right grip in the steering head's design space (the bars are shared by all families).</summary>
    private static readonly Vector3 Grip = new(0.285f, 0f, -0.16f);

    public Vector3 PegLeft => PegRight with { X = -PegRight.X };

    public Vector3 GripLeft => GripRight with { X = -GripRight.X };
}

/// <summary>Puts a family's mount points on a built bike.</summary>
internal static class RiderMounts
{
    public static (Transform Seat, Transform PegLeft, Transform PegRight) Build(GameObject body, BikeBodyStyle style)
    {
        var p = RiderMountPoints.For(style);
        return (Point(body, "Seat", Body(p.Seat.X, p.Seat.Y, p.Seat.Z)),
            Point(body, "PegLeft", Body(p.PegLeft.X, p.PegLeft.Y, p.PegLeft.Z)),
            Point(body, "PegRight", Body(p.PegRight.X, p.PegRight.Y, p.PegRight.Z)));
    }

    public static (Transform Left, Transform Right) Grips(GameObject steer)
    {
        var p = RiderMountPoints.For(BikeBodyStyle.Blade);
        return (Point(steer, "GripLeft", p.GripLeft * Scale), Point(steer, "GripRight", p.GripRight * Scale));
    }

    private static Transform Point(GameObject parent, string name, Vector3 local)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
