using System.Numerics;

namespace VavozIvav.Platform.Math;

/// <summary>Vector3 helpers matching the scalar ones in <see cref="Mathx"/>.</summary>
public static class Vec3x
{
    /// <summary>Linear interpolation with <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathx.Clamp01(t);

    /// <summary>Linear interpolation; <paramref name="t"/> outside 0..1 extrapolates.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 to = target - current;
        float distSq = to.LengthSquared();
        if (distSq == 0f || (maxDistanceDelta >= 0f && distSq <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + to / MathF.Sqrt(distSq) * maxDistanceDelta;
    }

    /// <summary>
    /// Critically damped move toward <paramref name="target"/>; see <see cref="Mathx.SmoothDamp"/>.
    /// <paramref name="maxSpeed"/> limits the length of the step, and the result never passes the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        Vector3 change = current - target;
        float changeSq = change.LengthSquared();
        if (changeSq > maxChange * maxChange)
            change = change / MathF.Sqrt(changeSq) * maxChange;
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        // Past the target along the approach direction: settle there.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>Unsigned angle between two directions in degrees (0..180); 0 if either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        // atan2 of |cross| and dot stays accurate for nearly parallel vectors, where acos does not.
        float cross = Vector3.Cross(a, b).Length();
        float dot = Vector3.Dot(a, b);
        if (cross == 0f && dot == 0f)
            return 0f;
        return MathF.Atan2(cross, dot) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Angle from <paramref name="a"/> to <paramref name="b"/> in degrees, positive when a turn about <paramref name="axis"/> in
    /// the sense of <see cref="Rot.AngleAxis"/> takes a toward b.
    /// </summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis) =>
        Angle(a, b) * Mathx.Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));

    /// <summary>Removes the component of <paramref name="v"/> along <paramref name="planeNormal"/>; <paramref name="v"/> unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (!(sq > 1e-20f))
            return v;
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary>Component of <paramref name="v"/> along <paramref name="onNormal"/>; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (!(sq > 1e-20f))
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>Shortens <paramref name="v"/> to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq > maxLength * maxLength)
            return v / MathF.Sqrt(sq) * maxLength;
        return v;
    }

    /// <summary>Unit vector in the direction of <paramref name="v"/>; zero for (nearly) zero vectors instead of NaN.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f && float.IsFinite(len) ? v / len : Vector3.Zero;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>Distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
