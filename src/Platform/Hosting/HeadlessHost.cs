using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Hosting;

/// <summary>
/// Steps a game with a chosen frame time and no window, sound or real clock: the same inputs give
/// the same run.
/// </summary>
public sealed class HeadlessHost(Game game, float frameTime = 1f / 60f)
{
    public Game Game { get; } = game;

    public float FrameTime { get; set; } = frameTime > 0 ? frameTime : 1f / 60f;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Game.QuitRequested; i++) Game.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (host) time have passed.</summary>
    public int RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
        return frames;
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames && !Game.QuitRequested; i++)
        {
            if (condition()) return true;
            Game.Frame(FrameTime);
        }
        return condition();
    }
}
