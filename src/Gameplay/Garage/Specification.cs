using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Garage;

/// <summary>The garage's three stat bars (power, handling, road grip), filled from the bike's handling entry.</summary>
public sealed class Specification : Behaviour
{
    public static Specification? instance;

    public Image? power_progressbar;
    public Image? handling_progressbar;
    public Image? roadgrip_progressbar;

    public int base_power = 300;
    public int base_handling = 50;
    public int base_roadgrip = 3;
    public float baseBarVal = 0.5f;

    protected override void Awake()
    {
        if (instance.OrNull() is not { } live || !ReferenceEquals(live.Game, Game)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Fills the bars for catalogue bike <paramref name="index"/>; an index without an entry leaves them as they are.</summary>
    public void UpdateSpecs(int index)
    {
        var specs = SelectBicycle.Instance.OrNull()?.bikeSpecsAsset?.bikeSpecs ?? [];
        if (index < 0 || index >= specs.Length) return;
        var (power, handling, grip) = Fills(specs[index]);
        if (power_progressbar.OrNull() is { } p) p.FillAmount = power;
        if (handling_progressbar.OrNull() is { } h) h.FillAmount = handling;
        if (roadgrip_progressbar.OrNull() is { } g) g.FillAmount = grip;
    }

    /// <summary>The three fills: half a bar per base value of each figure.</summary>
    public (float Power, float Handling, float Grip) Fills(BikeSpecificationAsset.Specs s) =>
        (baseBarVal / base_power * s.Power, baseBarVal / base_handling * s.Handling, baseBarVal / base_roadgrip * s.RoadGrip);
}
