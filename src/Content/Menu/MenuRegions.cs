using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>How the menu presents one region or the training ground.</summary>
internal sealed record MenuRegion(int Number, GameConstants.RegionEnum Region, string Name, string Detail, Color Accent, UiIcon Emblem, string Mood)
{
    /// <summary>Whether the region has level files to ride (regions still being built have none).</summary>
    public bool HasLevels => Number is >= 1 and <= 4 && RegionScene.Source.Region(Number).Count > 0;
}

internal static class MenuRegions
{
    public static readonly MenuRegion[] All =
    [
        new(1, GameConstants.RegionEnum.REGION1, "CYAN CITY", "13 levels over the neon grid", Color.FromHex("#00E5FF"), UiIcon.Flag, LevelMoods.CyanCity),
        new(2, GameConstants.RegionEnum.REGION2, "DOZID IVER", "10 levels, hunted by riders and turrets", Color.FromHex("#FF5A1F"), UiIcon.Bolt, LevelMoods.RedWaste),
        new(3, GameConstants.RegionEnum.REGION3, "ICE FIELD", "13 levels across the frozen lines", Color.FromHex("#8FE9FF"), UiIcon.Star, LevelMoods.IceField),
        new(4, GameConstants.RegionEnum.REGION4, "VIOLET SPACE", "13 levels in open space", Color.FromHex("#B04DFF"), UiIcon.Trophy, LevelMoods.VioletSpace),
    ];

    public static readonly MenuRegion Training =
        new(0, GameConstants.RegionEnum.TRAINING, "TRAINING", "Practise the controls on a clean course", Color.White, UiIcon.Timer, LevelMoods.Training);

    /// <summary>The region of a 1-based number; the first region for anything out of range.</summary>
    public static MenuRegion Of(int number) => number is >= 1 and <= 4 ? All[number - 1] : All[0];
}
