using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Results;

/// <summary>Panels fade and rise in when shown, as every screen of the game does.</summary>
public sealed class FadeInOnEnable : Behaviour
{
    public float duration = 0.25f;

    protected override void OnEnable()
    {
        if (GetComponent<Graphic>() is not { } graphic) return;
        var target = graphic.Alpha;
        graphic.Alpha = 0f;
        graphic.TweenFade(target, duration).SetUpdate(true);
        Transform.LocalScale = new Vector3(0.94f, 0.94f, 1f);
        Transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutCubic).SetUpdate(true);
    }
}

/// <summary>Scales a group back from zero after a delay (the result buttons arrive after the count starts).</summary>
public sealed class ScaleInAfterDelay : Behaviour
{
    public float delay = 1f;

    protected override void OnEnable() => Invoke(nameof(Grow), delay);

    private void Grow() => Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
}

/// <summary>A screen that wakes with its scene (to register itself) and then hides until needed.</summary>
public sealed class HideOnStart : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
