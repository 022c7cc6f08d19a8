using System.Globalization;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Platform.UI;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Results;

/// <summary>
/// The result screen's offer to buy the next bike for coins: shown with the level-complete layout when
/// there is a bike to offer, with its name and price from the price list. The first one created is
/// the instance.
/// </summary>
public class NewBikeAvailableBuyPanel : Behaviour
{
    public const string TooFewCoins = "NOT ENOUGH COINS YET";

    public static NewBikeAvailableBuyPanel? instance;

    public GameObject? panelUI;
    public GameObject? panelUI2;
    public GameObject? bikeImage;

    /// <summary>The offered bike's name, its price, and a line for what the buy button answered.</summary>
    public Text? nameText;
    public Text? priceText;
    public Text? statusText;

    protected override void Awake()
    {
        if (!instance.IsLive() || !ReferenceEquals(instance!.Game, Game)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable()
    {
        var offered = GetComponentInParent<GameOver>()?.OfferedBike ?? 0;
        var prices = BikeData.instance.OrNull()?.bikeData ?? [];
        var shown = offered > 0 && offered < prices.Length;
        panelUI2.OrNull()?.SetActive(false);
        panelUI.OrNull()?.SetActive(shown);
        Say("");
        if (!shown) return;
        var entry = prices[offered];
        if (nameText.OrNull() is { } name) name.Value = entry.bikeName;
        if (priceText.OrNull() is { } price) price.Value = entry.bikePrice.ToString(CultureInfo.InvariantCulture);
    }

    public void Say(string line)
    {
        if (statusText.OrNull() is { } status) status.Value = line;
    }

    public void SetActive(bool active) => panelUI.OrNull()?.SetActive(active);
}

/// <summary>The result screen's notice of a bike unlocked; the first one created is the instance.</summary>
public class NewBikeUnlockedPanel : Behaviour
{
    public static NewBikeUnlockedPanel? instance;

    public GameObject? panelUI;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    public void SetActive(bool active) => panelUI.OrNull()?.SetActive(active);
}
