namespace VavozIvav.Content.Levels;

/// <summary>Who rides a level by itself.</summary>
public enum RiderKind
{
    /// <summary>The <see cref="Autopilot"/>: analogue throttle and steering, adjusted every physics step.</summary>
    Smooth,

    /// <summary>The <see cref="KeyboardRider"/>: the arrow keys, Space and Shift, pressed with a person's timing.</summary>
    Keys,
}
