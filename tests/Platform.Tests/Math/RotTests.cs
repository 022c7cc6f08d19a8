/*
 * Pins how Rot builds, measures and blends quaternions in a left-handed world, with angles in
 * degrees. Expected values are worked out by hand or from plain vector maths. RotationAssert.Same
 * compares two rotations by where they send the basis axes, so q and -q pass as equal, while
 * Assert.Equal on a Quaternion demands exact components and serves for the identity fallbacks.
 */
using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Tests.Math;

public class RotTests
{
    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 5f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]     // axis need not be unit length
    [InlineData(90f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(90f, 0f, 0f, 1f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(120f, 1f, 1f, 1f, 1f, 0f, 0f, 0f, 1f, 0f)]     // a third of a turn about the diagonal cycles the axes
    public void AngleAxis_turns_in_the_left_handed_sense(float deg, float ax, float ay, float az, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), Rot.AngleAxis(deg, new Vector3(ax, ay, az)));

        RotationAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    /// <summary>
    /// A zero axis has no direction, and normalising it would divide by zero and spread NaN. The
    /// comparison is exact, so an almost-identity result fails.
    /// </summary>
    [Fact]
    public void AngleAxis_with_zero_axis_is_identity() => Assert.Equal(Quaternion.Identity, Rot.AngleAxis(45f, Vector3.Zero));

    [Fact]
    public void Axis_helpers_return_the_turned_basis()
    {
        Quaternion yaw = Rot.Euler(0f, 90f, 0f);

        RotationAssert.Near(Vector3.UnitX, Rot.Forward(yaw));
        RotationAssert.Near(-Vector3.UnitZ, Rot.Right(yaw));
        RotationAssert.Near(Vector3.UnitY, Rot.Up(yaw));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f)]
    [InlineData(-4f, -1f, 0.5f, 0.3f, 1f, -0.2f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, -1f, 0f)]    // upside down
    public void LookRotation_points_forward_and_keeps_up_as_close_as_possible(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);

        Quaternion q = Rot.LookRotation(forward, up);

        RotationAssert.Near(Vector3.Normalize(forward), Rot.Forward(q));
        // The reachable up is what remains of it once its part along forward is removed. With
        // forward (0, 0, 1) and up (1, 1, 0) nothing is removed and (0.707, 0.707, 0) is expected.
        // Rows must not have up parallel to forward, or this normalises a zero vector.
        Vector3 expectedUp = Vector3.Normalize(up - Vector3.Dot(up, Vector3.Normalize(forward)) * Vector3.Normalize(forward));
        RotationAssert.Near(expectedUp, Rot.Up(q));
        Assert.Equal(1f, q.Length(), 4);
    }

    [Fact]
    public void LookRotation_to_the_right_is_a_yaw_of_90()
    {
        RotationAssert.Same(Rot.Euler(0f, 90f, 0f), Rot.LookRotation(Vector3.UnitX, Vector3.UnitY));
        RotationAssert.Same(Quaternion.Identity, Rot.LookRotation(Vector3.UnitZ));
    }

    /// <summary>
    /// With forward along up no right axis can be derived from the pair, so the roll is left open
    /// and only the direction is checked.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 3f, 0f)]
    public void LookRotation_along_up_still_points_forward(float fx, float fy, float fz)
    {
        var forward = new Vector3(fx, fy, fz);

        Quaternion q = Rot.LookRotation(forward, Vector3.UnitY);

        RotationAssert.Finite(q);
        RotationAssert.Near(Vector3.Normalize(forward), Rot.Forward(q));
    }

    [Fact]
    public void LookRotation_degenerate_inputs_give_identity_not_NaN()
    {
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(Vector3.Zero, Vector3.UnitY));
        // NaN compares false with everything, so a test such as length < epsilon does not stop it.
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(new Vector3(float.NaN, 0f, 1f), Vector3.UnitY));
        RotationAssert.Finite(Rot.LookRotation(Vector3.UnitX, Vector3.Zero));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 1f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]     // opposite: some half turn
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f)]
    [InlineData(0.3f, -0.4f, 0.5f, -0.3f, 0.4f, -0.5f)]
    public void FromToRotation_turns_from_onto_to(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);

        Quaternion q = Rot.FromToRotation(from, to);

        RotationAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
        // Extra spin about the target would still pass the direction check; equal angles prove the
        // turn is the shortest one.
        Assert.Equal(Vec3x.Angle(from, to), Rot.Angle(Quaternion.Identity, q), 2);
    }

    [Fact]
    public void FromToRotation_with_a_zero_vector_is_identity() =>
        Assert.Equal(Quaternion.Identity, Rot.FromToRotation(Vector3.Zero, Vector3.UnitX));

    /// <summary>
    /// 190 degrees one way is 170 the other, so results stay within 0 to 180. At 0.01 degrees the
    /// cosine of the half angle differs from 1 by about 4e-9, which a float cannot hold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 30f, 0f, 30f)]
    [InlineData(0f, -170f, 0f, 170f)]
    [InlineData(0f, 190f, 0f, 170f)]
    [InlineData(0f, 0.01f, 0f, 0.01f)]    // small angles must not vanish in acos rounding
    public void Angle_measures_the_rotation_between(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Rot.Angle(Quaternion.Identity, Rot.Euler(x, y, z)), 3);
    }

    [Fact]
    public void Angle_treats_a_negated_quaternion_as_the_same_rotation()
    {
        Quaternion q = Rot.Euler(10f, 20f, 30f);

        // The dot product of q and -q is -1, which without taking its absolute value would read as
        // 360 degrees.
        Assert.Equal(0f, Rot.Angle(q, Quaternion.Negate(q)), 3);
    }

    [Fact]
    public void RotateTowards_steps_by_at_most_the_limit_and_lands_exactly()
    {
        Quaternion from = Rot.Euler(0f, 0f, 0f), to = Rot.Euler(0f, 100f, 0f);

        Quaternion step = Rot.RotateTowards(from, to, 30f);
        Quaternion arrive = Rot.RotateTowards(from, to, 500f);

        RotationAssert.Same(Rot.Euler(0f, 30f, 0f), step);
        RotationAssert.Same(to, arrive);
    }

    [Fact]
    public void RotateTowards_converges_without_overshoot()
    {
        Quaternion current = Rot.Euler(10f, 20f, 30f), target = Rot.Euler(-40f, 150f, 5f);
        float previous = Rot.Angle(current, target);
        // 100 steps of 7 degrees far exceed the 180 that can separate two rotations, so running
        // out of steps means it stalled.
        for (int i = 0; i < 100 && previous > 0f; i++)
        {
            current = Rot.RotateTowards(current, target, 7f);
            float remaining = Rot.Angle(current, target);
            Assert.True(remaining <= previous + 1e-3f, $"moved away: {previous} -> {remaining}");
            previous = remaining;
        }
        Assert.True(previous < 0.01f);
    }

    [Fact]
    public void Slerp_clamps_and_SlerpUnclamped_extrapolates()
    {
        Quaternion a = Quaternion.Identity, b = Rot.Euler(0f, 90f, 0f);

        RotationAssert.Same(Rot.Euler(0f, 45f, 0f), Rot.Slerp(a, b, 0.5f));
        RotationAssert.Same(b, Rot.Slerp(a, b, 2f));
        RotationAssert.Same(a, Rot.Slerp(a, b, -1f));
        RotationAssert.Same(Rot.Euler(0f, 180f, 0f), Rot.SlerpUnclamped(a, b, 2f));
    }

    [Fact]
    public void Slerp_takes_the_shorter_way_whatever_the_sign_of_the_quaternion()
    {
        // The negated b has a negative dot product with a; blending without flipping its sign
        // would go the long way round and reach yaw 210 instead of 30 at the midpoint.
        Quaternion a = Rot.Euler(0f, 10f, 0f), b = Quaternion.Negate(Rot.Euler(0f, 50f, 0f));

        RotationAssert.Same(Rot.Euler(0f, 30f, 0f), Rot.Slerp(a, b, 0.5f));
    }

    [Fact]
    public void Slerp_between_nearly_equal_rotations_stays_unit_length()
    {
        Quaternion a = Rot.Euler(0f, 10f, 0f), b = Rot.Euler(0f, 10.00001f, 0f);

        // The slerp weights divide by the sine of the angle between the inputs, which is next to
        // zero here and could yield NaN or a wrong length.
        Quaternion q = Rot.Slerp(a, b, 0.3f);

        Assert.Equal(1f, q.Length(), 5);
        RotationAssert.Same(a, q);
    }

    [Fact]
    public void Inverse_undoes_and_zero_gives_identity()
    {
        Quaternion q = Rot.Euler(33f, -71f, 12f);

        RotationAssert.Same(Quaternion.Identity, q * Rot.Inverse(q));
        // default is the all-zero quaternion, whose inverse would divide by a squared length of
        // zero.
        Assert.Equal(Quaternion.Identity, Rot.Inverse(default));
    }
}
