using System.Globalization;
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Animation;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation.</summary>
    Fast,
    /// <summary>Interpolates Euler angles as given, so 360 spins once.</summary>
    FastBeyond360,
}

/// <summary>
/// Tweens of engine objects. Each tween targets the component it animates, so it dies with it and
/// <see cref="KillTweens"/> stops it.
/// </summary>
public static class TweenExtensions
{
    // --- Transform ------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        t.Game.Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float to, float duration) =>
        t.Game.Tweens.To(() => t.Position.X, v => { var p = t.Position; t.Position = p with { X = v }; }, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float to, float duration) =>
        t.Game.Tweens.To(() => t.Position.Y, v => { var p = t.Position; t.Position = p with { Y = v }; }, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float to, float duration) =>
        t.Game.Tweens.To(() => t.Position.Z, v => { var p = t.Position; t.Position = p with { Z = v }; }, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        t.Game.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        t.Game.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.Fast)
            return t.Game.Tweens.To(() => t.Rotation, q => t.Rotation = q, Rot.Euler(toEuler), duration).SetTarget(t);
        return t.Game.Tweens.To(() => t.EulerAngles, e => t.Rotation = Rot.Euler(e), toEuler, duration).SetTarget(t);
    }

    /// <summary>Local rotation to Euler angles (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.Fast)
            return t.Game.Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, Rot.Euler(toEuler), duration).SetTarget(t);
        return t.Game.Tweens.To(() => t.LocalEulerAngles, e => t.LocalRotation = Rot.Euler(e), toEuler, duration).SetTarget(t);
    }

    /// <summary>A quick scale kick that settles back (coin pick-ups, button taps): out by <paramref name="punch"/> and back in <paramref name="duration"/>.</summary>
    public static Sequence TweenPunchScale(this Transform t, Vector3 punch, float duration)
    {
        var baseScale = t.LocalScale;
        var s = t.Game.Tweens.Sequence().SetTarget(t);
        s.Append(t.TweenScale(baseScale + punch, duration * 0.35f).SetEase(Ease.OutQuad));
        s.Append(t.TweenScale(baseScale, duration * 0.65f).SetEase(Ease.OutBack));
        return s;
    }

    // --- Interface ------------------------------------------------------------------------------

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        r.Game.Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosX(this RectTransform r, float to, float duration) =>
        r.Game.Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, to, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosY(this RectTransform r, float to, float duration) =>
        r.Game.Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, to, duration).SetTarget(r);

    public static Tweener<Vector2> TweenSize(this RectTransform r, Vector2 to, float duration) =>
        r.Game.Tweens.To(() => r.SizeDelta, v => r.SizeDelta = v, to, duration).SetTarget(r);

    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        g.Game.Tweens.To(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    /// <summary>Fades the graphic's alpha.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float to, float duration) =>
        g.Game.Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), to, duration).SetTarget(g);

    /// <summary>Fades a whole panel.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup g, float to, float duration) =>
        g.Game.Tweens.To(() => g.Alpha, a => g.Alpha = a, to, duration).SetTarget(g);

    public static Tweener<float> TweenFillAmount(this Image img, float to, float duration) =>
        img.Game.Tweens.To(() => img.FillAmount, v => img.FillAmount = v, to, duration).SetTarget(img);

    /// <summary>
    /// Counts a whole number up (or down) in a text, e.g. coins on the result screen. The text changes
    /// only when the shown number does; <paramref name="format"/> is a .NET format such as "N0" or "D4".
    /// </summary>
    public static Tweener<float> TweenCount(this Text text, int from, int to, float duration, string format = "D")
    {
        var shown = int.MinValue;
        var current = (float)from;
        return text.Game.Tweens.To(() => current, v =>
        {
            current = v;
            var n = (int)MathF.Round(v);
            if (n == shown) return;
            shown = n;
            text.Value = n.ToString(format, CultureInfo.InvariantCulture);
        }, to, duration).SetEase(Ease.Linear).SetTarget(text);
    }

    // --- Control --------------------------------------------------------------------------------

    /// <summary>Kills every tween of this object or component; returns how many.</summary>
    public static int KillTweens(this Component c, bool complete = false) => c.Game.Tweens.Kill(c, complete);

    public static int KillTweens(this GameObject go, bool complete = false) => go.Game.Tweens.Kill(go, complete);
}
