namespace VavozIvav.Platform.UI;

public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>A focused widget that uses some arrow keys itself (a slider steps left and right); true when it took the move.</summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}
