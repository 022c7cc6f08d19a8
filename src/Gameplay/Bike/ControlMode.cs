namespace VavozIvav.Gameplay.Bike;

/// <summary>Where the bike's input comes from.</summary>
public enum ControlMode
{
    /// <summary>The editor's input axes, "Jump" and Shift.</summary>
    simple = 1,

    /// <summary>The on-screen controls, through the chase camera.</summary>
    touch = 2,
}
