using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>On a bike model of the level scene: the 1-based bike numbers it serves.</summary>
public sealed class BikeIndex : Behaviour
{
    public int[] bikeChooseIndex = [];

    public bool Serves(int bikeNumber) => Array.IndexOf(bikeChooseIndex, bikeNumber) >= 0;
}
