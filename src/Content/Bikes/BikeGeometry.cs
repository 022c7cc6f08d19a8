using System.Numerics;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// Where the parts of a bike sit. The model is drawn in design units (a bike with 0.36 m wheels and
/// a 1.56 m wheelbase) and built at <see cref="Scale"/>; heights are above the ground with the bike
/// at rest and lengths run from the middle of the wheelbase, forward positive. The root object sits
/// <see cref="RootHeight"/> above the ground.
/// </summary>
public static class BikeGeometry
{
    /// <summary>Metres per design unit.</summary>
    public const float Scale = 0.9f / 0.78f;

    /// <summary>Half the distance between the axles, metres.</summary>
    public const float HalfWheelbase = 0.78f * Scale;

    public const float WheelRadius = 0.42f;

    /// <summary>Suspension travel, metres.</summary>
    public const float Travel = 0.2f;

    public const float TyreWidth = 0.19f;

    /// <summary>Height of the root above the ground at rest, metres.</summary>
    public const float RootHeight = 0.75f * Scale;

    /// <summary>Axle height at rest: the tyre stands on the ground.</summary>
    public const float AxleHeight = WheelRadius;

    /// <summary>
    /// Height the wheel models (and the physics wheels made at them) are built at: the fully
    /// compressed position. The suspension rests half-way along its travel, half a travel lower.
    /// </summary>
    public const float WheelBuildHeight = WheelRadius + Travel * 0.5f;

    /// <summary>Height of the steering head above the ground, metres.</summary>
    public const float SteerHeadHeight = 1.02f * Scale;

    /// <summary>A point in metres (height above ground, distance along the bike) in the root's local space.</summary>
    public static Vector3 Root(float x, float height, float z) => new(x, height - RootHeight, z);

    /// <summary>
    /// The body model pivots at the rear tyre's ground contact: the wheelie lifts the nose about it
    /// and the lean rolls the bike about the line through both contacts.
    /// </summary>
    public static Vector3 BodyPivot => Root(0f, 0f, -HalfWheelbase);

    /// <summary>A design-unit point (height above ground, distance along the bike) in the body model's space.</summary>
    public static Vector3 Body(float x, float height, float z) => new Vector3(x, height, z) * Scale + new Vector3(0f, 0f, HalfWheelbase);

    /// <summary>A design-unit shell section in the body model's space.</summary>
    public static ShellSection Body(ShellSection s) =>
        new(s.Z * Scale + HalfWheelbase, s.Width * Scale, s.Bottom * Scale, s.Top * Scale);
}
