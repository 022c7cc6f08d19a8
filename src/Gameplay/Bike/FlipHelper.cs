using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>Puts a bike that has lain upside down for too long back on its wheels.</summary>
public class FlipHelper : Behaviour
{
    /// <summary>Seconds the bike may stay upside down before it is righted.</summary>
    public float MaxFlippedTime = 5f;

    /// <summary>Game time at which the bike's up axis last pointed upwards.</summary>
    public float m_LastTimeUp;

    protected override void Update()
    {
        var now = Game.Time.Time;
        // "Up" is against the pull: a bike riding a wall inside a gravity zone stands upright there.
        var up = UpAgainstGravity(Game.Physics.Gravity);
        if (Vector3.Dot(Transform.Up, up) > 0f)
        {
            m_LastTimeUp = now;
            return;
        }
        if (now - m_LastTimeUp <= MaxFlippedTime) return;

        // Lift it clear of whatever it lies on and keep only the heading.
        var position = Transform.Position + up * 2f;
        var forward = Transform.Forward - up * Vector3.Dot(Transform.Forward, up);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(Transform.Right, up);
        Transform.SetPositionAndRotation(position, Rot.LookRotation(Vector3.Normalize(forward), up));
    }

    private static Vector3 UpAgainstGravity(Vector3 gravity) =>
        gravity.LengthSquared() > 1e-6f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
}
