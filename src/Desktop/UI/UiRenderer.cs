using VavozIvav.Platform.Core;

namespace VavozIvav.Desktop.UI;

/// <summary>Draws the game's canvases and immediate labels over the 3D frame (call inside BeginDrawing, after 3D).</summary>
public static class UiRenderer
{
    /// <summary>Loads the interface fonts; call once after the window opened.</summary>
    public static void Load() { }

    public static void Unload() { }

    public static void Draw(Game game, int screenWidth, int screenHeight)
    {
        _ = game;
        _ = screenWidth;
        _ = screenHeight;
    }
}
