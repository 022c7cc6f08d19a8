using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// The materials of one bike. Every bike gets its own set, so painting one (the colour garage) never
/// repaints another; the parts of a bike share them.
/// </summary>
public sealed class BikeMaterials
{
    /// <summary>How much brighter than its colour the neon glows (above 1 blooms).</summary>
    public const float NeonGlow = 2.4f;

    public BikeMaterials(BikeLook look)
    {
        Body = new Material(look.Body, "Bike Body") { smoothness = 0.9f, emissionColor = look.Glow * 0.04f };
        Neon = new Material(look.Glow, "Bike Neon") { emissionColor = look.Glow * NeonGlow, lit = false };
        Tyre = new Material(Color.FromHex("#07090E"), "Bike Tyre") { smoothness = 0.25f };
        Metal = new Material(Color.FromHex("#2B3446"), "Bike Metal") { smoothness = 0.95f };
        Suit = new Material(Color.FromHex("#232B3D"), "Rider Suit") { smoothness = 0.6f, emissionColor = look.Glow * 0.03f };
        Helmet = new Material(Color.FromHex("#30394E"), "Rider Helmet") { smoothness = 0.95f, emissionColor = look.Glow * 0.05f };
        Visor = new Material(look.Glow, "Rider Visor") { emissionColor = look.Glow * 1.6f, smoothness = 1f };
        TailLight = new Material(Color.FromHex("#FF2030"), "Bike Tail Light") { emissionColor = Color.FromHex("#FF2030") * 0.6f, lit = false };
        HeadLight = new Material(Color.White, "Bike Head Light") { emissionColor = new Color(2.5f, 2.7f, 3f), lit = false };
        Glass = new Material(look.Glow.WithAlpha(0.25f), "Bike Screen")
        {
            renderMode = MaterialRenderMode.Transparent,
            emissionColor = look.Glow * 0.25f,
            smoothness = 1f,
            doubleSided = true,
        };
    }

    public Material Body { get; }

    public Material Neon { get; }

    public Material Tyre { get; }

    public Material Metal { get; }

    public Material Suit { get; }

    public Material Helmet { get; }

    public Material Visor { get; }

    public Material TailLight { get; }

    public Material HeadLight { get; }

    public Material Glass { get; }

    /// <summary>Repaints the look-dependent materials (shell, neon, visor, screen) in place.</summary>
    public void Apply(BikeLook look)
    {
        Body.color = look.Body;
        Body.emissionColor = look.Glow * 0.04f;
        Neon.color = look.Glow;
        Neon.emissionColor = look.Glow * NeonGlow;
        Suit.emissionColor = look.Glow * 0.03f;
        Helmet.emissionColor = look.Glow * 0.05f;
        Visor.color = look.Glow;
        Visor.emissionColor = look.Glow * 1.6f;
        Glass.color = look.Glow.WithAlpha(0.25f);
        Glass.emissionColor = look.Glow * 0.25f;
    }
}
