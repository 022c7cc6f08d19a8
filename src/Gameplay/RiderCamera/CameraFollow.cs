using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>
/// A simple damped follow camera: after every frame's updates it springs towards an offset given in
/// the target's own axes and looks at the target, keeping the target's up. When it is enabled it
/// locks onto the gameplay bike by itself.
/// </summary>
public class CameraFollow : Behaviour
{
    /// <summary>The followed transform; the gameplay bike from the moment the camera is enabled.</summary>
    public Transform? target;

    /// <summary>Offset from the target in the target's own axes.</summary>
    public Vector3 defaultDistance;

    /// <summary>Smoothing time of the position spring, seconds.</summary>
    public float distanceDamp;

    /// <summary>Velocity state of the position spring.</summary>
    public Vector3 velocity = Vector3.One;

    /// <summary>Not used.</summary>
    public Vector3 offset;

    /// <summary>Own transform.</summary>
    public Transform? myT;

    protected override void Awake() => myT = Transform;

    protected override void OnEnable() => target = BikeControl.instance.OrNull()?.Transform;

    protected override void LateUpdate()
    {
        if (target.OrNull() is not { } followed) return;
        var me = myT ??= Transform;
        var goal = followed.Position + Vector3.Transform(defaultDistance, followed.Rotation);
        me.Position = Vec3x.SmoothDamp(me.Position, goal, ref velocity, distanceDamp, float.PositiveInfinity, Game.Time.DeltaTime);
        me.LookAt(followed.Position, followed.Up);
    }
}
