using System.Globalization;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The bike garage of the main menu: browse the catalogue with the arrows or the row of bike buttons,
/// see each bike's price, unlock text and stat bars, buy it with coins, win bikes 2 to 4 by video, and
/// choose an owned bike to ride. Ownership is read per bike from its own key; every index of the
/// catalogue is treated alike; only an owned bike ever becomes the ridden one.
/// </summary>
public partial class SelectBicycle : Behaviour
{
    /// <summary>Seconds the not-enough-coins dialog stays up.</summary>
    public const float NotEnoughCoinsSeconds = 3f;

    public const string VideoPrompt = "Watch Video Ad to unlock this bike";
    public const string CoinsPrompt = "Watch Video Ad to get 100 Coins";

    public static SelectBicycle? Instance;

    /// <summary>Parent of the catalogue bikes, in catalogue order.</summary>
    public GameObject? BikeParent;

    public BicycleProperties?[] Bikes = [];

    /// <summary>The row of bike buttons, one per index; child 0 of each is its highlight.</summary>
    public GameObject?[] levelButtons = [];

    /// <summary>The bike shown.</summary>
    public int currentIndex;

    /// <summary>The ridden bike as read when the garage started (and as chosen since).</summary>
    public int currentBike;

    /// <summary>The bike to present as newly won.</summary>
    public int newBikeIndex;

    public BikeSpecificationAsset? bikeSpecsAsset;
    public BikeTextureAsset? bikeTextureAsset;

    public Text? discription;
    public Text? price;
    public Text? Index;

    /// <summary>The shown bike's name and family.</summary>
    public Text? bikeName;
    public Text? bikeFamily;

    /// <summary>The garage's coin label, handed to the wallet while the garage is open.</summary>
    public Text? virtualCurrency;

    public GameObject? buyButton;
    public GameObject? selectButton;

    /// <summary>Marker of the chosen bike.</summary>
    public GameObject? selected;

    public GameObject? playButton;
    public GameObject? LockSprite;
    public GameObject? notEnoughCurrencyPopUp;

    /// <summary>Video-unlock buttons for indices 3, 1 and 2.</summary>
    public GameObject? rewardedVideoButton;
    public GameObject? rewardedVideoButtonBike1;
    public GameObject? rewardedVideoButtonBike2;

    public GameObject? forwardButton;

    /// <summary>The left arrow, hidden on the first bike as the right one is on the last.</summary>
    public GameObject? backwardButton;

    /// <summary>Marker shown for indices above 9.</summary>
    public GameObject? vip;

    public GameObject? newBike;
    public GameObject? newBikeCanvasObject;
    public GameObject? newBikeLocationObject;
    public GameObject? levelSelection;

    /// <summary>Told whenever the shown bike changes (the showcase turns to it).</summary>
    public GameEvent<int> ShownBikeChanged { get; } = new();

    private bool _started;

    protected override void Awake()
    {
        if (!Instance.IsLive() || !ReferenceEquals(Instance!.Game, Game)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (BikeParent.OrNull() is { } parent)
            Bikes = parent.Transform.Children.Select(c => c.GameObject.GetComponent<BicycleProperties>()).ToArray();
        foreach (var bike in Bikes) bike.OrNull()?.Refresh();
        // The starter bike is owned from the first start; a save that lost the key gets it back.
        if (Bikes.Length > 0 && Bikes[0].OrNull() is { } first && !first.OwnedNow)
        {
            Debug.LogWarning($"The starter bike's key {first.id} was not set; it is owned again.");
            PlayerPrefs.SetInt(first.id, 1);
            PlayerPrefs.Save();
            first.MarkOwned();
        }
        currentBike = RiddenBike.StoredIndex(Bikes.Length);
        currentIndex = currentBike;
        notEnoughCurrencyPopUp.OrNull()?.SetActive(false);
        _started = true;
        if (VirtualCurrency.instance.OrNull() is { } wallet && virtualCurrency.OrNull() is { } label)
        {
            wallet.virtualCurrencyText = label;
            wallet.UpdateVirtualCurrencyText();
        }
        if (GameConstants.newBikeBought)
        {
            newBikeIndex = GameConstants.NEW_BIKE_INDEX;
            PresentNewBike();
        }
        else Show(currentIndex);
        CheckIfAllBikesUnlocked();
    }

    protected override void OnEnable()
    {
        // Opened again: back on the ridden bike, with the coin label the garage's own.
        if (!_started) return;
        currentBike = RiddenBike.StoredIndex(Bikes.Length);
        if (VirtualCurrency.instance.OrNull() is { } wallet && virtualCurrency.OrNull() is { } label)
        {
            wallet.virtualCurrencyText = label;
            wallet.UpdateVirtualCurrencyText();
        }
        if (GameConstants.newBikeBought)
        {
            newBikeIndex = GameConstants.NEW_BIKE_INDEX;
            PresentNewBike();
        }
        else Show(currentBike);
    }

    /// <summary>The number of bikes in the catalogue.</summary>
    public int Count => Bikes.Length;

    /// <summary>The shown bike's entry, if there is one.</summary>
    public BicycleProperties? Current => currentIndex >= 0 && currentIndex < Bikes.Length ? Bikes[currentIndex].OrNull() : null;

    public bool IsOwned(int index) => index >= 0 && index < Bikes.Length && Bikes[index].OrNull() is { OwnedNow: true };

    public void OnRightArrowClicked()
    {
        if (currentIndex >= Bikes.Length - 1) return;
        Show(currentIndex + 1);
    }

    public void OnLeftArrowClicked()
    {
        if (currentIndex <= 0) return;
        Show(currentIndex - 1);
    }

    /// <summary>A bike button: jumps to bike <paramref name="index"/>; an index outside the catalogue is refused.</summary>
    public void selected_bike(int index)
    {
        if (index < 0 || index >= Bikes.Length)
        {
            Debug.LogError($"Bike button {index.ToString(CultureInfo.InvariantCulture)} refused: the catalogue has {Bikes.Length.ToString(CultureInfo.InvariantCulture)} bikes.");
            return;
        }
        Show(index);
    }

    /// <summary>Shows bike <paramref name="index"/> with its texts, markers and buttons.</summary>
    private void Show(int index)
    {
        if (Bikes.Length == 0) return;
        currentIndex = System.Math.Clamp(index, 0, Bikes.Length - 1);
        for (var i = 0; i < Bikes.Length; i++) Bikes[i].OrNull()?.GameObject.SetActive(i == currentIndex);
        for (var i = 0; i < levelButtons.Length; i++)
            if (levelButtons[i].OrNull() is { } button && button.Transform.ChildCount > 0) button.Transform.GetChild(0).GameObject.SetActive(i == currentIndex);

        var owned = IsOwned(currentIndex);
        rewardedVideoButton.OrNull()?.SetActive(currentIndex == 3 && !owned);
        rewardedVideoButtonBike1.OrNull()?.SetActive(currentIndex == 1 && !owned);
        rewardedVideoButtonBike2.OrNull()?.SetActive(currentIndex == 2 && !owned);
        newBike.OrNull()?.SetActive(newBikeIndex == currentIndex && GameConstants.newBikeBought);
        forwardButton.OrNull()?.SetActive(currentIndex < Bikes.Length - 1);
        backwardButton.OrNull()?.SetActive(currentIndex > 0);
        vip.OrNull()?.SetActive(currentIndex > 9);
        if (Index.OrNull() is { } counter) counter.Value = $"{(currentIndex + 1).ToString(CultureInfo.InvariantCulture)}/{Bikes.Length.ToString(CultureInfo.InvariantCulture)}";
        var bike = Current;
        if (bikeName.OrNull() is { } name) name.Value = bike?.bikeName ?? "";
        if (bikeFamily.OrNull() is { } family) family.Value = bike?.family ?? "";
        if (discription.OrNull() is { } text) text.Value = owned ? "" : bike?.discriptionForUnlock ?? "";
        SelectBikeForLevel.instance.OrNull()?.UpdateTextures(currentIndex);
        ShowStatusOfBicycle();
        ShownBikeChanged.Invoke(currentIndex);
    }

    /// <summary>Buttons and markers for the shown bike: buy or select, lock, play, the chosen marker and the stat bars.</summary>
    public void ShowStatusOfBicycle()
    {
        var bike = Current;
        if (IsOwned(currentIndex))
        {
            buyButton.OrNull()?.SetActive(false);
            selectButton.OrNull()?.SetActive(true);
            LockSprite.OrNull()?.SetActive(false);
            playButton.OrNull()?.SetActive(true);
        }
        else
        {
            var cost = bike?.price ?? 0;
            buyButton.OrNull()?.SetActive(cost > 0);
            if (price.OrNull() is { } label) label.Value = cost > 0 ? cost.ToString(CultureInfo.InvariantCulture) : "";
            if (cost <= 0) Debug.Log("buy off");
            selectButton.OrNull()?.SetActive(false);
            LockSprite.OrNull()?.SetActive(true);
            playButton.OrNull()?.SetActive(false);
        }
        Specification.instance.OrNull()?.UpdateSpecs(currentIndex);
        var chosen = currentBike == currentIndex && IsOwned(currentIndex);
        selected.OrNull()?.SetActive(chosen);
        if (chosen)
        {
            selectButton.OrNull()?.SetActive(false);
            Debug.Log("MATH FOUND +");
        }
    }

    /// <summary>Chooses the shown bike for riding when it is owned; a bike not owned leaves the choice as it was.</summary>
    public void OnSelected()
    {
        if (!IsOwned(currentIndex))
        {
            Debug.Log($"Bike {(currentIndex + 1).ToString(CultureInfo.InvariantCulture)} is not owned; the ridden bike stays {(currentBike + 1).ToString(CultureInfo.InvariantCulture)}.");
            ShowStatusOfBicycle();
            return;
        }
        currentBike = currentIndex;
        PlayerPrefs.SetInt(PrefKeys.Bicycle, currentIndex);
        PlayerPrefs.Save();
        selected.OrNull()?.SetActive(true);
        buyButton.OrNull()?.SetActive(false);
        selectButton.OrNull()?.SetActive(false);
        SelectBikeForLevel.instance.OrNull()?.UpdateTextures(currentIndex);
        Specification.instance.OrNull()?.UpdateSpecs(currentIndex);
    }

    /// <summary>The buy button: buys the shown bike with coins, once, when the balance pays it.</summary>
    public void OnBought()
    {
        if (Current is not { } bike) return;
        var outcome = BikeShop.TryBuy(bike.id, bike.price, "Bike " + (currentIndex + 1).ToString(CultureInfo.InvariantCulture));
        switch (outcome)
        {
            case BuyOutcome.TooFewCoins:
                notEnoughCurrencyPopUp.OrNull()?.SetActive(true);
                CancelInvoke(nameof(close_notEnoughCoins));
                Invoke(nameof(close_notEnoughCoins), NotEnoughCoinsSeconds);
                break;
            case BuyOutcome.Bought:
                GameConstants.newBikeBought = false;
                bike.MarkOwned();
                currentBike = currentIndex;
                PlayerPrefs.SetInt(PrefKeys.Bicycle, currentIndex);
                PlayerPrefs.Save();
                if (discription.OrNull() is { } text) text.Value = "";
                rewardedVideoButton.OrNull()?.SetActive(false);
                rewardedVideoButtonBike1.OrNull()?.SetActive(false);
                rewardedVideoButtonBike2.OrNull()?.SetActive(false);
                ShowStatusOfBicycle();
                break;
            default:
                ShowStatusOfBicycle();
                break;
        }
        CheckIfAllBikesUnlocked();
    }

    public void close_notEnoughCoins() => notEnoughCurrencyPopUp.OrNull()?.SetActive(false);

    /// <summary>Leaves the garage for the main menu's level selection.</summary>
    public void OnBackClicked()
    {
        GameObject.SetActive(false);
        Ui_Handler.instance.OrNull()?.levelSelection.OrNull()?.SetActive(true);
    }

    public void UnlockBike1() => RequestVideoBike(VideoRewards.SecondBike);

    public void UnlockBike2() => RequestVideoBike(VideoRewards.ThirdBike);

    public void UnlockFourthBike() => RequestVideoBike(VideoRewards.FourthBike);

    private void RequestVideoBike(int code)
    {
        GameConstants.newBikeBought = false;
        if (Video_Handler.Instance.OrNull() is { } videos)
        {
            videos.Rwd_Value = code;
            videos.Check_Rewarded(VideoPrompt);
        }
        CancelInvoke(nameof(CheckIfAllBikesUnlocked));
        InvokeRepeating(nameof(CheckIfAllBikesUnlocked), 1f, 1f);
    }

    /// <summary>A watched video won catalogue bike <paramref name="index"/>: it is owned and chosen.</summary>
    public void GrantRewardedBike(int index)
    {
        if (index < 0 || index >= Bikes.Length || Bikes[index].OrNull() is not { } bike) return;
        bike.MarkOwned();
        currentBike = index;
        // Shown here and now: the menu need not present it again.
        GameConstants.newBikeBought = false;
        if (index == currentIndex) OnRewardSuccess();
        else ShowStatusOfBicycle();
    }

    /// <summary>The shown bike was won by video: unlocked, chosen and ready to ride.</summary>
    public void OnRewardSuccess()
    {
        LockSprite.OrNull()?.SetActive(false);
        buyButton.OrNull()?.SetActive(false);
        rewardedVideoButton.OrNull()?.SetActive(false);
        rewardedVideoButtonBike1.OrNull()?.SetActive(false);
        rewardedVideoButtonBike2.OrNull()?.SetActive(false);
        selectButton.OrNull()?.SetActive(false);
        selected.OrNull()?.SetActive(true);
        playButton.OrNull()?.SetActive(true);
        if (discription.OrNull() is { } text) text.Value = "";
        Debug.Log("playbutton enable");
    }

    /// <summary>The coin video button: 100 coins for a watched video.</summary>
    public void AddCurrency()
    {
        if (Video_Handler.Instance.OrNull() is { } videos)
        {
            videos.Rwd_Value = VideoRewards.Coins;
            videos.Check_Rewarded(CoinsPrompt);
        }
        if (notEnoughCurrencyPopUp.OrNull() is { ActiveSelf: true } popUp) popUp.SetActive(false);
    }

    /// <summary>"Bikes" holds 1 exactly while every catalogue bike's own key says it is owned.</summary>
    public void CheckIfAllBikesUnlocked()
    {
        if (Bikes.Length == 0) return;
        var all = Bikes.All(b => b.OrNull() is { } p && PlayerPrefs.GetInt(p.id, 0) == 1);
        var stored = PlayerPrefs.GetInt(PrefKeys.AllBikes, 0) == 1;
        if (all)
        {
            CancelInvoke(nameof(CheckIfAllBikesUnlocked));
            if (!stored)
            {
                PlayerPrefs.SetInt(PrefKeys.AllBikes, 1);
                PlayerPrefs.Save();
            }
        }
        else if (stored)
        {
            // A flag left from a smaller catalogue must not stand for bikes added since.
            PlayerPrefs.SetInt(PrefKeys.AllBikes, 0);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Whether the garage has read its catalogue.</summary>
    public bool Started => _started;

    /// <summary>Shows bike <paramref name="index"/>, just won or bought elsewhere, as the chosen one.</summary>
    public void PresentWonBike(int index)
    {
        newBikeIndex = index;
        PresentNewBike();
    }

    /// <summary>Shows the bike just won or bought elsewhere as the chosen one.</summary>
    private void PresentNewBike()
    {
        newBikeCanvasObject.OrNull()?.SetActive(true);
        GameConstants.newBikeBought = false;
        Bikes.ElementAtOrDefault(newBikeIndex).OrNull()?.Refresh();
        Show(newBikeIndex);
        OnSelected();
        rewardedVideoButton.OrNull()?.SetActive(false);
        if (discription.OrNull() is { } text) text.Value = "";
        newBike.OrNull()?.SetActive(false);
    }
}
