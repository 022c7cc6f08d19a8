/*
 * Stores only centre and size and derives the corners on each access, so the overlap tests follow
 * any change to either.
 */
using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public record struct Bounds(Vector3 center, Vector3 size)
{
    public readonly Vector3 extents => size * 0.5f;

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Faces count as inside; a negative size component puts min above max, so no point passes.
    /// </summary>
    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>
    /// Boxes meet only when their ranges overlap on all three axes; touching counts, as with 0..1
    /// and 1..2.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;
}
