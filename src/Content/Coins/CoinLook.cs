using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Coins;

/// <summary>The coin's colours: the game's yellow, glowing strongly enough to bloom at speed.</summary>
public static class CoinLook
{
    /// <summary>Emission above 1 is what the glow pass picks up.</summary>
    public static Color Glow(float strength) => new(Color.Yellow.R * strength, Color.Yellow.G * strength, Color.Yellow.B * strength, 1f);

    /// <summary>The coin's face: warm gold with a soft glow.</summary>
    public static Material Face() => new(Color.FromHex("#8A6A00"), "Coin Face") { emissionColor = Glow(1.3f), smoothness = 0.9f };

    /// <summary>The rim and emblem: bright enough to streak past.</summary>
    public static Material Rim() => new(Color.Black, "Coin Rim") { emissionColor = Glow(3.2f), smoothness = 0.3f };
}
