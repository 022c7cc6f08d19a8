using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Ads;

/// <summary>One promotional card: what the desktop ads advertise is the game itself, its bikes and its regions.</summary>
internal sealed record AdPromotion(string Kicker, string Title, string Text, string Short, UiIcon Icon, Color Accent);

internal static class AdPromotions
{
    public static readonly AdPromotion[] All =
    [
        new("THE GARAGE", "ELEVEN LIGHT-TRAIL BIKES", "More power, sharper steering, a livelier lean. Collect coins and ride them all.",
            "Eleven light-trail bikes wait in the garage", UiIcon.Bolt, Color.FromHex("#00E5FF")),
        Region(2, "Enemy riders and gun turrets hunt you across a red-orange waste. Outride them.", "outride the turrets"),
        Region(1, "Thirteen levels of cyan light, from a one-minute lesson to chained jumps over the void.", "13 levels of light"),
        Region(3, "Ice-blue bridges, white light and landings that forgive nothing.", "ride the ice bridges"),
        Region(4, "Violet rails and gold boosts through open space. The longest rides of the game.", "violet rails, gold boosts"),
        new("COLOUR GARAGE", "PAINT YOUR TRAIL", "Red, blue, green, yellow or cyan: every bike leaves the light you choose.",
            "Paint your trail in five colours", UiIcon.Gear, Color.Yellow),
    ];

    /// <summary>A region's card under the name, colour and emblem the region chooser gives it, so an ad never names a region the menu does not have.</summary>
    private static AdPromotion Region(int number, string text, string tagline)
    {
        var region = Menu.MenuRegions.Of(number);
        var name = System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToTitleCase(region.Name.ToLowerInvariant());
        return new AdPromotion("REGION " + number, region.Name, text, name + ": " + tagline, region.Emblem, region.Accent);
    }

    public static AdPromotion Pick(int card) => All[(int)((uint)card % (uint)All.Length)];
}
