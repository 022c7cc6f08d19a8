using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>Freezes game time while its object is enabled, for panels that must stop the game.</summary>
public class TimeC : Behaviour
{
    protected override void OnEnable() => Game.Time.TimeScale = 0f;

    protected override void OnDisable() => Game.Time.TimeScale = 1f;
}
