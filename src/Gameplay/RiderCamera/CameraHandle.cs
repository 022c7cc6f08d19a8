using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>
/// A follow rig the pointer can orbit: it keeps to <see cref="Tracked"/>'s position and yaw, the
/// pointer turns its <see cref="CameraRotation"/> child, and once the pointer has been still for
/// <see cref="ReturnRotationDelay"/> seconds the orbit eases back to rest over <see cref="ReturnRotationTime"/>.
/// </summary>
public class CameraHandle : Behaviour
{
    public static CameraHandle? instance;

    public Transform? Tracked;
    public float Smoothing = 1000f;
    public float RotSensitivity = 1f;
    public Transform? CameraRotation;
    public float ReturnRotationDelay = 3f;
    public float ReturnRotationTime = 1f;
    public float m_LastRotationTime;
    public Quaternion m_ReturnFrom = Quaternion.Identity;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void LateUpdate()
    {
        var st = Game.Time.SmoothDeltaTime;
        if (Tracked.OrNull() is { } tracked)
        {
            Transform.Position = Vec3x.Lerp(Transform.Position, tracked.Position, st * Smoothing);
            Transform.Rotation = Rot.Slerp(Transform.Rotation, Rot.Euler(0f, tracked.EulerAngles.Y, 0f), st * Smoothing);
        }
        if (CameraRotation.OrNull() is not { } orbit) return;

        var ax = Game.Input.GetAxis("Mouse X");
        var ay = Game.Input.GetAxis("Mouse Y");
        var now = Game.Time.Time;
        if (Mathx.Approximately(ax, 0f) && Mathx.Approximately(ay, 0f))
        {
            if (now - m_LastRotationTime > ReturnRotationDelay)
                orbit.LocalRotation = Rot.Slerp(m_ReturnFrom, Quaternion.Identity, Mathx.Clamp01((now - m_LastRotationTime - ReturnRotationDelay) / ReturnRotationTime));
            return;
        }
        m_LastRotationTime = now;
        var e = orbit.LocalEulerAngles;
        var pitchNow = e.X > 180f ? e.X - 360f : e.X;
        var pitch = Mathx.Clamp(pitchNow - ay * RotSensitivity, -10f, 70f);
        var yaw = e.Y + ax * RotSensitivity;
        orbit.LocalRotation = Rot.Euler(pitch, yaw, 0f);
        m_ReturnFrom = orbit.LocalRotation;
    }
}
