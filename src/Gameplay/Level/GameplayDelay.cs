using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>Switches its own object off 5 s after it starts (a screen that covers the first moments).</summary>
public class GameplayDelay : Behaviour
{
    public const float Delay = 5f;

    protected override void Start() => Invoke(nameof(SwitchOff), Delay);

    public void SwitchOff() => GameObject.SetActive(false);
}
