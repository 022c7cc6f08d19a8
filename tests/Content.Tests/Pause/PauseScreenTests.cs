/*
 * Exercises pausing, resuming, leaving and the controls guide by feeding mouse and key input to a
 * game frame by frame, then reading the time scale, the static pause flag and which objects are
 * active. Each test owns one Level, which builds the scenes, turns a widget path into a click and
 * resets the shared statics when disposed. Tests that need the pause button run 200 frames first,
 * and those that click inside the panel wait 30 more after opening it.
 */
using System.Numerics;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Pause;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Pause;

public class PauseScreenTests
{
    private const int ScreenW = 1280;
    private const int ScreenH = 720;
    /// <summary>
    /// Ends in a slash so that a test can append just the widget's name.
    /// </summary>
    private const string Panel = PauseScreen.CanvasName + "/Pause Dialogue/Pause Panel/";
    /// <summary>
    /// This button lives on the HUD's canvas, not on the pause screen's, so it has a path of its
    /// own.
    /// </summary>
    private const string PauseButton = LevelHud.CanvasName + "/" + ControlsBuilder.PanelName + "/" + ControlsBuilder.PauseName;

    /// <summary>A level (build index 0) with the HUD's controls and the pause screen, and a main menu (build index 1).</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// The statics are cleared before the game is created, since a previous test may have left
        /// them set. The help flag and both screen sizes go in before the first frame, so the guide
        /// and the layout start from them.
        /// </summary>
        public Level(bool helpSeen)
        {
            MobileControls.instance = null;
            PauseDialouge.pauseActive = false;
            var scenes = new SceneCatalog();
            // Runs again whenever the level is loaded, so Builds tells a reload from a scene that
            // merely stayed, and Parts moves on to the newly built screen.
            scenes.Add("GamePlay_Region1", g =>
            {
                GameRuntime.Attach(g);
                Builds++;
                var hud = UiFactory.CreateCanvas(g, LevelHud.CanvasName, sortingOrder: 10);
                var controls = ControlsBuilder.Build(hud.Transform);
                Parts = PauseScreen.Build(g, controls.PauseButton!);
            });
            scenes.Add("MainMenu", g => g.CreateObject("Menu"));
            Test = new TestGame(scenes: scenes);
            GameRuntime.Attach(Test.Game);
            if (helpSeen) PlayerPrefs.SetInt(PrefKeys.Help, 1);
            // Input and rendering must agree on the size, or a click aimed at a widget's centre
            // would land somewhere else.
            Test.Game.Input.Feed.SetScreenSize(ScreenW, ScreenH);
            Test.Game.Rendering.SetScreenSize(ScreenW, ScreenH);
            Test.Started();
            Test.Frames(1);
        }

        public TestGame Test { get; }

        public Game Game => Test.Game;

        public PauseScreenParts Parts { get; private set; } = null!;

        public int Builds { get; private set; }

        /// <summary>
        /// A path that finds nothing and an object under an inactive parent both count as not
        /// shown, so a false result alone does not prove that the widget exists.
        /// </summary>
        public bool Shown(string path) => UiQueries.FindByPath(Game, path) is { ActiveInHierarchy: true };

        /// <summary>Clicks the widget at <paramref name="path"/> with the mouse, as a player would.</summary>
        public void Click(string path)
        {
            Assert.True(UiQueries.TryGetScreenCenter(Game, path, ScreenW, ScreenH, out var centre), path + " is not on screen");
            var feed = Game.Input.Feed;
            // Moving, pressing and releasing each get a frame of their own, so the UI can see the
            // pointer arrive, go down and come up; without a frame between them the press could go
            // unnoticed.
            feed.SetMouse(centre);
            Test.Frames(1);
            feed.SetMouseButton(0, true);
            Test.Frames(1);
            feed.SetMouseButton(0, false);
            Test.Frames(1);
        }

        public void Escape() => Tap(Key.Escape);

        /// <summary>
        /// Leaves the key released after two frames, so a second tap of the same key counts as a
        /// new press.
        /// </summary>
        public void Tap(Key key)
        {
            Game.Input.Feed.SetKey(key, true);
            Test.Frames(1);
            Game.Input.Feed.SetKey(key, false);
            Test.Frames(1);
        }

        /// <summary>
        /// A test may end while paused, as the one for the help button does with time at 0, so the
        /// time scale and the statics are put back before the game goes.
        /// </summary>
        public void Dispose()
        {
            PauseDialouge.pauseActive = false;
            MobileControls.instance = null;
            Game.Time.TimeScale = 1f;
            Test.Dispose();
        }
    }

    [Fact]
    public void The_hud_pause_button_opens_the_panel_and_resume_closes_it()
    {
        using var level = new Level(helpSeen: true);
        level.Test.Frames(200); // the pause button shows 3 s in
        Assert.False(level.Shown(PauseScreen.CanvasName + "/Pause Dialogue"));

        level.Click(PauseButton);
        Assert.True(level.Shown(Panel + "Resume"));
        Assert.Equal(0f, level.Game.Time.TimeScale);
        Assert.True(PauseDialouge.pauseActive);

        level.Test.Frames(30); // the panel fades in on real time
        level.Click(Panel + "Resume");
        Assert.False(level.Shown(Panel + "Resume"));
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.False(PauseDialouge.pauseActive);
    }

    /// <summary>
    /// Restart loads build index 0 again, so the level has been built twice; Menu goes to index 1
    /// and leaves the count at 1.
    /// </summary>
    [Theory]
    [InlineData("Restart", 0, 2)]
    [InlineData("Menu", 1, 1)]
    public void Leaving_shows_the_loading_overlay_and_loads_in_the_background(string button, int buildIndex, int levelBuilds)
    {
        using var level = new Level(helpSeen: true);
        level.Test.Frames(200);
        level.Click(PauseButton);
        level.Test.Frames(30);
        level.Click(Panel + button);

        // Time must already run again here while the old scene is still active and no second build
        // has happened: the overlay covers a load that is still to finish. The 60 frames below
        // give it time to do so.
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.True(level.Parts.Loading.ActiveInHierarchy);
        Assert.False(level.Parts.Panel.ActiveSelf);
        Assert.Equal(0, level.Game.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, level.Builds);

        level.Test.Frames(60);
        Assert.Equal(buildIndex, level.Game.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(levelBuilds, level.Builds);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void A_fresh_save_opens_the_controls_guide_until_it_is_closed_and_never_again()
    {
        using var level = new Level(helpSeen: false);
        level.Test.Frames(200);
        Assert.True(level.Parts.Guide.ActiveInHierarchy);
        Assert.Equal(0f, level.Game.Time.TimeScale);
        // Keeps hold of the same six images, which are disabled while the guide is open, to check
        // below that closing it enables them again.
        var images = level.Parts.Dialog.controlObjects.Select(o => o!.GetComponent<Image>()!).ToArray();
        Assert.Equal(6, images.Length);
        Assert.All(images, i => Assert.False(i.Enabled));

        level.Click(PauseScreen.CanvasName + "/Controls Guide/Guide Panel/Got It");
        Assert.False(level.Parts.Guide.ActiveInHierarchy);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.All(images, i => Assert.True(i.Enabled));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Help));

        // Calls the restart action directly, without opening the pause menu. The rebuilt level
        // finds the help flag stored as 1, so its guide stays closed and time runs.
        level.Parts.Dialog.restartButtonAction();
        level.Test.Frames(60);
        Assert.Equal(2, level.Builds);
        Assert.False(level.Parts.Guide.ActiveInHierarchy);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void The_guides_steering_row_shows_both_chevrons_beside_its_text()
    {
        using var level = new Level(helpSeen: false);
        const string guide = PauseScreen.CanvasName + "/Controls Guide/Guide Panel";
        var panel = UiQueries.FindByPath(level.Game, guide)!;
        // Single makes the test fail if no text, or more than one, starts with this word.
        var steer = panel.GetComponentsInChildren<Text>().Single(t => t.Value.StartsWith("Steer", StringComparison.Ordinal));
        Assert.True(UiQueries.TryGetScreenRect(level.Game, steer.Transform.GetPath(), ScreenW, ScreenH, out var row));

        foreach (var icon in new[] { UiIcon.ArrowLeft, UiIcon.ArrowRight })
        {
            var image = panel.GetComponentsInChildren<Image>().Single(i => i.Sprite?.Icon == icon);
            Assert.True(UiQueries.TryGetScreenRect(level.Game, image.Transform.GetPath(), ScreenW, ScreenH, out var r), icon.ToString());
            // Compares vertical centres with one pixel of tolerance: a row from y 100 with height
            // 40 has its centre at 120, so the chevron's must lie between 119 and 121.
            Assert.InRange(r.Y + r.Height / 2, row.Y + row.Height / 2 - 1, row.Y + row.Height / 2 + 1);
            Assert.True(r.Right < row.Left, $"{icon} runs into the text");
        }
    }

    [Fact]
    public void Controls_help_opens_the_guide_over_the_pause_menu()
    {
        using var level = new Level(helpSeen: true);
        level.Test.Frames(200);
        level.Click(PauseButton);
        level.Test.Frames(30);
        // The help flag is already stored, so only this click can have opened the guide; time
        // stays stopped because the pause menu is still beneath it.
        level.Click(Panel + "Help");
        Assert.True(level.Parts.Guide.ActiveInHierarchy);
        Assert.Equal(0f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_only_once_the_pause_button_shows_and_resumes_again()
    {
        using var level = new Level(helpSeen: true);
        // Only the constructor's single frame has run, so the pause button is not up yet and the
        // key must do nothing.
        level.Escape();
        Assert.False(level.Parts.Panel.ActiveSelf);
        Assert.Equal(1f, level.Game.Time.TimeScale);

        level.Test.Frames(200);
        level.Escape();
        Assert.True(level.Parts.Panel.ActiveSelf);
        Assert.Equal(0f, level.Game.Time.TimeScale);

        // No wait for the fade here: unlike the tests that click in the panel, the key is expected
        // to close it straight away.
        level.Escape();
        Assert.False(level.Parts.Panel.ActiveSelf);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.GamepadStart, Key.GamepadStart)]
    [InlineData(Key.Tab, Key.Escape)]
    public void The_pause_binding_pauses_and_resumes_like_escape_and_follows_a_rebinding(Key bound, Key pressed)
    {
        using var level = new Level(helpSeen: true);
        var keys = BikeBindings.Of(level.Game);
        // Just the Tab row rebinds; P and the gamepad's start button are used as the bindings
        // come. That row then resumes with Escape, showing that it still closes the panel after
        // the rebinding.
        if (bound == Key.Tab) Assert.True(keys.Bind(BikeBindings.Pause, BindingDevice.Keyboard, 0, Key.Tab).Accepted);
        level.Test.Frames(200);

        level.Tap(bound);
        Assert.True(level.Parts.Panel.ActiveSelf);
        level.Tap(pressed);
        Assert.False(level.Parts.Panel.ActiveSelf);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }
}
