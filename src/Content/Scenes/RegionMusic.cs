namespace VavozIvav.Content.Scenes;

/// <summary>Which music loop each region rides to.</summary>
public static class RegionMusic
{
    /// <summary>Quieter than the menu's: the engine and the effects carry a ride.</summary>
    public const float Volume = 0.28f;

    /// <summary>The synthesised loop of region <paramref name="region"/> (1 to 4; anything else rides the first region's).</summary>
    public static string ClipFor(int region) => region switch
    {
        2 => "WasteMusic",
        3 => "IceMusic",
        4 => "SpaceMusic",
        _ => "GameplayMusic",
    };
}
