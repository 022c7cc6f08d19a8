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
        new("REGION 2", "DOZID IVER", "Enemy riders and gun turrets hunt you across a red-orange waste. Outride them.",
            "Dozid Iver: outride the turrets", UiIcon.Flag, Color.FromHex("#FF2BD6")),
        new("REGION 1", "NEON GRID CITY", "Thirteen levels of cyan light, from a one-minute lesson to chained jumps over the void.",
            "Neon Grid City: 13 levels of light", UiIcon.Play, Color.FromHex("#00E5FF")),
        new("REGION 3", "FROST LINE", "Ice-blue bridges, white light and landings that forgive nothing.",
            "Frost Line: ride the ice bridges", UiIcon.Star, Color.FromHex("#9FE8FF")),
        new("REGION 4", "OPEN SPACE", "Violet rails and gold boosts through open space. The longest rides of the game.",
            "Open Space: violet rails, gold boosts", UiIcon.Trophy, Color.FromHex("#B36BFF")),
        new("COLOUR GARAGE", "PAINT YOUR TRAIL", "Red, blue, green, yellow or cyan: every bike leaves the light you choose.",
            "Paint your trail in five colours", UiIcon.Gear, Color.Yellow),
    ];

    public static AdPromotion Pick(int card) => All[(int)((uint)card % (uint)All.Length)];
}
