using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private InputBindings? _bindings;

    /// <summary>The player's rebindable actions and their keys; the game defines the actions.</summary>
    public InputBindings Bindings => _bindings ??= new InputBindings(this);
}
