using VavozIvav.Content.Menu;
using VavozIvav.Content.Tests.Menu;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Tests.Garage;

/// <summary>The garage opened straight from the main menu says which ride its RIDE starts.</summary>
public sealed class GarageRideSummaryTests
{
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(2, 3, 4)]
    public void Opened_from_the_menu_it_names_the_stored_region_and_level_and_ride_starts_that_level(int region, int level, int open)
    {
        using var menu = new MenuScene(seed: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.CurrentRegion, region);
            PlayerPrefs.SetInt(PrefKeys.Level, level);
            PlayerPrefs.SetInt(PrefKeys.UnlockedLevels, open);
            PlayerPrefs.SetInt(PrefKeys.UnlockedLevels + "REGION2", open);
        });
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Main Panel/Garage", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        var summary = menu.Parts.Garage.Root.GetComponent<RideSummary>()!.text!.Value;
        Assert.StartsWith($"REGION {region} · LEVEL {level}", summary);
        Assert.Equal(level, menu.Parts.Levels.CurrentSelectedLevel);
    }
}
