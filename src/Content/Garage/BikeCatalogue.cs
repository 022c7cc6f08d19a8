using VavozIvav.Content.Bikes;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Garage;

/// <summary>One bike of the catalogue: its name, coin price (0: not sold), how it is unlocked while not owned, and its look.</summary>
public sealed record CatalogueBike(string Name, int Price, string UnlockText, BikeLook Look)
{
    /// <summary>"Street racer", "stunt bike" or "cruiser", from the shell family.</summary>
    public string Family => Look.Style switch
    {
        BikeBodyStyle.Arc => "STUNT BIKE",
        BikeBodyStyle.Brute => "CRUISER",
        _ => "STREET RACER",
    };
}

/// <summary>
/// The eleven bikes of the garage, in catalogue order. Three families: low street racers, light stunt
/// bikes with short, thin trails, and heavy cruisers with long, wide ones; each bike has its own paint,
/// neon and add-on pieces, and rides on its own entry of the handling table (the cruisers on the
/// planted, stiffly sprung entries, the stunt bikes on the sharp-turning ones). Prices rise so that
/// the next bike is a few levels of coins away; bikes 2 to 4 can also be won by watching a video.
/// </summary>
public static class BikeCatalogue
{
    public const string VideoUnlock = "WATCH A VIDEO OR BUY WITH COINS";
    public const string CoinUnlock = "BUY WITH COINS";
    public const string VipUnlock = "VIP BIKE · BUY WITH COINS";

    public static IReadOnlyList<CatalogueBike> Bikes { get; } =
    [
        new("BLADE", 0, "", BikeLook.Default),
        new("VOLT", 900, VideoUnlock, Look("#D8E2F0", "#FFEB04", BikeBodyStyle.Arc, 0.35f, 1.4f, BikeDetail.TailFin)),
        new("HAMMER", 1500, VideoUnlock, Look("#3A1620", "#FF2A3A", BikeBodyStyle.Brute, 0.8f, 3.6f, BikeDetail.SidePods)),
        new("VIPER", 2200, VideoUnlock, Look("#14181F", "#3DFF8B", BikeBodyStyle.Arc, 0.4f, 1.6f, BikeDetail.TailFin | BikeDetail.SpineStripe)),
        new("NOVA", 3000, CoinUnlock, Look("#3B2A66", "#FF2BD6", BikeBodyStyle.Blade, 0.5f, 2.2f, BikeDetail.Wing)),
        new("SPARK", 3900, CoinUnlock, Look("#8C7A12", "#00E5FF", BikeBodyStyle.Arc, 0.35f, 1.5f, BikeDetail.Wing | BikeDetail.TwinLamps)),
        new("TITAN", 4900, CoinUnlock, Look("#5C6675", "#FF8A1F", BikeBodyStyle.Brute, 0.9f, 4.0f, BikeDetail.SidePods | BikeDetail.TwinLamps)),
        new("WRAITH", 6000, CoinUnlock, Look("#E8EEF6", "#2F6BFF", BikeBodyStyle.Arc, 0.4f, 1.8f, BikeDetail.TailFin | BikeDetail.Wing)),
        new("PHANTOM", 7200, CoinUnlock, Look("#0F1E4A", "#BFEFFF", BikeBodyStyle.Blade, 0.55f, 2.6f, BikeDetail.SpineStripe | BikeDetail.TwinLamps)),
        new("RAZOR", 8500, CoinUnlock, Look("#101216", "#FF2A3A", BikeBodyStyle.Blade, 0.5f, 2.4f, BikeDetail.TailFin | BikeDetail.SidePods | BikeDetail.SpineStripe)),
        new("ECLIPSE", 10000, VipUnlock, Look("#8A6A1E", "#A05CFF", BikeBodyStyle.Brute, 0.9f, 4.4f, BikeDetail.SidePods | BikeDetail.Wing | BikeDetail.TwinLamps | BikeDetail.SpineStripe)),
    ];

    public static int Count => Bikes.Count;

    /// <summary>Bike <paramref name="index"/>, or the starter bike for an index outside the catalogue.</summary>
    public static CatalogueBike At(int index) => index >= 0 && index < Bikes.Count ? Bikes[index] : Bikes[0];

    /// <summary>Whether catalogue bike <paramref name="index"/> is owned; the starter bike always is.</summary>
    public static bool Owned(int index) => index == 0 || BikeShop.Owns(PrefKeys.BikeOwned(index));

    /// <summary>The price list the result screen sells from, indexed like the catalogue.</summary>
    public static BikeData.BikeInfo[] PriceList() =>
        Bikes.Select((b, i) => new BikeData.BikeInfo { bikeId = PrefKeys.BikeOwned(i), bikePrice = b.Price, bikeName = b.Name }).ToArray();

    private static BikeLook Look(string body, string glow, BikeBodyStyle style, float trailWidth, float trailTime, BikeDetail details)
    {
        var g = Color.FromHex(glow);
        return new BikeLook(Color.FromHex(body), g, g, style) { TrailWidth = trailWidth, TrailTime = trailTime, Details = details };
    }
}
