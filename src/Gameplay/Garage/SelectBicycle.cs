using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The bike garage of the main menu: the catalogue, buying with coins and rewarded unlocks. So far
/// only what the menu and the rewarded videos reach is here: the shown bike, its markers, choosing
/// it and leaving.
/// </summary>
public partial class SelectBicycle : Behaviour
{
    public static SelectBicycle? Instance;

    /// <summary>Catalogue index of the bike shown.</summary>
    public int currentIndex;

    /// <summary>Number of bikes in the catalogue.</summary>
    public int bikeCount = 1;

    public GameObject? buyButton;
    public GameObject? selectButton;

    /// <summary>Marker of the chosen bike.</summary>
    public GameObject? selected;

    protected override void Awake()
    {
        if (!Instance.IsLive() || !ReferenceEquals(Instance!.Game, Game)) Instance = this;
    }

    /// <summary>A rewarded video unlocked catalogue bike <paramref name="index"/>: mark it bought and show its select and play buttons.</summary>
    public void GrantRewardedBike(int index) => OnRewardedBikeGranted(index);

    partial void OnRewardedBikeGranted(int index);

    /// <summary>Shows the next bike of the catalogue.</summary>
    public void OnRightArrowClicked()
    {
        if (bikeCount > 0) currentIndex = (currentIndex + 1) % bikeCount;
    }

    /// <summary>Chooses the shown bike for riding when it is owned.</summary>
    public void OnSelected()
    {
        if (PlayerPrefs.GetInt(PrefKeys.BikeOwned(currentIndex), 0) != 1) return;
        PlayerPrefs.SetInt(PrefKeys.Bicycle, currentIndex);
        PlayerPrefs.Save();
    }

    /// <summary>Leaves the garage for the main menu's level selection.</summary>
    public void OnBackClicked()
    {
        GameObject.SetActive(false);
        Ui_Handler.instance.OrNull()?.levelSelection.OrNull()?.SetActive(true);
    }
}
