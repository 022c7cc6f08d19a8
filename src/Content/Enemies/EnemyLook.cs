/*
 * Holds the palette and materials for enemies, projectiles, waypoint markers and the rider's gun.
 * The static colours are ready before Shared builds its single instance on first use, and the
 * constructor mixes every material from them or from fixed hex values. EnemyArsenal and
 * EnemyPrefabs read the materials while assembling objects and assign them as shared materials, so
 * altering one at run time alters all the objects that wear it.
 */
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// The hunters' colours: dark scorched hulls with red-amber warning lights, so in the Dozid Iver dusk
/// an enemy reads at once against the player's cyan. Wrecks go charcoal with a dying ember.
/// </summary>
public sealed class EnemyLook
{
    public static readonly Color Warning = Color.FromHex("#FF4A1C");
    public static readonly Color Amber = Color.FromHex("#FFB02E");
    public static readonly Color Hazard = Color.FromHex("#FF2BD6");
    public static readonly Color PlayerShot = Color.FromHex("#00E5FF");

    /// <summary>
    /// Stays null until Shared is first read; later reads return the same instance.
    /// </summary>
    private static EnemyLook? s_shared;

    /// <summary>One set for the whole game: a handful of materials shared by every enemy.</summary>
    public static EnemyLook Shared => s_shared ??= new EnemyLook();

    public EnemyLook()
    {
        Hull = new Material(Color.FromHex("#1E1A1C"), "Enemy Hull") { smoothness = 0.75f, emissionColor = Warning * 0.015f };
        Plate = new Material(Color.FromHex("#2C2426"), "Enemy Plate") { smoothness = 0.55f };
        Dark = new Material(Color.FromHex("#0D0B0C"), "Enemy Dark") { smoothness = 0.35f };
        Tyre = new Material(Color.FromHex("#121012"), "Enemy Tyre") { smoothness = 0.15f };
        // Glow multiplies red, green and blue alike and pins alpha at 1, so brightness rises while
        // the hue holds. Warning's red is 1, which becomes 3.2 here, 5 for the eyes and 6 for
        // tracers.
        WarningGlow = Glow(Warning, 3.2f, "Enemy Warning Light");
        AmberGlow = Glow(Amber, 2.6f, "Enemy Amber Light");
        Eye = Glow(Warning, 5f, "Enemy Eye");
        // Eight times the hull's emission (0.12 against 0.015), which gives the ember.
        // EnemyPrefabs.Health hands this material to each enemy's health component.
        Wreck = new Material(Color.FromHex("#0A0808"), "Enemy Wreck") { smoothness = 0.1f, emissionColor = Warning * 0.12f };
        // The 0.85 alpha only counts because the render mode is transparent.
        BarBack = new Material(Color.FromHex("#08060A").WithAlpha(0.85f), "Enemy Bar Back") { lit = false, renderMode = MaterialRenderMode.Transparent };
        // Black and unlit, so the bar's colour comes from emission alone and reads the same in
        // shade or sun.
        BarFill = new Material(Color.Black, "Enemy Bar Fill") { lit = false, emissionColor = Warning * 2.2f };
        EnemyTracer = Glow(Warning, 6f, "Enemy Tracer");
        PlayerTracer = Glow(PlayerShot, 6f, "Rider Tracer");
        PlayerGun = new Material(Color.FromHex("#101826"), "Rider Gun") { smoothness = 0.85f, emissionColor = PlayerShot * 0.05f };
        PlayerGunGlow = Glow(PlayerShot, 3f, "Rider Gun Glow");
        Missile = new Material(Color.FromHex("#3A3336"), "Missile Body") { smoothness = 0.6f };
        Ball = new Material(Color.FromHex("#161314"), "Cannon Ball") { smoothness = 0.8f, emissionColor = Amber * 0.35f };
        Waypoint = Glow(Amber, 1.5f, "Waypoint Marker");
        // Additive and unlit, so the beam adds red light over whatever is behind it and scene
        // lighting cannot dim it.
        Laser = new Material(Warning.WithAlpha(0.4f), "Aim Beam")
        {
            renderMode = MaterialRenderMode.Additive,
            lit = false,
            emissionColor = new Color(1f, 0.12f, 0.05f, 1f) * 2f,
        };
    }

    public Material Hull { get; }
    public Material Plate { get; }
    public Material Dark { get; }
    public Material Tyre { get; }
    public Material WarningGlow { get; }
    public Material AmberGlow { get; }
    public Material Eye { get; }
    public Material Wreck { get; }
    public Material BarBack { get; }
    public Material BarFill { get; }
    public Material EnemyTracer { get; }
    public Material PlayerTracer { get; }
    public Material PlayerGun { get; }
    public Material PlayerGunGlow { get; }
    public Material Missile { get; }
    public Material Ball { get; }
    public Material Waypoint { get; }
    public Material Laser { get; }

    /// <summary>Emission above 1 is what the bloom picks up.</summary>
    private static Material Glow(Color c, float strength, string name) =>
        new(Color.Black, name) { emissionColor = new Color(c.R * strength, c.G * strength, c.B * strength, 1f), smoothness = 0.2f };
}
