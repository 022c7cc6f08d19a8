using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>The bike garage of the main menu: the catalogue, buying with coins and rewarded unlocks.</summary>
public partial class SelectBicycle : Behaviour
{
    public static SelectBicycle? Instance;

    /// <summary>A rewarded video unlocked catalogue bike <paramref name="index"/>: mark it bought and show its select and play buttons.</summary>
    public void GrantRewardedBike(int index) => OnRewardedBikeGranted(index);

    partial void OnRewardedBikeGranted(int index);
}
