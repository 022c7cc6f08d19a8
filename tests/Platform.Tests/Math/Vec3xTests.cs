/*
 * Checks the vector helpers of Vec3x, and some of their Vec2x twins, on hand-computed cases. Zero
 * vectors get cases of their own, as they have no direction and a plain division by their length
 * gives NaN. Assert.Equal asks for exact vectors, for instance where an input should come back
 * untouched, while RotationAssert.Near allows for rounding.
 */
using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Tests.Math;

public class Vec3xTests
{
    /// <summary>
    /// Inputs need not be unit length. In the last row the angle is 1e-4 radians, or 0.0057296
    /// degrees; its cosine is 1 - 5e-9, which as a float is 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -3f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 2f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]     // zero vector
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057296f)]    // nearly parallel, where acos would round to 0
    public void Angle_between_directions(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vec3x.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);

    /// <summary>
    /// A row is from, to, axis and the angle: +Z to +X about +Y is +90, and swapping the vectors or
    /// flipping the axis negates it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, -1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    public void SignedAngle_is_positive_in_the_rotation_sense(float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected) =>
        Assert.Equal(expected, Vec3x.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(nx, ny, nz)), 3);

    [Fact]
    public void SignedAngle_agrees_with_AngleAxis()
    {
        var random = new RandomSource(11);
        for (int i = 0; i < 200; i++)
        {
            Vector3 axis = random.OnUnitSphere;
            // Turning about the axis changes only the part of a vector at right angles to it, so
            // both vectors are put in that plane at equal length; otherwise no angle could take a
            // onto b.
            Vector3 a = Vec3x.Normalized(Vec3x.ProjectOnPlane(random.OnUnitSphere, axis));
            Vector3 b = Vec3x.Normalized(Vec3x.ProjectOnPlane(random.OnUnitSphere, axis));

            float angle = Vec3x.SignedAngle(a, b, axis);

            RotationAssert.Near(b, Vector3.Transform(a, Rot.AngleAxis(angle, axis)), 1e-3f);
        }
    }

    [Fact]
    public void Projections_split_a_vector_into_parts()
    {
        var v = new Vector3(3f, 4f, 5f);
        // A normal of length 2 shows whether the squared length is divided out: 8 / 4 * 2 = 4,
        // against 16 without it.
        var normal = new Vector3(0f, 2f, 0f);

        RotationAssert.Near(new Vector3(3f, 0f, 5f), Vec3x.ProjectOnPlane(v, normal));
        RotationAssert.Near(new Vector3(0f, 4f, 0f), Vec3x.Project(v, normal));
        // A zero normal defines no plane: the whole vector stays and the projection is zero, so
        // the two parts still add up to v.
        Assert.Equal(v, Vec3x.ProjectOnPlane(v, Vector3.Zero));
        Assert.Equal(Vector3.Zero, Vec3x.Project(v, Vector3.Zero));
    }

    [Fact]
    public void ClampMagnitude_shortens_only_long_vectors()
    {
        RotationAssert.Near(new Vector3(0.6f, 0.8f, 0f), Vec3x.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        Assert.Equal(new Vector3(0.3f, 0.4f, 0f), Vec3x.ClampMagnitude(new Vector3(0.3f, 0.4f, 0f), 1f));
        Assert.Equal(new Vector2(0.6f, 0.8f), Vec2x.ClampMagnitude(new Vector2(3f, 4f), 1f));
    }

    [Fact]
    public void Normalized_keeps_zero_as_zero()
    {
        Assert.Equal(Vector3.Zero, Vec3x.Normalized(Vector3.Zero));
        Assert.Equal(Vector2.Zero, Vec2x.Normalized(Vector2.Zero));
        RotationAssert.Near(new Vector3(0f, 0.6f, 0.8f), Vec3x.Normalized(new Vector3(0f, 3f, 4f)));
    }

    [Fact]
    public void MoveTowards_steps_by_the_limit_and_never_passes()
    {
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(3f, 0f, 4f);

        RotationAssert.Near(new Vector3(0.6f, 0f, 0.8f), Vec3x.MoveTowards(from, to, 1f));
        // The distance is exactly 5. From that limit on the target itself must come back, so
        // callers can compare for arrival.
        Assert.Equal(to, Vec3x.MoveTowards(from, to, 5f));
        Assert.Equal(to, Vec3x.MoveTowards(from, to, 50f));
        Assert.Equal(new Vector2(3f, 4f), Vec2x.MoveTowards(Vector2.Zero, new Vector2(3f, 4f), 9f));
        Assert.Equal(new Vector2(0.6f, 0.8f), Vec2x.MoveTowards(Vector2.Zero, new Vector2(3f, 4f), 1f));
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(2f, 4f, 6f);

        Assert.Equal(new Vector3(1f, 2f, 3f), Vec3x.Lerp(a, b, 0.5f));
        Assert.Equal(b, Vec3x.Lerp(a, b, 3f));
        // t = 3 counts as 1 above, but here t = 2 goes on to twice b.
        Assert.Equal(new Vector3(4f, 8f, 12f), Vec3x.LerpUnclamped(a, b, 2f));
        Assert.Equal(Vector2.Zero, Vec2x.Lerp(Vector2.Zero, Vector2.One, -1f));
    }

    [Fact]
    public void Scale_and_Distance()
    {
        Assert.Equal(new Vector3(2f, -6f, 12f), Vec3x.Scale(new Vector3(1f, 2f, 3f), new Vector3(2f, -3f, 4f)));
        Assert.Equal(5f, Vec3x.Distance(new Vector3(1f, 1f, 1f), new Vector3(4f, 5f, 1f)), 5);
    }
}
