/*
 * Tests the sliding settings panel and the player profile screen, including how the menu reacts to
 * both. Helpers build the smallest working set of controls in code, and the tests then press
 * buttons or let frames pass, at sixty to the second. Profile data goes from the input controls
 * through cleaning into the saved preferences, and some tests reopen the data folder to prove that
 * it reached the disk. The profile screen registers itself in a static instance and a later screen
 * gives way to it, so tests that create one clear that field at the end.
 */
using System.Numerics;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Menus;

public class SettingAndProfileTests
{
    /// <summary>
    /// Gives the object an animator with the one boolean parameter the settings code sets. The
    /// controller needs a state to rest in, but the tests read the parameter and not the animation.
    /// </summary>
    private static Animator Switch(GameObject go)
    {
        var controller = new AnimatorController("Slide").AddParameter(Setting.ClickParameter, AnimatorParameterType.Bool);
        controller.AddState("Idle");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private sealed record SettingsParts(Setting Setting, Button Button, Animator Panel);

    private static SettingsParts SettingsButton(Game g)
    {
        var buttonObject = g.CreateObject("Settings Button");
        buttonObject.AddComponent<RectTransform>();
        var button = buttonObject.AddComponent<Button>();
        Switch(buttonObject);
        var panel = g.CreateObject("Settings Panel");
        var panelAnimator = Switch(panel);
        // The references are filled in before the component is added, so they are already there
        // whenever its start-up code runs. Button and panel each get an animator of their own.
        var setting = new Setting { settingButton = buttonObject, settingPanel = panel };
        buttonObject.AddComponent(setting);
        return new SettingsParts(setting, button, panelAnimator);
    }

    [Fact]
    public void A_second_click_within_half_a_second_is_not_taken()
    {
        SettingsParts s = null!;
        using var test = GameplayGame.Start(g => s = SettingsButton(g));
        test.Frames(1);
        var clicks = 0;
        // The counter listens to the button itself, beside the real handler. If the handler merely
        // ignored an early press the counter would still rise, so a count of 1 proves that the
        // button did not pass the press on.
        s.Button.OnClick.AddListener(() => clicks++);
        s.Button.OnClick.AddListener(s.Setting.ButtonClick);
        s.Button.Press();
        test.Frames(15); // a quarter second
        s.Button.Press();
        Assert.Equal(1, clicks);
        Assert.True(s.Setting.state);
        Assert.True(s.Panel.GetBool(Setting.ClickParameter));
        // Fifteen and twenty frames make 35, about 0.58 s since the first press and past the half
        // second. The third press is therefore taken and closes the panel.
        test.Frames(20);
        s.Button.Press();
        Assert.Equal(2, clicks);
        Assert.False(s.Setting.state);
        Assert.False(s.Panel.GetBool(Setting.ClickParameter));
    }

    [Fact]
    public void An_open_panel_closes_by_itself_after_seven_seconds_unless_its_time_is_reset()
    {
        SettingsParts s = null!;
        using var test = GameplayGame.Start(g => s = SettingsButton(g));
        test.Frames(1);
        s.Setting.ButtonClick();
        // Five seconds pass, the timer is reset, and five more pass. That is ten seconds since
        // opening but five since the reset, so the panel is still open. Three more seconds make
        // eight, beyond the limit of seven, and it closes.
        test.Frames(60 * 5);
        s.Setting.TimeReset();
        test.Frames(60 * 5);
        Assert.True(s.Setting.state);
        test.Frames(60 * 3);
        Assert.False(s.Setting.state);
        Assert.False(s.Panel.GetBool(Setting.ClickParameter));
    }

    /// <summary>
    /// The name is trimmed, cut to sixteen and trimmed again: "Fifteen chars x" is 15 long, so the
    /// cut leaves a space at the end that must go too. The limit counts UTF-16 units, and each
    /// emoji takes two: "Rider " uses 6, which leaves room for five emoji and not six.
    /// </summary>
    [Theory]
    [InlineData("  Nova  ", "Nova")]
    [InlineData("", "Guest")]
    [InlineData("    ", "Guest")]
    [InlineData("Supercalifragilistic", "Supercalifragili")]
    [InlineData("Fifteen chars x  tail", "Fifteen chars x")]
    [InlineData("Rider 😀😀😀😀😀😀", "Rider 😀😀😀😀😀")]
    public void Names_are_trimmed_cut_to_sixteen_characters_and_guest_when_empty(string typed, string kept)
    {
        var clean = ProfileManagement.CleanName(typed);
        Assert.Equal(kept, clean);
        Assert.True(clean.Length <= ProfileManagement.NameLimit);
    }

    /// <summary>
    /// Keeps the controls of a built profile screen together so that a test can type into them and
    /// press them directly.
    /// </summary>
    private sealed class ProfileScreen
    {
        public ProfileManagement Profile = null!;
        public InputField Name = null!;
        public Dropdown Country = null!;
        public Dropdown Gender = null!;
        public Button Proceed = null!;
    }

    private static ProfileScreen BuildProfile(Game g, bool showOnce = true)
    {
        var canvas = UiFactory.CreateCanvas(g, "Canvas");
        var screen = UiFactory.CreateRect(canvas.Transform, "Profile Panel");
        var s = new ProfileScreen
        {
            Name = UiFactory.CreateInputField(screen.Transform, "Name", characterLimit: ProfileManagement.NameLimit),
            Country = UiFactory.CreateDropdown(screen.Transform, "Country"),
            Gender = UiFactory.CreateDropdown(screen.Transform, "Gender", ["Male", "Female", "Other"]),
            Proceed = UiFactory.CreateButton(screen.Transform, "Proceed", "PROCEED"),
        };
        s.Profile = new ProfileManagement
        {
            NameField = s.Name,
            Country_Selection_View = s.Country,
            Gender_Selection_View = s.Gender,
            ProceedButton = s.Proceed,
            ShowOnce = showOnce,
        };
        // Adding the component comes last, when its controls are assigned, because it writes the
        // stored or default profile into them as it starts.
        screen.GameObject.AddComponent(s.Profile);
        return s;
    }

    [Fact]
    public void A_fresh_profile_shows_guest_the_first_country_and_the_first_gender()
    {
        ProfileScreen s = null!;
        using var test = GameplayGame.Start(g => s = BuildProfile(g));
        Assert.Equal("Guest", s.Name.Text);
        Assert.Equal(10, s.Country.Options.Count);
        Assert.Equal("USA", s.Country.Options[s.Country.Value].Text);
        Assert.Equal("Japan", s.Country.Options[9].Text);
        Assert.Equal(0, s.Gender.Value);
        // Clears the static instance. Otherwise the next profile screen, in another test, would
        // take itself for a duplicate and be removed.
        ProfileManagement.Instance = null;
    }

    [Fact]
    public void Proceed_stores_the_cleaned_profile_saves_it_and_the_screen_stays_hidden_afterwards()
    {
        ProfileScreen s = null!;
        using var test = GameplayGame.Start(g => s = BuildProfile(g));
        s.Name.Text = "   Zed Rider   ";
        s.Country.Value = 9;
        s.Gender.Value = 2;
        s.Proceed.Press();

        Assert.False(s.Profile.GameObject.ActiveSelf);
        // A second store opened on the same folder sees what was written to disk, not what the
        // running game holds in memory, so this proves that Proceed saves at once.
        var disk = new PrefsStore(test.DataFolder, test.Game.Log);
        Assert.Equal("Zed Rider", disk.GetString("KEM_Player_Name", ""));
        Assert.Equal(9, disk.GetInt("KEM_Player_Country", 0));
        Assert.Equal(2, disk.GetInt("KEM_Player_Gender", 0));
        Assert.Equal(1, disk.GetInt("KEM_Profile_Shown", 0));
        Assert.Equal(1, disk.GetInt("shownOnce", 0));
        Assert.Equal(1, disk.GetInt("UserInput", 0));

        // With ShowOnce set and a profile stored, the screen hides itself again as soon as it is
        // activated.
        s.Profile.GameObject.SetActive(true);
        Assert.False(s.Profile.GameObject.ActiveSelf);
        ProfileManagement.Instance = null;
    }

    [Fact]
    public void A_cancelled_edit_leaves_the_stored_profile_and_shows_it_again_on_the_next_visit()
    {
        ProfileScreen s = null!;
        using var test = GameplayGame.Start(g =>
        {
            PlayerPrefs.SetString("KEM_Player_Name", "Kay");
            s = BuildProfile(g, showOnce: false);
        });
        // The text is changed without pressing Proceed. Hiding and showing the screen reloads the
        // stored name, so the edit is lost. ShowOnce is off here because the screen has to be able
        // to appear a second time.
        s.Name.Text = "Somebody else";
        s.Profile.GameObject.SetActive(false);
        s.Profile.GameObject.SetActive(true);
        Assert.Equal("Kay", s.Name.Text);
        Assert.Equal("Kay", ProfileManagement.Player_Name);
        ProfileManagement.Instance = null;
    }

    [Fact]
    public void A_second_profile_screen_removes_itself()
    {
        ProfileScreen first = null!, second = null!;
        using var test = GameplayGame.Start(g =>
        {
            first = BuildProfile(g);
            second = BuildProfile(g);
        });
        // The first screen keeps the static instance. The frame gives the removal of the second
        // one time to take effect before it is checked.
        test.Frames(1);
        Assert.Same(first.Profile, ProfileManagement.Instance);
        Assert.False(second.Profile.IsAlive);
        ProfileManagement.Instance = null;
    }

    [Fact]
    public void After_proceed_the_menu_shows_the_name_instead_of_the_placeholder()
    {
        using var f = new MenuFixture();
        var canvas = UiFactory.CreateCanvas(f.Game, "Canvas");
        var screen = UiFactory.CreateRect(canvas.Transform, "Profile Screen");
        var name = UiFactory.CreateInputField(screen.Transform, "Name");
        // The name field is the one control assigned, so this also shows that Proceed copes
        // without the dropdowns and the button. The menu swaps its placeholder for the name within
        // the same call, with no frame in between.
        var profile = new ProfileManagement { NameField = name };
        screen.GameObject.AddComponent(profile);
        f.Frames();
        Assert.True(f.Menu.deafultText!.GameObject.ActiveSelf);
        name.Text = "Ivo";
        profile.Proceed();
        Assert.False(f.Menu.deafultText.GameObject.ActiveSelf);
        Assert.True(f.Menu.userNameTxt!.GameObject.ActiveSelf);
        Assert.Equal("Ivo", f.Menu.userNameTxt.Value);
        ProfileManagement.Instance = null;
    }

    [Fact]
    public void The_picture_and_further_settings_buttons_open_the_plugged_in_screens_and_back_is_the_menus_again_once_they_close()
    {
        var screens = new RecordingExtensions();
        using var f = new MenuFixture();
        var notice = f.Game.CreateObject("Notice").AddComponent<MenuNotice>();
        notice.message = notice.GameObject.AddChild("Text").AddComponent<Text>();
        var profile = f.Game.CreateObject("Profile").AddComponent<ProfileManagement>();
        // Without screens plugged in the buttons only log: nothing promises a screen that is not there.
        profile.GetProfileImage();
        f.Menu.OpenMoreSettings();
        Assert.Equal("", notice.Shown);
        Assert.False(f.Menu.ScreenOverMenu);

        // The screens are plugged in through a static property, so the finally block takes them
        // out again even when an assertion fails. Other tests would otherwise open them.
        MenuExtensions.Current = screens;
        try
        {
            profile.GetProfileImage();
            // The menu counts as covered from the moment a screen opens until that screen calls
            // its closed callback, and the same cycle must work for both buttons in turn.
            Assert.True(f.Menu.ScreenOverMenu);
            screens.Close();
            Assert.False(f.Menu.ScreenOverMenu);
            f.Menu.OpenMoreSettings();
            Assert.True(f.Menu.ScreenOverMenu);
            screens.Close();
            Assert.False(f.Menu.ScreenOverMenu);
            Assert.Equal([ProfileManagement.PickMaxSize], screens.Picks);
            Assert.Equal(1, screens.Settings);
        }
        finally
        {
            MenuExtensions.Current = null;
            ProfileManagement.Instance = null;
        }
    }

    /// <summary>
    /// Stands in for the plugged-in screens. It records what was asked for and keeps the closed
    /// callback, so a test decides when the screen closes. Each request replaces the callback of
    /// the one before, and closing before any request does nothing.
    /// </summary>
    private sealed class RecordingExtensions : IMenuExtensions
    {
        private Action? _closed;

        public List<int> Picks { get; } = new();

        public int Settings { get; private set; }

        public void Close() => _closed?.Invoke();

        public bool PickProfilePicture(ProfileManagement profile, int maxSize, Action closed)
        {
            Picks.Add(maxSize);
            _closed = closed;
            return true;
        }

        public bool OpenMoreSettings(Game game, Action closed)
        {
            Settings++;
            _closed = closed;
            return true;
        }
    }
}
