namespace VavozIvav.Platform.Physics;

/// <summary>How a pushed amount turns into motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the fixed step (mass matters).</summary>
    Force,

    /// <summary>An acceleration in m/s², spread over the fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An impulse in N·s, applied at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, applied at once (mass ignored).</summary>
    VelocityChange,
}
