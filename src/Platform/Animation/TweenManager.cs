using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Animation;

/// <summary>Owns and advances the tweens of one game.</summary>
public sealed partial class TweenManager
{
    internal TweenManager(Game game)
    {
        Game = game;
    }

    public Game Game { get; }
}
