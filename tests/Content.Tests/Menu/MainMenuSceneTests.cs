/*
 * Drives the main menu through whole player journeys, from the first focused button to a loaded
 * level, and checks what the player would see and what gets stored. Each test builds its own
 * MenuScene, acts by tapping keys or pressing buttons, lets some frames run with Settle, then
 * reads the focused path, the active panels and the saved preferences. The waits matter, since a
 * panel needs frames to open, close or take the focus. Preferences, the selected region and the
 * level source are reached through static members, so each menu is disposed at the end of its test
 * and a replaced level source is put back.
 */
using VavozIvav.Content.Consent;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Menu;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Settings;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Menu;

/// <summary>The real main menu driven the way a player does: by the keys, by back, and by its buttons.</summary>
public sealed class MainMenuSceneTests
{
    [Fact]
    public void The_keys_alone_reach_a_level_and_back_steps_one_screen_at_a_time_to_the_exit_prompt()
    {
        using var menu = new MenuScene();
        var m = menu.Menu;
        Assert.EndsWith("Main Panel/Play", menu.Focused);
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Main Panel/Garage", menu.Focused);
        // Moving by keys must not count as using the pointer.
        Assert.False(menu.Game.Ui.PointerInUse);
        menu.Tap(Key.UpArrow);
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.True(m.modeSelection!.ActiveSelf);
        Assert.False(m.mm!.ActiveSelf);
        Assert.EndsWith("Region 1 Card/Ride", menu.Focused);

        // Region 2 is locked until region 1 is finished; Right reaches its video unlock.
        menu.Tap(Key.RightArrow);
        Assert.EndsWith("Region 2 Card/Lock/Unlock", menu.Focused);
        menu.Tap(Key.LeftArrow);
        Assert.EndsWith("Region 1 Card/Ride", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.True(m.levelSelection!.ActiveSelf);
        // The choice is kept twice: in the static field for the running game and in the
        // preferences, where region 1 is stored as 1.
        Assert.Equal(GameConstants.RegionEnum.REGION1, GameConstants.selectedRegion);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentRegion));

        // From here each Escape may undo just one step: level list to region list, region list to
        // main panel, and only then the exit prompt. The panel left behind is checked too, so that
        // two screens are not open at once.
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.True(m.modeSelection.ActiveSelf);
        Assert.False(m.levelSelection.ActiveSelf);
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.True(m.mm.ActiveSelf);
        Assert.False(m.modeSelection.ActiveSelf);
        Assert.False(m.exit!.ActiveSelf);
        Assert.EndsWith("Main Panel/Play", menu.Focused);
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.True(m.exit.ActiveSelf);
        // The prompt brings its interstitial: back waits for the ad's close button, then closes the ad.
        Assert.NotNull(menu.Game.Find("AdsManager/Ad Screen"));
        menu.Tap(Key.Escape);
        Assert.NotNull(menu.Game.Find("AdsManager/Ad Screen"));
        // The Escape before this wait left the ad standing. After 360 frames the focus is on the
        // Close button, and the next Escape closes the ad alone: the exit prompt beneath must
        // still be open, and takes one more Escape to go.
        menu.Test.Frames(6 * 60);
        Assert.True(menu.Focused?.EndsWith("Ad Screen/Close", StringComparison.Ordinal), menu.Focused);
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.Null(menu.Game.Find("AdsManager/Ad Screen"));
        Assert.True(m.exit.ActiveSelf);
        Assert.True(menu.Focused?.EndsWith("Exit Prompt/Card/Stay", StringComparison.Ordinal), menu.Focused);
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.False(m.exit.ActiveSelf);
        Assert.True(m.mm.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_says_so_and_an_open_one_goes_on_to_the_bike_then_rides()
    {
        using var menu = new MenuScene();
        var p = menu.Parts;
        p.Play.Press();
        menu.Settle(2);
        p.RegionButtons[0].Press();
        menu.Settle();
        // The arrays count from 0, so index 1 is level 2, which a fresh profile has not opened.
        // Pressing it brings up the lock dialogue, and back from there returns to the level list,
        // not past it.
        Assert.True(p.Levels.locksPerLevelButton[1]!.ActiveSelf);
        p.LevelButtons[1].Press();
        menu.Settle();
        Assert.True(p.Levels.lockDialouge!.ActiveSelf);
        Assert.EndsWith("Locked Level/Card/OK", menu.Focused);
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.False(p.Levels.lockDialouge.ActiveSelf);
        Assert.True(p.Menu.levelSelection!.ActiveSelf);

        // Index 0 is level 1, which is open: its press leads to the bike screen, and only Ride
        // loads the region scene.
        p.LevelButtons[0].Press();
        menu.Settle();
        Assert.True(p.Menu.bikeSelection!.ActiveSelf);
        Assert.Contains(menu.Game.FindObjectsOfType<Text>(), t => t.Value.StartsWith("REGION 1 · LEVEL 1", StringComparison.Ordinal));
        p.Ride.Press();
        menu.Settle(3);
        Assert.Equal(GameScenes.Region, menu.Game.Scenes.ActiveScene.Name);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void The_level_panel_says_what_each_browsed_level_asks_of_the_rider()
    {
        using var menu = new MenuScene();
        var p = menu.Parts;
        p.Play.Press();
        menu.Settle(2);
        p.RegionButtons[0].Press();
        menu.Settle();
        var objective = p.Levels.objectiveText!;
        var seen = new List<string>();
        for (var level = 1; level <= GameConstants.GetTotalLevels(); level++)
        {
            // Shows that browsing starts at level 1 and that one press of RightButton moves on by
            // exactly one. The objective is read before that press, so each text belongs to the
            // level just checked; the press after the last level has nothing checked behind it.
            Assert.Equal(level, p.Levels.CurrentSelectedLevel);
            seen.Add(objective.Value);
            Assert.StartsWith(LevelObjective.Finish, objective.Value);
            Assert.DoesNotContain("Drill", objective.Value, StringComparison.OrdinalIgnoreCase);
            p.Levels.RightButton();
            menu.Settle(2);
        }
        // The levels with a road full of traffic say so, and those without do not.
        Assert.Contains(seen, o => o.Contains("traffic", StringComparison.Ordinal));
        // Both checks are needed: with the first alone, an objective that named traffic on every
        // level would pass.
        Assert.Contains(seen, o => !o.Contains("traffic", StringComparison.Ordinal));
    }

    [Fact]
    public void Regions_without_levels_say_they_are_coming_and_offer_no_video()
    {
        // Every region has its levels now; a set of files without region 2's stands for one still being built.
        RegionScene.Source = new WithoutRegion(2);
        try
        {
            RegionsWithoutLevelsSayTheyAreComing();
        }
        finally
        {
            // The source is static and outlives this test, so it goes back even when an assertion
            // throws; otherwise later tests would find region 2 empty.
            RegionScene.Source = LevelFiles.Embedded;
        }
    }

    /// <summary>The built-in level files with one region's left out.</summary>
    private sealed class WithoutRegion(int region) : ILevelSource
    {
        /// <summary>
        /// The left-out region gives an empty list rather than null, and other numbers pass through
        /// to the embedded files. With region 2 left out, Region(2) is empty and Region(1) is
        /// unchanged.
        /// </summary>
        public IReadOnlyList<LevelFile> Region(int r) => r == region ? [] : LevelFiles.Embedded.Region(r);
    }

    /// <summary>
    /// Kept apart from the test so that the menu is disposed when this returns, before the caller
    /// puts the embedded levels back. The source must already be replaced when the menu is built
    /// here.
    /// </summary>
    private static void RegionsWithoutLevelsSayTheyAreComing()
    {
        using var menu = new MenuScene();
        var p = menu.Parts;
        p.Play.Press();
        menu.Settle();
        foreach (var r in new[] { 2 })
        {
            var card = menu.Find($"Main Menu/Mode Panel/Region {r} Card");
            Assert.True(card.Transform.Find("Lock")!.GameObject.ActiveSelf);
            // The lock is there without its video unlock. With the embedded levels the same card
            // has one, as the key test finds at "Region 2 Card/Lock/Unlock".
            Assert.Null(card.Transform.Find("Lock/Unlock"));
            Assert.Contains(card.GetComponentsInChildren<Text>(), t => t.Value == "COMING SOON");
        }
        // Unlocked anyway (an old save): the card says so instead of opening an empty level list.
        PlayerPrefs.SetInt("REGION2", 1);
        // The preference was written after the card was built, so the card's component is switched
        // off and on again before the button is pressed. Index 1 is region 2 here and in the
        // button list.
        p.Modes[1].Enabled = false;
        p.Modes[1].Enabled = true;
        menu.Settle(2);
        p.RegionButtons[1].Press();
        menu.Settle(2);
        Assert.False(p.Menu.levelSelection!.ActiveSelf);
        Assert.Equal(MenuNotice.RegionComingSoon(2), p.Notice.Shown);
    }

    [Fact]
    public void Training_opens_after_two_results_and_goes_straight_to_the_bike()
    {
        // The seed runs after the game is attached but before the menu scene loads, so the play
        // count is already 2 when the cards are built. Setting it after construction would be too
        // late for that first build.
        using var menu = new MenuScene(seed: () => PlayerPrefs.SetInt("playcount_total", 2));
        var p = menu.Parts;
        p.Play.Press();
        menu.Settle();
        Assert.False(menu.Find("Main Menu/Mode Panel/Training Card").Transform.Find("Lock")!.GameObject.ActiveSelf);
        p.RegionButtons[4].Press();
        menu.Settle();
        Assert.Equal(GameConstants.RegionEnum.TRAINING, GameConstants.selectedRegion);
        Assert.True(p.Menu.bikeSelection!.ActiveSelf);
        // Training skipped the level list on the way in, so back from the bike must land on the
        // region list as well.
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.True(p.Menu.modeSelection!.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_slides_out_takes_the_keys_opens_the_full_settings_and_back_closes_one_at_a_time()
    {
        using var menu = new MenuScene();
        var p = menu.Parts;
        // The focus starts on Play; the first Down reaches Garage, the second Settings.
        menu.Tap(Key.DownArrow);
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Main Panel/Settings", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.True(p.SettingsSwitch.state);
        Assert.EndsWith("Settings Content/Edit Profile", menu.Focused);
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Settings Content/More Settings", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        var settings = Assert.Single(menu.Game.FindObjectsOfType<SettingsPanel>());
        Assert.Equal(0, settings.CurrentTab);
        Assert.StartsWith(SettingsPanel.CanvasName + "/", menu.Focused);
        Assert.Equal("", p.Notice.Shown);

        // Longer than the slide-out's idle time: it waits under the settings screen.
        menu.Settle((int)(Setting.OpenSeconds * 60) + 60);
        // The wait is OpenSeconds counted at 60 frames a second, plus 60 frames of margin. Were
        // OpenSeconds 5, that would be 360 frames. The wait follows the constant, so the test
        // still outlasts the idle time if that changes.
        Assert.True(p.SettingsSwitch.state);
        menu.Tap(Key.Escape);
        menu.Settle(40);
        // Asks for no active settings panel rather than for none at all, so closing may either
        // hide the panel or destroy it. The focus must then return to the button that opened it.
        Assert.DoesNotContain(menu.Game.FindObjectsOfType<SettingsPanel>(), s => s.GameObject.ActiveInHierarchy);
        Assert.False(p.Menu.exit!.ActiveSelf);
        Assert.True(p.SettingsSwitch.state);
        Assert.EndsWith("Settings Content/More Settings", menu.Focused);

        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.False(p.SettingsSwitch.state);
        Assert.False(p.Menu.exit!.ActiveSelf);
        Assert.True(p.Menu.mm!.ActiveSelf);
    }

    [Fact]
    public void The_privacy_button_reopens_the_consent_question_whose_back_closes_it_without_the_exit_prompt()
    {
        using var menu = new MenuScene();
        var p = menu.Parts;
        Assert.True(p.Privacy.GameObject.ActiveInHierarchy);
        p.Privacy.Press();
        menu.Settle();
        var terms = menu.Find(PrivacyCorner.CanvasName).GetComponentInChildren<NavigationScope>()!;
        // Being the leading scope is what puts the question first in line for back, ahead of the
        // main panel, whose own answer to Escape is the exit prompt.
        Assert.Same(terms, menu.Game.Ui.LeadingScope);

        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.False(terms.GameObject.ActiveInHierarchy);
        Assert.False(p.Menu.exit!.ActiveSelf);

        // With the question gone, back on the main panel asks whether to leave.
        menu.Tap(Key.Escape);
        menu.Settle();
        Assert.True(p.Menu.exit.ActiveSelf);
    }

    [Fact]
    public void The_profile_typed_by_keys_is_saved_and_shown_on_the_menu()
    {
        using var menu = new MenuScene();
        var p = menu.Parts;
        menu.Find("Main Menu/Main Panel/Profile Label").GetComponent<Button>()!.Press();
        menu.Settle();
        Assert.True(p.Menu.profilePanel!.ActiveSelf);
        Assert.EndsWith("Profile Card/Name", menu.Focused);
        var field = menu.Find("Main Menu/Profile Panel/Profile Card/Name").GetComponent<InputField>()!;
        // Selecting the whole field first makes the typed text replace what is there instead of
        // adding to it. The spaces around the name are deliberate: the menu and the disk must both
        // show it trimmed.
        field.SelectAll();
        menu.Game.Input.Feed.TypeText("  Nova Rider  ");
        menu.Settle(1);
        menu.Tap(Key.Enter);
        menu.Tap(Key.DownArrow);
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Profile Card/Country", menu.Focused);
        // Enter opens the country choice, two Downs move through it and the second Enter takes the
        // entry, which is stored as 2.
        menu.Tap(Key.Enter);
        menu.Tap(Key.DownArrow);
        menu.Tap(Key.DownArrow);
        menu.Tap(Key.Enter);
        menu.Settle(2);
        menu.Tap(Key.DownArrow);
        Assert.EndsWith("Profile Card/Proceed", menu.Focused);
        menu.Tap(Key.Enter);
        menu.Settle();
        Assert.False(p.Menu.profilePanel.ActiveSelf);
        Assert.True(p.Menu.mm!.ActiveSelf);
        Assert.Equal("Nova Rider", p.Menu.userNameTxt!.Value);
        Assert.True(p.Menu.userNameTxt.GameObject.ActiveSelf);
        // A second store opened on the same data folder reads what was really written, not the
        // values the running game holds in memory. The country's default of 0 cannot be mistaken
        // for the expected 2.
        var disk = new Platform.Storage.PrefsStore(menu.Test.DataFolder, menu.Game.Log);
        Assert.Equal("Nova Rider", disk.GetString("KEM_Player_Name", ""));
        Assert.Equal(2, disk.GetInt("KEM_Player_Country", 0));
        // The label is no longer a way in; the settings panel's profile button is.
        Assert.False(menu.Find("Main Menu/Main Panel/Profile Label").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_first_start_paints_the_bike_red_and_the_scenery_follows_the_browsed_region()
    {
        using var menu = new MenuScene();
        Assert.Equal(Platform.Rendering.Color.Red, menu.Menu.BikeMaterial[0]!.color);
        Assert.Equal(1, menu.Parts.Scenery.Shown);
        // Only the preference changes, with no button pressed, so the scenery has to notice the
        // new region by itself within two frames.
        PlayerPrefs.SetInt(PrefKeys.CurrentRegion, 2);
        menu.Settle(2);
        Assert.Equal(2, menu.Parts.Scenery.Shown);
    }

    [Fact]
    public void The_menu_plays_its_music_and_every_press_clicks()
    {
        using var menu = new MenuScene();
        var music = menu.Find("Menu Music").GetComponent<Platform.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal(Platform.Audio.AudioChannel.Music, music.Channel);
        var clicks = menu.Find("Menu Clicks").GetComponent<Platform.Audio.AudioSource>()!;
        // The zero before the tap proves that the click counted afterwards came from that one
        // Enter, and that opening the menu made none.
        Assert.Equal(0, clicks.OneShotCount);
        menu.Tap(Key.Enter);
        Assert.Equal(1, clicks.OneShotCount);
    }
}
