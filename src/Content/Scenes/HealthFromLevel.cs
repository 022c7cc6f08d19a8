using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Hands the chosen level's health to the health bar once the loader has placed the bike. The loss
/// per hit is fixed from the total only through <see cref="BikeHealth.SetHealth"/>, and the loader's
/// own write of the total comes after the bar's first frame.
/// </summary>
public sealed class HealthFromLevel : Behaviour
{
    public BikeHealth? health;

    protected override void Update()
    {
        if (LevelEnable.instance.OrNull() is not { BikePlaced: true } loader) return;
        if (loader.CurrentLevel is { } level && health.OrNull() is { } bar) bar.SetHealth(level.health);
        Enabled = false;
    }
}
