using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The level scene's holder of the chosen bike, which coins are drawn towards. Only its registration
/// and the rider object exist so far; the colour garage fills it in.
/// </summary>
public partial class New_Bike_chose : Behaviour
{
    public static New_Bike_chose? instance;

    /// <summary>The rider object coins fly to.</summary>
    public GameObject? Player;
}
