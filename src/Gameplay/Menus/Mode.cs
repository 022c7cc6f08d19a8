using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>A mode button: knows its region, shows a lock while the region is closed, and can be unlocked.</summary>
public class Mode : Behaviour
{
    public GameConstants.RegionEnum region;
    public GameObject? lockImage;
    public bool isUnlocked = true;

    protected override void OnEnable()
    {
        if (region == GameConstants.RegionEnum.TRAINING &&
            (PlayerPrefs.GetInt(PrefKeys.PlayCountTotal, 0) > 1 || GameConstants.IsAllRegionsUnlocked()))
            isUnlocked = true;
        if (isUnlocked) UnlockNow();
        if (lockImage.OrNull() is { } lockIcon)
            lockIcon.SetActive(region != GameConstants.RegionEnum.REGION1 && !IsUnlocked());
    }

    public void UnlockNow()
    {
        PlayerPrefs.SetInt(PrefKeys.RegionUnlock(region), 1);
        PlayerPrefs.Save();
        lockImage.OrNull()?.SetActive(false);
        isUnlocked = true;
    }

    public bool IsUnlocked() => PlayerPrefs.GetInt(PrefKeys.RegionUnlock(region), 0) == 1;

    /// <summary>Stores the button's 1-based region number as the selected region.</summary>
    public void current_R(int index) => PlayerPrefs.SetInt(PrefKeys.CurrentRegion, index);
}
