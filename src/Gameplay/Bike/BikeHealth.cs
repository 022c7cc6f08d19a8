using VavozIvav.Gameplay.Menus;

namespace VavozIvav.Gameplay.Bike;

/// <summary>The bike's health bar.</summary>
public partial class BikeHealth : Singleton
{
    /// <summary>Total health of the bike in this level (the loader writes the level's value).</summary>
    public float totalHealth = 10f;
}
