namespace VavozIvav.Platform.Physics;

/// <summary>
/// Suspension of a <see cref="WheelCollider"/>: a spring and a damper that hold the wheel at
/// <see cref="targetPosition"/> of its travel once the sprung mass rests on it.
/// </summary>
[Serializable]
public struct SuspensionSpring
{
    /// <summary>Stiffness (newtons per metre) against leaving the target position.</summary>
    public float spring;

    /// <summary>Damping (newton-seconds per metre) of the suspension's speed.</summary>
    public float damper;

    /// <summary>Rest position along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float targetPosition;

    /// <summary>A suspension of the given stiffness, damping and rest position.</summary>
    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
