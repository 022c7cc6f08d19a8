namespace VavozIvav.Platform.UI;

/// <summary>A step of keyboard or gamepad navigation, as the player sees the screen.</summary>
public enum MoveDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// A focused widget that uses a direction itself (a slider nudged left and right) before the focus
/// moves on. Answer true when the step was used.
/// </summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}
