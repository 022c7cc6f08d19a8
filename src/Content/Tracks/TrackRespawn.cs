using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Content.Tracks;

/// <summary>
/// Puts the ridden bike back on the track when it has fallen into the void below it (a practice
/// track has no failure volumes).
/// </summary>
public sealed class TrackRespawn : Behaviour
{
    /// <summary>Where the bike is put back: the ground point under it and its heading.</summary>
    public Transform? respawnPoint;

    /// <summary>Falling below this height counts as off the track.</summary>
    public float fallHeight = -25f;

    protected override void FixedUpdate()
    {
        if (BikeControl.instance.OrNull() is not { } bike || respawnPoint.OrNull() is not { } point) return;
        if (bike.Transform.Position.Y > fallHeight) return;
        Respawn(bike, point);
    }

    /// <summary>Stands <paramref name="bike"/> still at <paramref name="point"/>.</summary>
    public static void Respawn(BikeControl bike, Transform point)
    {
        var root = bike.Transform;
        root.SetPositionAndRotation(point.Position + Vector3.Transform(new Vector3(0f, BikeGeometry.RootHeight, 0f), point.Rotation), point.Rotation);
        if (bike.GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        bike.GetComponent<BikeAppearance>()?.trail?.Clear();
    }
}
