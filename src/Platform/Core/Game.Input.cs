using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private InputState? _input;

    /// <summary>Keys, axes, buttons and pointer as read this frame; hosts write into <see cref="InputState.Feed"/>.</summary>
    public InputState Input => _input ??= new InputState(this);
}
