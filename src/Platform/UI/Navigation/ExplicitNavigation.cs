using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Where the arrows lead from the widget on this object, where the nearest-widget rule would pick
/// badly (from a tab into the top of its page). A direction left empty, or leading to a widget that
/// cannot be reached now, falls back to the rule.
/// </summary>
public sealed class ExplicitNavigation : Behaviour
{
    public Selectable? Left { get; set; }
    public Selectable? Right { get; set; }
    public Selectable? Up { get; set; }
    public Selectable? Down { get; set; }

    public Selectable? Towards(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => Left,
        MoveDirection.Right => Right,
        MoveDirection.Up => Up,
        _ => Down,
    };
}
