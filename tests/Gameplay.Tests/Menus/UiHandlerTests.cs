/*
 * Tests the main menu handler: first-start seeding, the back key, region and training buttons, the
 * profile label, web links, rewarded videos and bike colours. Most tests build the full menu and
 * call the methods its buttons call, then read panels and preferences. The video and colour tests
 * create a handler by themselves, the former beside a simulated ad service, and so clear the
 * static menu instance at the end. Preferences given to the menu fixture are written before the
 * menu starts, which lets a test pose as a later run.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.Menus;

public class UiHandlerTests
{
    [Fact]
    public void The_first_start_owns_the_first_bike_opens_level_one_everywhere_and_shows_the_main_panel()
    {
        using var f = new MenuFixture();
        Assert.Equal(1, PlayerPrefs.GetInt("Bike1"));
        // The first region's key has no suffix, while the other three end in the region's name.
        foreach (var key in new[] { "UnlockedLevels", "UnlockedLevelsREGION2", "UnlockedLevelsREGION3", "UnlockedLevelsREGION4" })
            Assert.Equal(1, PlayerPrefs.GetInt(key));
        Assert.Equal(1, PlayerPrefs.GetInt("JustOneTime"));
        Assert.Equal(2, PlayerPrefs.GetInt("firstTime"));
        Assert.True(f.Main.ActiveSelf);
        Assert.Equal("0", f.Balance.Value);
        // The seeding reached the disk.
        var reread = new Platform.Storage.PrefsStore(f.Test.DataFolder, f.Game.Log);
        // The default of 0 differs from the expected 1, so an entry missing on disk would fail the
        // test.
        Assert.Equal(1, reread.GetInt("UnlockedLevelsREGION4", 0));
    }

    [Fact]
    public void A_later_start_leaves_the_first_bike_and_the_unlocked_counts_alone()
    {
        using var f = new MenuFixture(() =>
        {
            // JustOneTime set to 1 tells the menu that seeding was done in an earlier run. The
            // missing Bike1 key and the 0 for region 2 then show that the whole step was skipped,
            // not just that the existing counts were kept.
            PlayerPrefs.SetInt("JustOneTime", 1);
            PlayerPrefs.SetInt("UnlockedLevels", 5);
            PlayerPrefs.SetInt("UnlockedLevelsREGION3", 2);
            PlayerPrefs.SetInt("Currency", 730);
        });
        Assert.False(PlayerPrefs.HasKey("Bike1"));
        Assert.Equal(5, PlayerPrefs.GetInt("UnlockedLevels"));
        Assert.Equal(2, PlayerPrefs.GetInt("UnlockedLevelsREGION3"));
        Assert.Equal(0, PlayerPrefs.GetInt("UnlockedLevelsREGION2"));
        Assert.Equal("730", f.Balance.Value);
    }

    [Fact]
    public void Without_a_wallet_the_menu_still_starts_and_says_why_the_balance_is_missing()
    {
        // A missing wallet costs the balance display and logs an error, but must not stop the main
        // panel from opening.
        using var f = new MenuFixture(wallet: false);
        Assert.True(f.Main.ActiveSelf);
        Assert.Contains(f.Test.Errors, e => e.Contains("no wallet", StringComparison.Ordinal));
    }

    /// <summary>
    /// Escape and the gamepad's east button both act as back. Either an open reward panel or a
    /// claim made through panelChecker is enough to block the exit prompt.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, false, false, true)]
    [InlineData(Key.GamepadEast, false, false, true)]
    [InlineData(Key.Escape, true, false, false)]
    [InlineData(Key.Escape, false, true, false)]
    public void Back_on_the_main_panel_opens_the_exit_prompt_unless_a_reward_panel_or_a_claim_holds_it(Key key, bool rewardOpen, bool claimed, bool opens)
    {
        using var f = new MenuFixture();
        f.Reward6.SetActive(rewardOpen);
        if (claimed) f.Menu.panelChecker(1);
        f.Back(key);
        Assert.Equal(opens, f.Exit.ActiveSelf);
    }

    [Fact]
    public void Back_opens_the_prompt_once_per_press_and_not_while_the_main_panel_is_hidden()
    {
        using var f = new MenuFixture();
        // The key is held down by hand here, since a complete press would hide the difference
        // between held and newly pressed. The prompt is closed during the hold, and it must not
        // reopen while the key stays down or when it is released.
        f.Game.Input.Feed.SetKey(Key.Escape, true);
        f.Frames();
        Assert.True(f.Exit.ActiveSelf);
        f.Exit.SetActive(false);
        f.Frames(3); // still held: not a new press
        Assert.False(f.Exit.ActiveSelf);
        f.Game.Input.Feed.SetKey(Key.Escape, false);
        f.Frames();
        Assert.False(f.Exit.ActiveSelf);
        f.Back();
        Assert.True(f.Exit.ActiveSelf);

        f.Exit.SetActive(false);
        f.Main.SetActive(false);
        f.Back();
        Assert.False(f.Exit.ActiveSelf);
    }

    [Theory]
    [InlineData(1, RegionEnum.REGION1)]
    [InlineData(2, RegionEnum.REGION2)]
    [InlineData(4, RegionEnum.REGION4)]
    public void A_region_button_selects_its_region_and_opens_the_level_selection(int button, RegionEnum region)
    {
        using var f = new MenuFixture();
        f.Menu._OnRegionClick(button);
        Assert.Equal(region, selectedRegion);
        // The stored number is the 1-based button number, not the enum value, which is one lower.
        Assert.Equal(button, PlayerPrefs.GetInt("currentRegionnnnn"));
        Assert.True(f.LevelPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-2)]
    public void Region_numbers_outside_one_to_four_are_refused_with_a_log_line(int button)
    {
        // The values lie just outside both ends of the range and below zero. A refused click
        // changes nothing: the region stays REGION1, the stored number is still unset and reads 0,
        // and the panel stays closed.
        using var f = new MenuFixture();
        f.Menu._OnRegionClick(button);
        Assert.Equal(RegionEnum.REGION1, selectedRegion);
        Assert.Equal(0, PlayerPrefs.GetInt("currentRegionnnnn"));
        Assert.False(f.LevelPanel.ActiveSelf);
        Assert.Contains(f.Test.Errors, e => e.Contains($"Region button {button} refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Training_skips_the_level_selection_and_goes_to_the_garage()
    {
        using var f = new MenuFixture();
        // The region click opens the level panel first, so that choosing training has a panel to
        // close on its way to the garage.
        f.Menu._OnRegionClick(1);
        f.Menu._OnTrainingModeSelected();
        Assert.Equal(RegionEnum.TRAINING, selectedRegion);
        Assert.False(f.LevelPanel.ActiveSelf);
        Assert.True(f.Garage.ActiveSelf);
    }

    [Fact]
    public void The_profile_prompt_opens_until_a_profile_exists_and_then_leaves_every_panel_alone()
    {
        using var f = new MenuFixture();
        f.Menu.profile("open");
        Assert.True(f.Menu.profilePanel!.ActiveSelf);
        Assert.False(f.Main.ActiveSelf);
        Assert.True(f.Menu.userNameTxt!.GameObject.ActiveSelf);
        f.Menu.profile("close");
        Assert.True(f.Main.ActiveSelf);

        // Once shownOnce is set, a request to open the prompt is ignored. An unknown word is
        // ignored as well, so the main panel stays as it was.
        PlayerPrefs.SetInt("shownOnce", 1);
        f.Menu.profile("open");
        f.Menu.profile("something else");
        Assert.False(f.Menu.profilePanel.ActiveSelf);
        Assert.True(f.Main.ActiveSelf);
    }

    [Fact]
    public void The_profile_label_shows_the_name_and_follows_a_newly_stored_picture()
    {
        using var f = new MenuFixture();
        f.Frames();
        Assert.True(f.Menu.countryImg!.ShowsDefault);
        // The picture is stored as PNG data in Base64 text. The uneven size of 3 by 2 lets the
        // width check show that this picture was decoded and is not the default one.
        var picture = new UiTexture(3, 2);
        picture.Fill(Platform.Rendering.Color.Red);
        f.Game.Prefs.SetString(PrefKeys.PlayerPic, Convert.ToBase64String(picture.EncodeToPng()));
        f.Menu.UpdateProfile(f.Game.Prefs.GetString(PrefKeys.PlayerPic, ""), "Nova");
        Assert.Equal("Nova", f.Menu.userNameTxt!.Value);
        Assert.False(f.Menu.countryImg.ShowsDefault);
        Assert.Equal(3, f.Menu.countryImg.Picture!.Width);
    }

    /// <summary>
    /// The scheme decides: http and https pass, while file and script addresses and an empty text
    /// are dropped without raising the open request.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        using var f = new MenuFixture();
        var asked = new List<string>();
        f.Game.UrlOpenRequested += asked.Add;
        f.Menu.ShowUrl(url);
        Assert.Equal(opened, asked.Count == 1);
    }

    [Fact]
    public void The_coin_video_pays_a_thousand_coins_and_shows_the_new_balance()
    {
        // The reward is added to what is there, 20 + 1000 = 1020, and the label is refreshed in
        // the same call.
        using var f = new MenuFixture(() => PlayerPrefs.SetInt("Currency", 20));
        f.Menu.OnCashCalculated();
        Assert.Equal(1020, PlayerPrefs.GetInt("Currency"));
        Assert.Equal("1020", f.Balance.Value);
    }

    [Fact]
    public void A_region_video_unlocks_its_button_only_when_it_was_watched_for_the_region()
    {
        using var ads = new AdsFixture(scene: g => Ui_Handler.instance = g.CreateObject("Menu").AddComponent<Ui_Handler>()).Initialised();
        var menu = Ui_Handler.instance!;
        var button = ads.Game.CreateObject("REGION3 Button");
        var lockIcon = button.AddChild("Lock");
        // The mode is configured before it is added, so the lock already reflects the region when
        // the short wait ends.
        var mode = new Mode { region = RegionEnum.REGION3, isUnlocked = false, lockImage = lockIcon };
        button.AddComponent(mode);
        ads.Seconds(0.1);
        Assert.True(lockIcon.ActiveSelf);

        menu._RegionUnlockRewardedVideo(button);
        // Two things are remembered while the video plays: which button asked, and what kind of
        // reward is due. The unlock needs both to match.
        Assert.Same(mode, menu.PendingRegionUnlock);
        Assert.Equal(VideoRewards.ModeUnlock, ads.Videos.Rwd_Value);
        // Another reward's completion arriving first does not open the region.
        ads.Videos.Rwd_Value = VideoRewards.Coins;
        menu.OnRewardSuccess();
        Assert.Equal(0, PlayerPrefs.GetInt("REGION3"));

        // The right reward kind is put back, and the wait covers the video's full length plus a
        // margin, so that closing it counts as watched. The unlock then clears the reward kind and
        // the pending button, so a later video cannot open the region again.
        ads.Videos.Rwd_Value = VideoRewards.ModeUnlock;
        ads.Seconds(AdsFixture.RewardedSeconds + 0.2);
        ads.Service.CloseShowingAd();
        ads.Seconds(0.2);
        Assert.Equal(1, PlayerPrefs.GetInt("REGION3"));
        Assert.False(lockIcon.ActiveSelf);
        Assert.Equal(0, ads.Videos.Rwd_Value);
        Assert.Null(menu.PendingRegionUnlock);
        Ui_Handler.instance = null;
    }

    [Fact]
    public void With_no_video_ready_the_region_and_coin_offers_open_the_not_available_dialog()
    {
        // In this mode the ad service has no video to offer, so both requests must end in the
        // dialog and the region must stay locked.
        using var ads = new AdsFixture(mode: Platform.Ads.AdMode.Never, scene: g => Ui_Handler.instance = g.CreateObject("Menu").AddComponent<Ui_Handler>()).Initialised();
        var menu = Ui_Handler.instance!;
        menu.rewardedVideoNotAvailableDialog = ads.Game.CreateObject("No Video");
        // The dialog is hidden before each request, so finding it active proves that the request
        // opened it.
        menu.rewardedVideoNotAvailableDialog.SetActive(false);
        var button = ads.Game.CreateObject("REGION2 Button");
        button.AddComponent(new Mode { region = RegionEnum.REGION2, isUnlocked = false });
        menu._RegionUnlockRewardedVideo(button);
        Assert.True(menu.rewardedVideoNotAvailableDialog.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("REGION2"));

        // The coin offer says the same instead of doing nothing.
        menu.rewardedVideoNotAvailableDialog.SetActive(false);
        menu.rewadedVideoButton();
        Assert.True(menu.rewardedVideoNotAvailableDialog.ActiveSelf);
        Ui_Handler.instance = null;
    }

    [Fact]
    public void Bike_materials_are_red_until_the_colour_garage_was_opened()
    {
        // Blue is a starting colour that differs from the expected red, so the check sees a real
        // change. The null entry in the list must be passed over without stopping the rest.
        var paint = new Platform.Rendering.Material(Platform.Rendering.Color.Blue);
        var scenes = new SceneCatalog().Add("Menu", g =>
        {
            GameRuntime.Attach(g);
            g.CreateObject("Menu").AddComponent(new Ui_Handler { BikeMaterial = [paint, null] });
        });
        using var test = new Platform.Tests.Support.TestGame(scenes: scenes);
        GameRuntime.Attach(test.Game);
        test.Started();
        test.Frames(2);
        Assert.Equal(Platform.Rendering.Color.Red, paint.color);
        // The emission colour is set together with the base colour, so both have to turn red.
        Assert.Equal(Platform.Rendering.Color.Red, paint.emissionColor);
        Ui_Handler.instance = null;
    }
}
