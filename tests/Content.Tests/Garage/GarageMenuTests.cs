/*
 * Plays the main menu's garage in a MenuScene whose preferences are seeded before it starts. One
 * test goes through the whole visit with key taps alone, checking after each step the focused
 * path, the showcased bike, the active camera component and the stored preferences. The other
 * starts with a bike already flagged as new and expects the garage to be open without any key.
 * Taps act on whatever has the focus, so each step depends on the one before it and on the Settle
 * that follows it.
 */
using VavozIvav.Content.Menu;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Menu;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Tests.Garage;

/// <summary>The menu's garage played by the keys alone, and its turntable camera.</summary>
public sealed class GarageMenuTests
{
    /// <summary>
    /// Presses Tab until the focused path ends with the given text, at most 40 times. No focus at
    /// all counts as no match, so tabbing goes on, and the assertion reports the last focused path
    /// if the control is never reached.
    /// </summary>
    private static void TabTo(MenuScene menu, string end)
    {
        for (var i = 0; i < 40 && menu.Focused?.EndsWith(end, StringComparison.Ordinal) != true; i++) menu.Tap(Key.Tab);
        Assert.EndsWith(end, menu.Focused);
    }

    /// <summary>
    /// The showcase objects are numbered from 1 while currentIndex counts from 0, so index 1 is
    /// "MotoBike 2".
    /// </summary>
    private static bool Shown(MenuScene menu, int bike) =>
        menu.Find("Platform/Turntable/Garage Bikes").Transform.Find("MotoBike " + bike)!.GameObject.ActiveSelf;

    [Fact]
    public void The_keys_alone_browse_buy_and_choose_a_bike_and_back_returns_to_the_main_panel()
    {
        using var menu = new MenuScene(seed: () => PlayerPrefs.SetInt(PrefKeys.Currency, 1000));
        var g = menu.Parts.Garage;
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Main Panel/Garage", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.True(g.Root.ActiveSelf);
        Assert.False(menu.Menu.mm!.ActiveSelf);
        Assert.EndsWith("Garage Card/Ride", menu.Focused);
        // The showcase shows the ridden bike, the camera orbits it.
        Assert.True(Shown(menu, 1));
        var camera = menu.Find("Main Camera");
        Assert.True(camera.GetComponent<BikeSelectionCameraRotation>()!.Enabled);
        Assert.False(camera.GetComponent<CameraGlide>()!.Enabled);

        TabTo(menu, "Garage Card/Next");
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.Equal(1, g.Garage.currentIndex);
        Assert.True(Shown(menu, 2));
        Assert.False(Shown(menu, 1));
        TabTo(menu, "Garage Card/Buy");
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.Equal(1, PlayerPrefs.GetInt("Bike2"));
        // The purchase took 900 of the 1000 seeded coins, which leaves too few for the VIP bike
        // further down.
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.Currency));
        // The stored choice is an index from 0, so 1 stands for the bike whose ownership key is
        // "Bike2".
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Bicycle));

        // A bike button leads to the VIP bike; with too few coins the dialog takes the keys and back closes it.
        TabTo(menu, "Bike Buttons/Bike 11");
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.Equal(10, g.Garage.currentIndex);
        TabTo(menu, "Garage Card/Buy");
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.True(g.NotEnoughCoins.ActiveSelf);
        Assert.EndsWith("Not Enough Coins/Card/OK", menu.Focused);
        // The first Escape closes only the dialog; leaving the garage takes a second one.
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.False(g.NotEnoughCoins.ActiveSelf);
        Assert.Equal(100, PlayerPrefs.GetInt(PrefKeys.Currency));

        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.False(g.Root.ActiveSelf);
        Assert.True(menu.Menu.mm!.ActiveSelf);
        Assert.True(camera.GetComponent<CameraGlide>()!.Enabled);
        // Browsing on to index 10 without buying must leave the bought bike as the stored choice.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Bicycle));
    }

    [Fact]
    public void A_bike_bought_on_the_result_screen_is_presented_in_the_garage_on_the_way_back()
    {
        using var menu = new MenuScene(seed: () =>
        {
            // Ownership keys count from 1 and indexes from 0: "Bike5", index 4 and the new-bike
            // flag 4 name the same bike.
            PlayerPrefs.SetInt("Bike5", 1);
            PlayerPrefs.SetInt(PrefKeys.Bicycle, 4);
            GameConstants.SetNewBikeUnlocked(4);
        });
        Assert.True(menu.Parts.Garage.Root.ActiveSelf);
        Assert.Equal(4, menu.Parts.Garage.Garage.currentIndex);
        Assert.True(menu.Parts.Garage.Garage.selected!.ActiveSelf);
        // Presenting the bike uses up the flag, so a later visit to the menu does not open the
        // garage again for it.
        Assert.False(GameConstants.newBikeBought);
        Assert.Equal(GameScenes.MainMenu, menu.Game.Scenes.ActiveScene.Name);
    }
}
