using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The fade that covers the cut from the fly-over to the countdown: switched on, it darkens the screen
/// in 0.3 s, holds past the 0.4 s at which the intro camera goes, and clears by 1.1 s.
/// </summary>
public static class FadeEffect
{
    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    /// <summary>A full-screen fade on <paramref name="canvas"/>, switched off (for <c>Starting_Cinematic.fadeEffect</c>).</summary>
    public static GameObject Create(Transform canvas)
    {
        var fade = UiFactory.CreateImage(canvas, "Fade", Vector2.Zero, UiTheme.Default.Background);
        fade.RectTransform.Stretch();
        fade.RaycastTarget = false;
        fade.Color = fade.Color.WithAlpha(0f);
        fade.GameObject.AddComponent<Animator>().Controller = s_controller.Value;
        fade.GameObject.SetActive(false);
        return fade.GameObject;
    }

    private static AnimatorController Build()
    {
        var clip = new AnimationClip("Fade").Add("", ClipProperty.ColorA, AnimationCurve.Linear(0f, 0f, 0.3f, 1f, 0.55f, 1f, 1.1f, 0f));
        var c = new AnimatorController("Fade");
        c.AddState("Fade", clip);
        return c;
    }
}
