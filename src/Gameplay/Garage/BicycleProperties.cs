using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>One catalogue bike on the garage's bike parent: its ownership key, price and unlock text.</summary>
public sealed class BicycleProperties : Behaviour
{
    /// <summary>The ownership key, "Bike" + (catalogue index + 1).</summary>
    public string id = "";

    /// <summary>Price in coins; 0: not sold for coins.</summary>
    public int price;

    public bool bought;

    /// <summary>How to unlock the bike, shown while it is not owned; emptied once owned.</summary>
    public string discriptionForUnlock = "";

    /// <summary>Turntable speed, degrees per second.</summary>
    public float rotationSpeed = 9f;

    /// <summary>The bike's name, shown in the garage.</summary>
    public string bikeName = "";

    /// <summary>Its family ("STREET RACER", "CRUISER", …).</summary>
    public string family = "";

    protected override void Awake() => Refresh();

    /// <summary>Reads ownership from the bike's own key (never from the all-owned flag).</summary>
    public void Refresh()
    {
        if (!BikeShop.Owns(id)) return;
        bought = true;
        discriptionForUnlock = "";
    }

    /// <summary>Marks the bike owned (bought or won while the garage is open).</summary>
    public void MarkOwned()
    {
        bought = true;
        discriptionForUnlock = "";
    }

    /// <summary>Whether the bike's key says it is owned (the store, not the flag, decides).</summary>
    public bool OwnedNow => bought || PlayerPrefs.GetInt(id, 0) == 1;
}
