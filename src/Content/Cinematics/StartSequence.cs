using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Cinematics;

/// <summary>What <see cref="StartSequence.Create"/> built, for the scene to finish wiring.</summary>
public sealed record StartSequenceParts(
    Starting_Cinematic Director,
    RaceStart_Intro Countdown,
    GameObject IntroCamera,
    GameObject Fade,
    GameObject[] Endings);

/// <summary>
/// Builds a level scene's whole start and end: the intro camera with every level's fly-over, the fade,
/// the countdown and the two ending scenes, wired into one <see cref="Starting_Cinematic"/>.
/// <para>
/// Create it after the scene's <c>RegionSelector</c> (the director looks at the first region's
/// environment on its first frame), then set on <see cref="StartSequenceParts.Director"/> what belongs to
/// the scene: <c>pauseButton</c>, <c>controls</c>, <c>progres_panel</c> and <c>revivePanel</c>.
/// </para>
/// </summary>
public static class StartSequence
{
    /// <summary>Seconds the loading screen stays up before the first region's fly-over starts.</summary>
    public const int DefaultLoadingDelay = 2;

    /// <param name="game">The scene being built.</param>
    /// <param name="canvas">The level's screen canvas (fade and countdown digits go on it).</param>
    /// <param name="trackLinesByLevel">
    /// Level n's racing line at index n − 1 (null for a level without a fly-over); each becomes a
    /// fly-over of <paramref name="flyOverSeconds"/>.
    /// </param>
    public static StartSequenceParts Create(Game game, Transform canvas, IReadOnlyList<IReadOnlyList<Vector3>?> trackLinesByLevel, float flyOverSeconds = 8f, int loadingDelay = DefaultLoadingDelay)
    {
        var clips = new AnimationClip?[trackLinesByLevel.Count + 1];
        for (var i = 0; i < trackLinesByLevel.Count; i++)
        {
            if (trackLinesByLevel[i] is not { Count: >= 2 } line) continue;
            clips[i + 1] = CameraPathClip.Build("Fly-over " + (i + 1), FlyOver.FromTrackLine(line, flyOverSeconds));
        }
        return Create(game, canvas, clips, loadingDelay);
    }

    /// <summary>The same from ready clips: <paramref name="flyOversByLevel"/>[n] is level n's fly-over.</summary>
    public static StartSequenceParts Create(Game game, Transform canvas, IReadOnlyList<AnimationClip?> flyOversByLevel, int loadingDelay = DefaultLoadingDelay)
    {
        var introCamera = RegionIntro.CreateCamera(game, RegionIntro.BuildController(flyOversByLevel));
        var endings = EndingScenes.Create(game);
        var countdown = CountdownHud.Create(game, canvas);
        var fade = FadeEffect.Create(canvas);

        var director = game.CreateObject("Start Sequence").AddComponent<Starting_Cinematic>();
        director.startCinCam = introCamera;
        director.fadeEffect = fade;
        director.endingsSceen = endings;
        director.delayLodingScreen = loadingDelay;
        director.animationTime = RegionIntro.AnimationTimes(flyOversByLevel);
        return new StartSequenceParts(director, countdown, introCamera, fade, endings);
    }
}
