using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>Shows the artwork of the selected region on the level selection panel.</summary>
public class Select_Region_LevelSelection : Behaviour
{
    /// <summary>One artwork object per region, in region order 1 to 4.</summary>
    public GameObject?[] selectRegion = [];

    /// <summary>The region shown, 1-based.</summary>
    public int index;

    protected override void OnEnable()
    {
        foreach (var o in selectRegion) o.OrNull()?.SetActive(false);
        index = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0);
        if (index < 1 || index > selectRegion.Length)
        {
            Debug.LogError($"No region artwork for region {index}; the level selection shows none.");
            return;
        }
        selectRegion[index - 1].OrNull()?.SetActive(true);
    }
}
