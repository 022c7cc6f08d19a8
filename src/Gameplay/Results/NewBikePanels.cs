using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Results;

/// <summary>The result screen's offer to buy a bike for coins; the first one created is the instance.</summary>
public class NewBikeAvailableBuyPanel : Behaviour
{
    public static NewBikeAvailableBuyPanel? instance;

    public GameObject? panelUI;
    public GameObject? panelUI2;
    public GameObject? bikeImage;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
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
