using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>Shows the selected region's environment object in a scene that serves every region.</summary>
public class RegionSelector : Behaviour
{
    /// <summary>The first selector of the scene.</summary>
    public static RegionSelector? instance;

    /// <summary>Environment objects indexed by region value (entry 0 is the first region).</summary>
    public GameObject?[] Regions = [];

    protected override void Start()
    {
        if (instance.OrNull() is not { } current || !ReferenceEquals(current.Game, Game)) instance = this;
        var index = (int)GameConstants.selectedRegion;
        if (index >= 0 && index < Regions.Length) Regions[index].OrNull()?.SetActive(true);
    }

    /// <summary>True when entry 0, the first region's environment, is switched on.</summary>
    public bool FirstRegionShown => Regions.Length > 0 && Regions[0].OrNull() is { ActiveSelf: true };
}
