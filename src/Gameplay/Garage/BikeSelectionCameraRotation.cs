using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The garage's turntable camera: orbits the showcase centre under drags, drifts slowly round it when
/// left alone, keeps within a band of heights and zooms with the mouse wheel within limits. Each frame
/// it stands <see cref="distance"/> back from the centre, so sideways moves become an orbit.
/// </summary>
public sealed class BikeSelectionCameraRotation : Behaviour
{
    public float rotationSpeed = 0.1f;

    /// <summary>The showcase centre.</summary>
    public Transform? lookAtPoint;

    public float distance = 1f;

    /// <summary>Idle drift, metres per second sideways.</summary>
    public float driftSpeed = 0.3f;

    /// <summary>The height band, relative to the centre.</summary>
    public float minHeight = 0.3f;
    public float maxHeight = 2.5f;

    /// <summary>Zoom limits and metres per wheel notch.</summary>
    public float minDistance = 3.5f;
    public float maxDistance = 9f;
    public float zoomStep = 0.6f;

    /// <summary>Turn after looking at the centre, degrees, so the bike stands beside a panel on the left.</summary>
    public float framingYaw;

    protected override void LateUpdate()
    {
        if (lookAtPoint.OrNull() is not { } centre) return;
        var swipe = SwipeMove.instance.OrNull();
        if (swipe is not null && swipe.scroll != 0f)
        {
            distance = System.Math.Clamp(distance - swipe.scroll * zoomStep, minDistance, maxDistance);
            swipe.scroll = 0f;
        }
        distance = System.Math.Clamp(distance, minDistance, maxDistance);

        var target = centre.Position;
        LookAt(target);
        Transform.Position = target - Transform.Forward * distance;

        var diff = swipe?.diff ?? Vector2.Zero;
        Vector3 move;
        // A drag is a drag by its length: one with x = -y still turns the camera.
        if (diff.LengthSquared() > 0f || SwipeMove.isPointerDown) move = new Vector3(-diff.X, -diff.Y, 0f);
        else move = new Vector3(driftSpeed * Game.Time.UnscaledDeltaTime, 0f, 0f);
        Transform.Position += Vector3.Transform(move, Transform.Rotation);

        var p = Transform.Position;
        var height = System.Math.Clamp(p.Y - target.Y, minHeight, maxHeight);
        Transform.Position = new Vector3(p.X, target.Y + height, p.Z);

        LookAt(target);
        if (framingYaw != 0f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, framingYaw * MathF.PI / 180f) * Transform.Rotation;
        if (swipe is not null) swipe.diff = Vector2.Zero;
    }

    private void LookAt(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = Rot.LookRotation(d, Vector3.UnitY);
    }
}
