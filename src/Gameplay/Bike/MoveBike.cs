using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Slides its object a short way towards its second child (the target point) for 0.05 s each time it
/// is told to. The interpolation parameter is never reset, so every later call moves it further.
/// </summary>
public class MoveBike : Behaviour
{
    /// <summary>Interpolation parameter; grows while moving and is kept between calls.</summary>
    public float t = 0.05f;

    /// <summary>True while the object is sliding.</summary>
    public bool moveBike;

    /// <summary>Seconds over which <see cref="t"/> grows by one.</summary>
    public float timeToReachTarget = 0.5f;

    /// <summary>Seconds one call keeps the object sliding.</summary>
    public const float MoveDuration = 0.05f;

    /// <summary>Starts a short slide; bound to a level or animation event.</summary>
    public void MoveBikeForward()
    {
        moveBike = true;
        Invoke(nameof(StopBike), MoveDuration);
    }

    public void StopBike() => moveBike = false;

    protected override void Update()
    {
        if (!moveBike) return;
        t += Game.Time.DeltaTime / timeToReachTarget;
        if (Transform.ChildCount < 2) return;
        var target = Transform.GetChild(1);
        Transform.Position = Vec3x.Lerp(Transform.Position, target.Position, t);
    }
}
