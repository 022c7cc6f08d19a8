using VavozIvav.Platform.Animation;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private TweenManager? _tweens;
    private AnimatorSystem? _animators;

    /// <summary>Running tweens and sequences; they advance after Update every frame.</summary>
    public TweenManager Tweens => _tweens ??= new TweenManager(this);

    /// <summary>The enabled animators; they advance after Update every frame.</summary>
    internal AnimatorSystem AnimatorSystem => _animators ??= new AnimatorSystem(this);
}
