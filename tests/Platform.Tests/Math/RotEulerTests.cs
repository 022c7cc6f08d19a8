using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Tests.Math;

public class RotEulerTests
{
    // The world is left-handed: +Z forward, +Y up, +X right.
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]      // yaw right
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]    // yaw left
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]     // pitch forward down
    [InlineData(-90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]     // pitch forward up
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]     // roll up to the left
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]      // roll right to up
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    // Order: roll, then pitch, then yaw.
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]    // pitched down first, so the yaw has nothing left to turn
    [InlineData(0f, 90f, 90f, 0f, 1f, 0f, 0f, 0f, 1f)]     // up rolled to left, then yawed to forward
    [InlineData(90f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]    // left is on the pitch axis, so pitch keeps it
    public void Euler_turns_axes_the_left_handed_way(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), Rot.Euler(x, y, z));

        RotationAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-75f, 200f, 15f)]
    [InlineData(400f, -30f, 725f)]
    [InlineData(90f, 45f, -45f)]
    public void Euler_is_yaw_times_pitch_times_roll(float x, float y, float z)
    {
        Quaternion composed = Rot.AngleAxis(y, Vector3.UnitY) * Rot.AngleAxis(x, Vector3.UnitX) * Rot.AngleAxis(z, Vector3.UnitZ);

        RotationAssert.Same(composed, Rot.Euler(x, y, z));
        RotationAssert.Same(composed, Rot.Euler(new Vector3(x, y, z)));
    }

    [Fact]
    public void Multiplication_applies_the_right_hand_rotation_first()
    {
        // Everyone composes with `*`, so pin the order Vector3.Transform gives it.
        Quaternion yaw = Rot.AngleAxis(90f, Vector3.UnitY), pitch = Rot.AngleAxis(90f, Vector3.UnitX);

        RotationAssert.Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, yaw * pitch));
        RotationAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, pitch * yaw));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(0f, 720f + 15f, 0f, 0f, 15f, 0f)]
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]    // pitch past vertical is reported as the equivalent upright set
    [InlineData(0f, 0f, 180f, 0f, 0f, 180f)]
    public void ToEuler_gives_canonical_angles(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Rot.ToEuler(Rot.Euler(x, y, z));

        Assert.Equal(0f, Mathx.DeltaAngle(ex, e.X), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(ey, e.Y), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(ez, e.Z), 2);
    }

    // At pitch ±90 yaw and roll spin about the same axis: the whole turn is reported as yaw, roll as 0.
    [Theory]
    [InlineData(90f, 30f, 50f, 90f, 340f)]
    [InlineData(90f, 0f, 0f, 90f, 0f)]
    [InlineData(-90f, 30f, 50f, 270f, 80f)]
    [InlineData(270f, 10f, 20f, 270f, 30f)]
    public void ToEuler_at_gimbal_lock_puts_everything_into_yaw(float x, float y, float z, float ex, float ey)
    {
        Vector3 e = Rot.ToEuler(Rot.Euler(x, y, z));

        Assert.Equal(0f, Mathx.DeltaAngle(ex, e.X), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(ey, e.Y), 2);
        Assert.Equal(0f, e.Z);
    }

    [Fact]
    public void ToEuler_round_trips_random_rotations()
    {
        var random = new RandomSource(7);
        for (int i = 0; i < 2000; i++)
        {
            var angles = new Vector3(random.Range(-720f, 720f), random.Range(-720f, 720f), random.Range(-720f, 720f));
            Quaternion q = Rot.Euler(angles);

            Vector3 e = Rot.ToEuler(q);

            RotationAssert.Same(q, Rot.Euler(e), 2e-4f);
            AssertInRange(e);
        }
    }

    [Theory]
    [InlineData(89.99f)]
    [InlineData(89.999f)]
    [InlineData(90.0001f)]
    [InlineData(90.01f)]
    [InlineData(-89.995f)]
    [InlineData(269.9999f)]
    public void ToEuler_round_trips_near_gimbal_lock(float pitch)
    {
        for (float yaw = -170f; yaw < 180f; yaw += 37f)
        {
            Quaternion q = Rot.Euler(pitch, yaw, 73f);

            Vector3 e = Rot.ToEuler(q);

            RotationAssert.Same(q, Rot.Euler(e), 5e-4f);
            AssertInRange(e);
        }
    }

    [Fact]
    public void ToEuler_of_a_rotation_not_quite_unit_length_still_round_trips()
    {
        Quaternion q = Rot.Euler(20f, 30f, 40f);

        Vector3 e = Rot.ToEuler(Quaternion.Multiply(q, 1.01f));

        RotationAssert.Same(q, Rot.Euler(e));
    }

    private static void AssertInRange(Vector3 e)
    {
        foreach (float a in new[] { e.X, e.Y, e.Z })
            Assert.InRange(a, 0f, 359.99997f);
    }
}
