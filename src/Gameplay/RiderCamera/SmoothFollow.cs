using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>A damped follow camera: springs towards an offset in world axes from its target and looks at it.</summary>
public class SmoothFollow : Behaviour
{
    public Transform? target;

    /// <summary>Offset from the target in world axes.</summary>
    public Vector3 defaultDistance;

    /// <summary>Smoothing time of the position spring, seconds.</summary>
    public float distanceDamp;

    /// <summary>Not used.</summary>
    public float rotationDamp;

    public Vector3 velocity = Vector3.One;

    public Transform? myT;

    protected override void Awake() => myT = Transform;

    protected override void LateUpdate()
    {
        if (target.OrNull() is not { } followed) return;
        var me = myT ??= Transform;
        var goal = followed.Position + defaultDistance;
        me.Position = Vec3x.SmoothDamp(me.Position, goal, ref velocity, distanceDamp, float.PositiveInfinity, Game.Time.DeltaTime);
        me.LookAt(followed.Position, followed.Up);
    }
}
