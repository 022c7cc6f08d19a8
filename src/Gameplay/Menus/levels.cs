using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

// The scenes bind their next-scene buttons to this component by its stored name.
#pragma warning disable CS8981
/// <summary>A next-scene button: steps to the following scene of the build (from the scene with build index 4, back to the first).</summary>
public class levels : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The scene that leads back to the start of the build.</summary>
    public const int LastScene = 4;

    public void OnPressed()
    {
        var current = Game.Scenes.ActiveScene.BuildIndex;
        Game.Scenes.LoadScene(current == LastScene ? 0 : current + 1);
    }
}
