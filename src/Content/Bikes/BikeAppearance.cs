using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// The look of a built bike: repaints it for the colour garage, lights the tail lamp with the brake
/// light's intensity and makes the neon flare while the boost burns.
/// </summary>
public sealed class BikeAppearance : Behaviour
{
    /// <summary>Neon brightness added at full boost, as a share of its normal glow.</summary>
    public const float BoostFlare = 0.9f;

    public BikeLook look = BikeLook.Default;
    public BikeMaterials? materials;
    public TrailRenderer? trail;
    public Light? brakeLight;
    public BikeControl? bike;

    /// <summary>0 … 1: how much of the boost flare shows now.</summary>
    public float flare;

    /// <summary>Paints shell, neon and trail in a new look (the shell family stays as built).</summary>
    public void Apply(BikeLook newLook)
    {
        look = newLook with { Style = look.Style };
        materials?.Apply(look);
        if (trail is not null) BikeEffects.PaintTrail(trail, look.Trail);
    }

    protected override void LateUpdate()
    {
        if (materials is null) return;
        var light = brakeLight.OrNull();
        var tail = light is null ? 0f : light.intensity;
        materials.TailLight.emissionColor = BikeEffects.TailLightColour * (0.6f + tail * 0.5f);

        var boosting = bike.OrNull() is { shifting: true } b && b.powerShift > 0f;
        flare = Mathx.MoveTowards(flare, boosting ? 1f : 0f, Game.Time.DeltaTime * (boosting ? 6f : 2f));
        materials.Neon.emissionColor = look.Glow * (BikeMaterials.NeonGlow * (1f + BoostFlare * flare));
    }
}
