using VavozIvav.Content.Menu;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>Marks a level scene that refused its region for want of level files (the autopilot reads it).</summary>
public sealed class RegionClosed : Behaviour
{
    /// <summary>The refused region, counting from 1.</summary>
    public int region;
}

/// <summary>
/// The level scene of a region that has no level files: it says so plainly and offers the way on to
/// the next region that has levels (or the menu), instead of riding some other region's levels.
/// </summary>
public static class RegionClosedScene
{
    public static void Build(Game game, int region)
    {
        var info = MenuRegions.Of(region);
        game.Log.Error($"Region {region} ({info.Name}) has no level files; the level scene refuses it rather than ride another region's levels.");
        var next = RegionGate.NextOpenRegion(region, RegionScene.Source);
        var line = next is { } n
            ? $"This region has no levels to ride yet. Ride on to region {n}, {MenuRegions.Of(n).Name}, or go back to the menu."
            : "This region has no levels to ride yet.";
        var theme = UiTheme.Default;
        var links = next is null
            ? PlaceholderScenes.Screen(game, $"REGION {region} · {info.Name}", line, info.Accent,
                ("MENU", UiIcon.Home, theme.Accent, nameof(SceneLinks.OpenMenu)))
            : PlaceholderScenes.Screen(game, $"REGION {region} · {info.Name}", line, info.Accent,
                ("RIDE ON", UiIcon.Play, theme.Success, nameof(SceneLinks.RideOn)),
                ("MENU", UiIcon.Home, theme.TextDim, nameof(SceneLinks.OpenMenu)));
        links.GameObject.AddComponent(new RegionClosed { region = region });
    }
}
