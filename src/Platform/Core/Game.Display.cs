using VavozIvav.Platform.Settings;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private DisplayState? _display;

    /// <summary>The window the game asks for (size, fullscreen, vsync); windowed hosts apply it.</summary>
    public DisplayState Display => _display ??= new DisplayState();
}
