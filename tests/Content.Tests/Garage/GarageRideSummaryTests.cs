/*
 * Opens the garage directly from the main menu and checks what its card says and where it sits.
 * The first test seeds a region, a level and a stale region selection, then expects the summary
 * text, the selected level and the selected region to agree with the store. The second compares
 * the card's screen rectangle with the ad strip's at two screen sizes.
 */
using VavozIvav.Content.Menu;
using VavozIvav.Content.Tests.Menu;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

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
            // One more level is open than the stored one, so a summary taken from the highest open
            // level would show the wrong number.
            PlayerPrefs.SetInt(PrefKeys.UnlockedLevels, open);
            // The second region keeps its progress under its own suffixed key; both are seeded so
            // that either row finds its level open.
            PlayerPrefs.SetInt(PrefKeys.UnlockedLevels + "REGION2", open);
            // A training ride earlier in the session leaves the training ground selected.
            GameConstants.selectedRegion = GameConstants.RegionEnum.TRAINING;
        });
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Main Panel/Garage", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        var summary = menu.Parts.Garage.Root.GetComponent<RideSummary>()!.text!.Value;
        Assert.StartsWith($"REGION {region} · LEVEL {level}", summary);
        Assert.Equal(level, menu.Parts.Levels.CurrentSelectedLevel);
        // Regions are shown from 1 but the enum counts from 0, so region 2 is value 1. Opening the
        // garage has to replace the stale TRAINING value.
        Assert.Equal((GameConstants.RegionEnum)(region - 1), GameConstants.selectedRegion);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_garage_card_keeps_clear_of_the_top_ad_strip(int width, int height)
    {
        using var menu = new MenuScene(width, height);
        menu.Menu.OpenGarage();
        menu.Settle(60);
        // The menu's strip: a standard banner flush with the top edge, centred (1920 x 1080 canvas scaled to the screen).
        var size = VavozIvav.Content.Ads.AdLook.CanvasSize(VavozIvav.Platform.Ads.AdSize.Banner) * (height / 1080f);
        // Half of the leftover width goes on each side, and y 0 is the top edge because screen
        // rectangles grow downwards.
        var strip = new System.Drawing.RectangleF((width - size.X) / 2f, 0f, size.X, size.Y);
        var card = menu.Parts.Garage.Root.Transform.Find("Garage Card")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(card.IntersectsWith(strip), $"the garage card {card} meets the ad strip {strip}");
        // Not overlapping is not enough: at least 4 pixels must stay free below the strip, and the
        // same at the bottom of the screen.
        Assert.True(card.Y >= strip.Bottom + 4f, $"the garage card {card} sits tight under the ad strip {strip}");
        Assert.True(card.Bottom <= height - 4f);
    }
}
