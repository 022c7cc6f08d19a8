using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The colour garage: step round a ring of bikes, buy them with coins and paint each in one of five
/// light colours; Play rides the shown bike in the "Gameplay" scene. Its choices live under their own
/// keys ("selectedBike", "bikestatus" + n, "colourselect" + n). The first bike is always owned; a bike
/// is bought once; only an owned bike is ridden (the scene falls back to the first).
/// </summary>
public sealed class New_Bike_Selection : Behaviour
{
    /// <summary>The colour garage scene.</summary>
    public const string SceneName = "ColourGarage";

    /// <summary>The scene its Play rides (lower-case p).</summary>
    public const string PlayScene = "Gameplay";

    public static New_Bike_Selection? instance;

    /// <summary>The bikes in order, each with a <see cref="Bike_data"/>.</summary>
    public GameObject?[] allBikes = [];

    /// <summary>The garage's light strip, lit in the shown bike's colour.</summary>
    public Material? garagLight;

    public GameObject? selectButton;
    public GameObject? BuyButton;
    public GameObject? NoEnoughMonyDialog;
    public GameObject? loadindscreen;
    public Text? CoinText;
    public Text? BikePriceText;

    /// <summary>Shows the current bike's name (and picture, when it has one).</summary>
    public Text? BikeNameText;
    public Image? selection_sprite;

    public int currentbike;

    /// <summary>Told whenever the shown bike changes (the turntable turns to it).</summary>
    public GameEvent<int> ShownBikeChanged { get; } = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        PlayerPrefs.SetInt(PrefKeys.BikeStatus(0), 1);
        currentbike = Clamp(PlayerPrefs.GetInt(PrefKeys.SelectedBike, 0));
        if (PlayerPrefs.GetInt(PrefKeys.ColourGarageFirstTime, 0) == 0)
        {
            ShowPicture(currentbike);
            PlayerPrefs.SetInt(PrefKeys.ColourGarageFirstTime, 1);
            for (var i = 0; i < allBikes.Length; i++)
            {
                PlayerPrefs.SetString(PrefKeys.ColourSelect(i), "red");
                Debug.Log("set firsttime=" + PrefKeys.ColourSelect(i) + i.ToString(CultureInfo.InvariantCulture));
            }
        }
        PlayerPrefs.Save();
        // Each bike wears its stored paint from the start.
        for (var i = 0; i < allBikes.Length; i++) PaintBike(i, PlayerPrefs.GetString(PrefKeys.ColourSelect(i), ""));
        ShowOnly(currentbike);
        ShowPicture(currentbike);
        GaragColour(currentbike);
        checkStatus(currentbike);
        RefreshCoins();
        ShownBikeChanged.Invoke(currentbike);
    }

    /// <summary>Steps round the ring by <paramref name="number"/> (−1 or +1), wrapping at both ends.</summary>
    public void SelectBike(int number)
    {
        if (allBikes.Length == 0) return;
        currentbike += number;
        if (currentbike >= allBikes.Length) currentbike = 0;
        else if (currentbike < 0) currentbike = allBikes.Length - 1;
        Debug.Log("activate bike=" + currentbike.ToString(CultureInfo.InvariantCulture));
        ShowPicture(currentbike);
        ShowOnly(currentbike);
        NoEnoughMonyDialog.OrNull()?.SetActive(false);
        PlayerPrefs.SetInt(PrefKeys.SelectedBike, currentbike);
        PlayerPrefs.Save();
        GaragColour(currentbike);
        checkStatus(currentbike);
        ShownBikeChanged.Invoke(currentbike);
    }

    public void NextBike() => SelectBike(1);

    public void PreviousBike() => SelectBike(-1);

    /// <summary>Stores colour <paramref name="c"/> for the shown bike and paints it; a text that is none of the five is stored but paints nothing.</summary>
    public void ChangeBikeColour(string c)
    {
        PlayerPrefs.SetString(PrefKeys.ColourSelect(currentbike), c);
        PlayerPrefs.Save();
        PaintBike(currentbike, c);
        GaragColour(currentbike);
    }

    /// <summary>Lights the garage's strip in bike <paramref name="currentB"/>'s stored colour; anything else leaves it.</summary>
    public void GaragColour(int currentB)
    {
        var slot = BikeColours.Slot(PlayerPrefs.GetString(PrefKeys.ColourSelect(currentB), ""));
        if (slot >= 0 && garagLight is { } light) BikeColours.Paint(light, BikeColours.All[slot].Colour);
    }

    /// <summary>Buy for a bike not owned (with its price), select for an owned one.</summary>
    public void checkStatus(int number)
    {
        var owned = Owned(number);
        BuyButton.OrNull()?.SetActive(!owned);
        selectButton.OrNull()?.SetActive(owned);
        if (BikePriceText.OrNull() is { } label) label.Value = owned ? "" : Price(number).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the shown bike with coins, once, when the balance pays it.</summary>
    public void Buy()
    {
        var n = Clamp(currentbike);
        var outcome = BikeShop.TryBuy(PrefKeys.BikeStatus(n), Price(n), "Colour-garage bike " + (n + 1).ToString(CultureInfo.InvariantCulture));
        if (outcome == BuyOutcome.TooFewCoins)
        {
            NoEnoughMonyDialog.OrNull()?.SetActive(true);
            return;
        }
        NoEnoughMonyDialog.OrNull()?.SetActive(false);
        checkStatus(n);
        RefreshCoins();
    }

    public void CloseNoMoneyDialog() => NoEnoughMonyDialog.OrNull()?.SetActive(false);

    /// <summary>Shows the loading screen and rides the shown bike in the "Gameplay" scene half a second later.</summary>
    public void LoadGamplay()
    {
        PlayerPrefs.SetInt(PrefKeys.SelectedBike, currentbike);
        PlayerPrefs.Save();
        loadindscreen.OrNull()?.SetActive(true);
        Invoke(nameof(load), 0.5f);
    }

    public void load() => Game.Scenes.LoadScene(PlayScene);

    /// <summary>Whether bike <paramref name="number"/> of the ring is owned (the first always is).</summary>
    public bool Owned(int number) => number == 0 || PlayerPrefs.GetInt(PrefKeys.BikeStatus(number), 0) != 0;

    private int Price(int n) => n >= 0 && n < allBikes.Length && allBikes[n].OrNull()?.GetComponent<Bike_data>() is { } d ? d.price : 0;

    private int Clamp(int n) => allBikes.Length == 0 ? 0 : System.Math.Clamp(n, 0, allBikes.Length - 1);

    private void ShowOnly(int index)
    {
        for (var i = 0; i < allBikes.Length; i++) allBikes[i].OrNull()?.SetActive(i == index);
    }

    private void ShowPicture(int index)
    {
        var data = index >= 0 && index < allBikes.Length ? allBikes[index].OrNull()?.GetComponent<Bike_data>() : null;
        if (selection_sprite.OrNull() is { } image && data?.sprite is { } sprite) image.Sprite = sprite;
        if (BikeNameText.OrNull() is { } name) name.Value = data?.bikeName ?? "";
    }

    private void PaintBike(int index, string c)
    {
        var slot = BikeColours.Slot(c);
        if (slot < 0 || index < 0 || index >= allBikes.Length) return;
        if (allBikes[index].OrNull()?.GetComponent<Bike_data>() is not { } data) return;
        foreach (var m in data.materialObject)
            if (m is not null) BikeColours.Paint(m, BikeColours.All[slot].Colour);
    }

    private void RefreshCoins()
    {
        if (CoinText.OrNull() is { } label) label.Value = BikeShop.Balance().ToString(CultureInfo.InvariantCulture);
    }
}
