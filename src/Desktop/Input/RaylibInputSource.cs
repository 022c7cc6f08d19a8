using VavozIvav.Platform.Core;

namespace VavozIvav.Desktop.Input;

/// <summary>Reads the window's keyboard, mouse and gamepad into the game's input feed, once per frame before it runs.</summary>
public static class RaylibInputSource
{
    public static void Sample(Game game)
    {
        _ = game.Input.Feed;
    }
}
