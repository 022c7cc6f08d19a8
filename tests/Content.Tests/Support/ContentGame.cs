using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Support;

/// <summary>A headless game attached as the game code's running game, with one scene built by <paramref name="build"/>.</summary>
public static class ContentGame
{
    public static TestGame Start(Action<Game> build)
    {
        var test = new TestGame(g =>
        {
            GameRuntime.Attach(g);
            build(g);
        });
        GameRuntime.Attach(test.Game);
        test.Game.LoadFirstScene();
        return test;
    }
}
