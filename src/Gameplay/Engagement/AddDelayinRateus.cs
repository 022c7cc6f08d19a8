using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>Hides its object 4 s after it first becomes active.</summary>
public class AddDelayinRateus : Behaviour
{
    protected override void Start() => Invoke(nameof(Hide), 4f);

    private void Hide() => GameObject.SetActive(false);
}
