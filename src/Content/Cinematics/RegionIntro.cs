using System.Globalization;
using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The intro camera of a level scene: an animator with the flags "region1" to "region4" and one trigger
/// "level<i>n</i>" per level, which plays that level's fly-over while "region1" is set.
/// </summary>
public static class RegionIntro
{
    /// <summary>Draws over the chase camera and the countdown cameras.</summary>
    public const float CameraDepth = 10f;

    public const string IdleState = "Idle";

    /// <summary>
    /// A controller for the fly-overs, <paramref name="flyOversByLevel"/>[n] being level n's clip (entry 0
    /// and missing levels have none: their trigger does nothing).
    /// </summary>
    public static AnimatorController BuildController(IReadOnlyList<AnimationClip?> flyOversByLevel)
    {
        var c = new AnimatorController("Region Intro");
        for (var r = 1; r <= 4; r++) c.AddParameter(RegionFlag(r), AnimatorParameterType.Bool);
        for (var level = 1; level < System.Math.Max(flyOversByLevel.Count, 2); level++) c.AddParameter(LevelTrigger(level), AnimatorParameterType.Trigger);
        c.AddState(IdleState);
        c.DefaultState = IdleState;
        for (var level = 1; level < flyOversByLevel.Count; level++)
        {
            if (flyOversByLevel[level] is not { } clip) continue;
            var state = "Level " + level.ToString(CultureInfo.InvariantCulture);
            c.AddState(state, clip);
            c.AddAnyStateTransition(state).WhenTrue(RegionFlag(1)).WhenTrue(LevelTrigger(level)).Fade(0f);
        }
        return c;
    }

    /// <summary>
    /// Seconds of each level's fly-over for <c>Starting_Cinematic.animationTime</c>, by level number, rounded
    /// up so the shot always finishes before the fade.
    /// </summary>
    public static int[] AnimationTimes(IReadOnlyList<AnimationClip?> flyOversByLevel)
    {
        var times = new int[flyOversByLevel.Count];
        for (var i = 0; i < times.Length; i++)
            times[i] = flyOversByLevel[i] is { } clip ? (int)MathF.Ceiling(clip.Length - 1e-3f) : 0;
        return times;
    }

    /// <summary>The intro camera object (for <c>Starting_Cinematic.startCinCam</c>), playing <paramref name="controller"/>.</summary>
    public static GameObject CreateCamera(Game game, AnimatorController controller)
    {
        var go = game.CreateObject("Intro Camera");
        go.Transform.Position = new Vector3(0f, 60f, -80f);
        go.Transform.Rotation = Rot.LookRotation(new Vector3(0f, -60f, 80f));
        var cam = go.AddComponent<Camera>();
        cam.depth = CameraDepth;
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 1500f;
        go.AddComponent<Animator>().Controller = controller;
        return go;
    }

    public static string RegionFlag(int region) => "region" + region.ToString(CultureInfo.InvariantCulture);

    public static string LevelTrigger(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);
}
