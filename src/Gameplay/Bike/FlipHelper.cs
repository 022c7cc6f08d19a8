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
        if (Transform.Up.Y > 0f)
        {
            m_LastTimeUp = now;
            return;
        }
        if (now - m_LastTimeUp <= MaxFlippedTime) return;

        // Lift it clear of whatever it lies on and keep only the heading.
        var position = Transform.Position + Vector3.UnitY * 2f;
        var rotation = Rot.Euler(0f, Transform.EulerAngles.Y, 0f);
        if (GetComponent<Rigidbody>() is { } body)
        {
            // Through the body: a teleport also drops a turn the bike's own upright hold queued this frame.
            body.position = position;
            body.rotation = rotation;
        }
        else Transform.SetPositionAndRotation(position, rotation);
    }
}
