using VavozIvav.Platform.Animation;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// A shared animator controller that makes an interface object arrive instead of popping: each time it
/// is switched on it shrinks from 1.5× to its size and fades in over a quarter second.
/// </summary>
public static class PopIn
{
    public const float Seconds = 0.25f;

    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    public static AnimatorController Controller => s_controller.Value;

    private static AnimatorController Build()
    {
        var scale = AnimationCurve.EaseInOut(0f, 1.5f, Seconds, 1f);
        var clip = new AnimationClip("Pop In")
            .Add("", ClipProperty.LocalScaleX, scale)
            .Add("", ClipProperty.LocalScaleY, scale)
            .Add("", ClipProperty.ColorA, AnimationCurve.EaseInOut(0f, 0f, Seconds * 0.6f, 1f));
        var c = new AnimatorController("Pop In");
        c.AddState("Pop", clip);
        return c;
    }
}
