using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Support;

/// <summary>A headless game attached as the game's running game, so statics and stored keys work.</summary>
public static class GameplayGame
{
    public static TestGame Start(Action<Game>? build = null)
    {
        var test = new TestGame(g =>
        {
            GameRuntime.Attach(g);
            build?.Invoke(g);
        });
        GameRuntime.Attach(test.Game);
        test.Game.LoadFirstScene();
        return test;
    }
}
