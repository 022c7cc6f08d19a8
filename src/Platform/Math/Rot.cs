using System.Numerics;

namespace VavozIvav.Platform.Math;

/// <summary>
/// Rotation helpers for the world convention +X right, +Y up, +Z forward (left-handed).
/// A positive angle turns clockwise when seen from the tip of the axis looking back at the origin (left-hand rule):
/// +90 about Y turns forward into right, +90 about X turns forward into down, +90 about Z turns up into left.
/// Rotate vectors with <see cref="Vector3.Transform(Vector3, Quaternion)"/>; <c>a * b</c> applies <c>b</c> first, then <c>a</c>.
/// </summary>
public static class Rot
{
    private const double DegToRadD = System.Math.PI / 180.0;
    private const double RadToDegD = 180.0 / System.Math.PI;

    // Below this cos(pitch) yaw and roll turn about the same axis; roll is then reported as 0.
    private const double GimbalCosPitch = 1e-4;

    /// <summary>Rotation from Euler angles in degrees: roll (z) first, then pitch (x), then yaw (y).</summary>
    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        double hx = xDeg * DegToRadD * 0.5, hy = yDeg * DegToRadD * 0.5, hz = zDeg * DegToRadD * 0.5;
        double sx = System.Math.Sin(hx), cx = System.Math.Cos(hx);
        double sy = System.Math.Sin(hy), cy = System.Math.Cos(hy);
        double sz = System.Math.Sin(hz), cz = System.Math.Cos(hz);

        // Closed form of qy * qx * qz, done in double so large angle sets stay unit length.
        return new Quaternion(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    /// <summary>Rotation from Euler angles in degrees (x pitch, y yaw, z roll); see <see cref="Euler(float, float, float)"/>.</summary>
    public static Quaternion Euler(Vector3 deg) => Euler(deg.X, deg.Y, deg.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <c>Euler(ToEuler(q))</c> is the same rotation as <paramref name="q"/>.
    /// At pitch ±90 the roll is reported as 0 and the whole turn goes into yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double len = System.Math.Sqrt(x * x + y * y + z * z + w * w);
        if (len < 1e-12 || double.IsNaN(len))
            return Vector3.Zero;
        x /= len; y /= len; z /= len; w /= len;

        // Matrix elements of R = Ry * Rx * Rz (column vectors).
        double m00 = 1 - 2 * (y * y + z * z);
        double m02 = 2 * (x * z + y * w);
        double m10 = 2 * (x * y + z * w);
        double m11 = 1 - 2 * (x * x + z * z);
        double m12 = 2 * (y * z - x * w);
        double m20 = 2 * (x * z - y * w);
        double m22 = 1 - 2 * (x * x + y * y);

        double cosPitch = System.Math.Sqrt(m10 * m10 + m11 * m11);
        double pitch = System.Math.Atan2(-m12, cosPitch);
        double yaw, roll;
        if (cosPitch > GimbalCosPitch)
        {
            yaw = System.Math.Atan2(m02, m22);
            roll = System.Math.Atan2(m10, m11);
        }
        else
        {
            roll = 0;
            yaw = System.Math.Atan2(-m20, m00);
        }

        return new Vector3(Wrap360(pitch * RadToDegD), Wrap360(yaw * RadToDegD), Wrap360(roll * RadToDegD));
    }

    /// <summary>Rotation of <paramref name="deg"/> degrees about <paramref name="axis"/> (need not be unit); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float deg, Vector3 axis)
    {
        float lenSq = axis.LengthSquared();
        if (!(lenSq > 1e-20f) || float.IsInfinity(lenSq))
            return Quaternion.Identity;
        Vector3 n = axis / MathF.Sqrt(lenSq);
        double half = deg * DegToRadD * 0.5;
        float s = (float)System.Math.Sin(half);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, (float)System.Math.Cos(half));
    }

    /// <summary>
    /// Rotation that turns +Z into <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.
    /// Zero forward gives identity; an up parallel to forward falls back to the shortest turn from +Z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float fLenSq = forward.LengthSquared();
        if (!(fLenSq > 1e-20f) || !float.IsFinite(fLenSq))
            return Quaternion.Identity;
        Vector3 f = forward / MathF.Sqrt(fLenSq);

        Vector3 r = Vector3.Cross(up, f);
        float rLenSq = r.LengthSquared();
        if (!(rLenSq > 1e-12f) || !float.IsFinite(rLenSq))
            return FromToRotation(Vector3.UnitZ, f);
        r /= MathF.Sqrt(rLenSq);
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>Rotation that turns +Z into <paramref name="forward"/> keeping +Y up where possible.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Shortest rotation turning direction <paramref name="from"/> into direction <paramref name="to"/>; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float aLenSq = from.LengthSquared(), bLenSq = to.LengthSquared();
        if (!(aLenSq > 1e-20f) || !(bLenSq > 1e-20f) || !float.IsFinite(aLenSq) || !float.IsFinite(bLenSq))
            return Quaternion.Identity;
        Vector3 a = from / MathF.Sqrt(aLenSq), b = to / MathF.Sqrt(bLenSq);
        float d = Vector3.Dot(a, b);
        if (d < -0.999999f)
        {
            // Opposite directions: any axis perpendicular to `a` will do; pick one deterministically.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            axis = Vector3.Normalize(axis);
            return new Quaternion(axis, 0f);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Angle in degrees (0..180) of the rotation that takes <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion r = Inverse(SafeNormalize(a)) * SafeNormalize(b);
        double v = System.Math.Sqrt((double)r.X * r.X + (double)r.Y * r.Y + (double)r.Z * r.Z);
        return (float)(2.0 * System.Math.Atan2(v, System.Math.Abs(r.W)) * RadToDegD);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDeg"/> degrees, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDeg)
    {
        float angle = Angle(from, to);
        if (angle <= 0f)
            return SafeNormalize(to);
        float t = MathF.Min(1f, maxDeg / angle);
        return SlerpUnclamped(from, to, t);
    }

    /// <summary>Spherical interpolation the shorter way, <paramref name="t"/> clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, System.Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical interpolation the shorter way; <paramref name="t"/> outside 0..1 extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = SafeNormalize(a);
        b = SafeNormalize(b);
        double d = (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W;
        double sign = 1;
        if (d < 0)
        {
            d = -d;
            sign = -1;
        }

        double wa, wb;
        if (d > 0.9999995)
        {
            // Nearly equal: plain lerp avoids dividing by a vanishing sine.
            wa = 1 - t;
            wb = t;
        }
        else
        {
            double theta = System.Math.Acos(d);
            double sin = System.Math.Sin(theta);
            wa = System.Math.Sin((1 - t) * theta) / sin;
            wb = System.Math.Sin(t * theta) / sin;
        }
        wb *= sign;

        var q = new Quaternion(
            (float)(wa * a.X + wb * b.X),
            (float)(wa * a.Y + wb * b.Y),
            (float)(wa * a.Z + wb * b.Z),
            (float)(wa * a.W + wb * b.W));
        return SafeNormalize(q);
    }

    /// <summary>Inverse rotation; identity for a zero quaternion instead of NaN.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        float lenSq = q.LengthSquared();
        if (!(lenSq > 1e-20f) || !float.IsFinite(lenSq))
            return Quaternion.Identity;
        return Quaternion.Inverse(q);
    }

    /// <summary>The rotated forward axis (+Z).</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>The rotated up axis (+Y).</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    /// <summary>The rotated right axis (+X).</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    private static Quaternion SafeNormalize(Quaternion q)
    {
        float lenSq = q.LengthSquared();
        if (!(lenSq > 1e-20f) || !float.IsFinite(lenSq))
            return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    private static float Wrap360(double deg)
    {
        double r = deg - System.Math.Floor(deg / 360.0) * 360.0;
        float f = (float)r;
        return f >= 360f || f < 0f ? 0f : f;
    }

    // Quaternion from an orthonormal basis given as the images of +X, +Y, +Z (the matrix columns).
    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        double m00 = r.X, m01 = u.X, m02 = f.X;
        double m10 = r.Y, m11 = u.Y, m12 = f.Y;
        double m20 = r.Z, m21 = u.Z, m22 = f.Z;
        double trace = m00 + m11 + m22;
        double x, y, z, w;
        if (trace > 0)
        {
            double s = System.Math.Sqrt(trace + 1.0) * 2;
            w = 0.25 * s;
            x = (m21 - m12) / s;
            y = (m02 - m20) / s;
            z = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            double s = System.Math.Sqrt(1.0 + m00 - m11 - m22) * 2;
            w = (m21 - m12) / s;
            x = 0.25 * s;
            y = (m01 + m10) / s;
            z = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            double s = System.Math.Sqrt(1.0 + m11 - m00 - m22) * 2;
            w = (m02 - m20) / s;
            x = (m01 + m10) / s;
            y = 0.25 * s;
            z = (m12 + m21) / s;
        }
        else
        {
            double s = System.Math.Sqrt(1.0 + m22 - m00 - m11) * 2;
            w = (m10 - m01) / s;
            x = (m02 + m20) / s;
            y = (m12 + m21) / s;
            z = 0.25 * s;
        }
        return SafeNormalize(new Quaternion((float)x, (float)y, (float)z, (float)w));
    }
}
