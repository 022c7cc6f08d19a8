using System.Numerics;
using VavozIvav.Platform.Animation;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// Turns camera waypoints into an animation clip for the camera's own object: smooth position curves and
/// yaw and pitch curves that aim it at each waypoint's look-at point (no roll).
/// </summary>
public static class CameraPathClip
{
    public static AnimationClip Build(string name, IReadOnlyList<CameraWaypoint> waypoints)
    {
        if (waypoints.Count == 0) throw new ArgumentException("A camera path needs at least one waypoint.", nameof(waypoints));
        var n = waypoints.Count;
        float[] px = new float[n * 2], py = new float[n * 2], pz = new float[n * 2], pitch = new float[n * 2], yaw = new float[n * 2];
        var lastYaw = 0f;
        for (var i = 0; i < n; i++)
        {
            var w = waypoints[i];
            var (p, y) = Aim(w.LookAt - w.Position, i == 0 ? (float?)null : lastYaw);
            lastYaw = y;
            Set(px, i, w.Time, w.Position.X);
            Set(py, i, w.Time, w.Position.Y);
            Set(pz, i, w.Time, w.Position.Z);
            Set(pitch, i, w.Time, p);
            Set(yaw, i, w.Time, y);
        }
        var clip = new AnimationClip(name) { Loop = false };
        clip.AddVector("", ClipProperty.LocalPositionX, AnimationCurve.Smooth(px), AnimationCurve.Smooth(py), AnimationCurve.Smooth(pz));
        clip.Add("", ClipProperty.LocalEulerX, AnimationCurve.Smooth(pitch));
        clip.Add("", ClipProperty.LocalEulerY, AnimationCurve.Smooth(yaw));
        clip.Add("", ClipProperty.LocalEulerZ, AnimationCurve.Constant(0f, 0f));
        clip.Length = waypoints[^1].Time;
        return clip;
    }

    /// <summary>
    /// Pitch (positive looks down) and yaw (0 along +z, positive turning right) in degrees for a view
    /// direction; yaw is taken the short way round from <paramref name="previousYaw"/> so the camera never spins.
    /// </summary>
    public static (float Pitch, float Yaw) Aim(Vector3 direction, float? previousYaw = null)
    {
        if (direction.LengthSquared() < 1e-12f) return (0f, previousYaw ?? 0f);
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var pitch = -MathF.Asin(System.Math.Clamp(d.Y, -1f, 1f)) * (180f / MathF.PI);
        if (previousYaw is { } prev)
        {
            while (yaw - prev > 180f) yaw -= 360f;
            while (yaw - prev < -180f) yaw += 360f;
        }
        return (pitch, yaw);
    }

    private static void Set(float[] pairs, int i, float t, float v)
    {
        pairs[i * 2] = t;
        pairs[i * 2 + 1] = v;
    }
}
