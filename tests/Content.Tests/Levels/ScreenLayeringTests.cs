/*
 * Loads level 1 of region 1 into a test game and checks which graphics are drawn, in what order,
 * and whether their rectangles overlap. A test calls Start, moves the game on by frames, opens or
 * closes a dialog, and then reads the screen through UiQueries. Start has to come first, because
 * the scene objects reached through instance properties and paths exist once the scene is loaded.
 * RegionScene.WithAutopilot and the kept services are static and outlive a test game, so Dispose
 * resets them.
 */
using System.Drawing;
using VavozIvav.Content.Cinematics;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Pause;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// What the player sees of the level scene's layers: the level's own texts and the HUD under every
/// dialog and panel and gone from view while one is open, hints only while the level is ridden, the
/// fly-over after the controls guide, and dialogs whose parts do not run into one another.
/// </summary>
public sealed class ScreenLayeringTests : IDisposable
{
    /// <summary>
    /// The same size goes to input, rendering and the UI queries; if they differed, the measured
    /// rectangles would not match the laid-out screen.
    /// </summary>
    private const int ScreenW = 1280;
    private const int ScreenH = 720;
    private readonly List<IDisposable> _cleanup = new();

    /// <summary>
    /// Sets up preferences, the autopilot flag and the screen size, then loads the scene last so
    /// that it is built with them. With helpSeen false the help preference is left unset, which is
    /// what brings up the controls guide in the first-ride test.
    /// </summary>
    private TestGame Start(bool autopilot = true, bool helpSeen = true)
    {
        var test = new TestGame(scenes: new SceneCatalog().Add(GameScenes.Region, RegionScene.Build));
        _cleanup.Add(test);
        AutopilotRun.Prepare(test.Game, 1, 1);
        if (helpSeen) test.Game.Prefs.SetInt(PrefKeys.Help, 1);
        // Stays after Prepare and before the load, so the caller's choice is the one in force when
        // the scene is built.
        RegionScene.WithAutopilot = autopilot;
        test.Game.Input.Feed.SetScreenSize(ScreenW, ScreenH);
        test.Game.Rendering.SetScreenSize(ScreenW, ScreenH);
        test.Game.LoadFirstScene();
        return test;
    }

    public void Dispose()
    {
        RegionScene.WithAutopilot = false;
        foreach (var d in _cleanup) d.Dispose();
        KeptServicesReset.Clear();
    }

    /// <summary>
    /// Counts 60 frames to a second and drops any part frame: 0.3 seconds is 18 frames.
    /// </summary>
    private static void Seconds(TestGame test, float seconds) => test.Frames((int)(seconds * 60f));

    /// <summary>Runs through the fly-over and the countdown to GO, when the controls come up.</summary>
    private static void UntilGo(TestGame test)
    {
        test.Frames(2); // the start sequence takes the controls off on its first frame
        // Checking that the controls are off first proves that the wait below sees them come on,
        // and does not pass at once on controls that were never taken away.
        var controls = Starting_Cinematic.instance!.controls!;
        Assert.False(controls.ActiveSelf);
        Assert.True(test.Host.RunUntil(() => controls.ActiveSelf, 30f), "the controls come up at GO");
    }

    /// <summary>
    /// A mistyped or renamed path fails with the path as its message instead of a null reference
    /// further on.
    /// </summary>
    private static GameObject Find(Game game, string path) => UiQueries.FindByPath(game, path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// Climbs from the object itself through its parents, so an object counts as being under
    /// itself.
    /// </summary>
    private static bool Under(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static IReadOnlyList<DrawnGraphic> Drawn(TestGame test) => UiQueries.Drawn(test.Game, ScreenW, ScreenH);

    /// <summary>
    /// True when at least one graphic of the object or its descendants is drawn. This is a
    /// different question from ActiveSelf: an announcement can be active, with its time running,
    /// and still not be shown.
    /// </summary>
    private static bool Shows(TestGame test, GameObject go) => Drawn(test).Any(d => Under(d.Graphic.GameObject, go));

    /// <summary>Every graphic under one of <paramref name="below"/> is drawn before the first graphic of <paramref name="panel"/>.</summary>
    private static void AssertDrawnUnder(TestGame test, GameObject panel, params GameObject[] below)
    {
        // The list runs from the bottom layer to the top, so a lower index means drawn earlier and
        // covered by what follows.
        var drawn = Drawn(test).ToList();
        var first = drawn.FindIndex(d => Under(d.Graphic.GameObject, panel));
        Assert.True(first >= 0, panel.Name + " is not drawn");
        // If the panel starts at index 12, the lower layers may reach index 11 at most. When none
        // of them is drawn the result is -1, which passes; the message is built even then, hence
        // the Math.Max that keeps its index valid.
        var last = drawn.FindLastIndex(d => below.Any(b => Under(d.Graphic.GameObject, b)));
        Assert.True(last < first, $"{drawn[Math.Max(last, 0)].Graphic.GameObject.Name} is drawn over {panel.Name}");
    }

    /// <summary>The direct parts of a dialog (title, rows, lines, buttons) each keep to their own part of the screen.</summary>
    private static void AssertPartsApart(TestGame test, GameObject dialog)
    {
        var parts = new List<(string Name, RectangleF Rect)>();
        foreach (var child in dialog.Transform.Children)
        {
            // Parts that are switched off take no room on the screen and may share a place with
            // visible ones.
            if (!child.GameObject.ActiveSelf) continue;
            Assert.True(UiQueries.TryGetScreenRect(test.Game, child.GetPath(), ScreenW, ScreenH, out var r), child.GetPath());
            parts.Add((child.GameObject.Name, r));
        }
        // Starting j after i compares each pair once and no part with itself. Rectangles that
        // merely share an edge do not intersect, so a row may begin exactly where the one above it
        // ends.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Rect.IntersectsWith(parts[j].Rect), $"{dialog.Name}: {parts[i].Name} runs into {parts[j].Name}");
    }

    [Fact]
    public void The_crash_dialog_over_a_checkpoint_hides_the_announcement_and_sits_over_the_hud()
    {
        var test = Start();
        var checkpoint = Find(test.Game, "Level Canvas/Checkpoint Text");
        Assert.True(test.Host.RunUntil(() => checkpoint.ActiveSelf, 60f), "the autopilot passes the first checkpoint");
        // Gives the announcement 18 frames to come into view before it is looked for among the
        // drawn graphics.
        Seconds(test, 0.3f);
        Assert.True(Shows(test, checkpoint));

        var revive = ReviveDialog.instance!;
        revive.SetActive(true);
        // One frame lets the level's layers react to the open dialog before the screen is read.
        test.Frames(1);
        Assert.True(checkpoint.ActiveSelf, "the announcement still runs its seconds");
        Assert.False(Shows(test, checkpoint), "\"CHECKPOINT\" reads through the crash dialog");
        // "Level Screens" is not among the lower layers here, because the crash dialog itself
        // lives inside it.
        AssertDrawnUnder(test, revive.UIPanel!, Find(test.Game, "Level Canvas"), Find(test.Game, LevelHud.CanvasName));
        AssertPartsApart(test, Find(test.Game, "Level Screens/Revive Dialog/Revive/Revive Panel"));

        revive.SetActive(false);
        Seconds(test, 0.3f);
        Assert.True(Shows(test, checkpoint), "the announcement comes back once the dialog is closed");
    }

    [Fact]
    public void The_first_hint_waits_for_the_ride_and_hides_under_the_pause_panel_without_losing_its_time()
    {
        var test = Start();
        var hint = Find(test.Game, "Level Canvas/Hint");
        var label = Find(test.Game, "Level Canvas/Hint/Hint Text");
        // The bike stands in the start line's hint zone through the fly-over and the countdown.
        Seconds(test, 8f);
        Assert.False(Shows(test, hint), "no hint before GO");
        // UntilGo asserts that the controls are still off, so the eight seconds above must end
        // before GO; a longer wait would fail there.
        UntilGo(test);

        Assert.True(test.Host.RunUntil(() => Shows(test, hint), 0.5f), "the throttle hint greets the rider at GO");
        var pause = test.Game.FindObjectOfType<PauseDialouge>()!;
        pause.Pause();
        // The text object stays active while nothing of the hint is drawn, which separates hiding
        // the hint from ending it.
        Seconds(test, 2f);
        Assert.True(label.ActiveSelf);
        Assert.False(Shows(test, hint), "the hint reads through the pause panel");
        var panel = pause.PauseDialogue!;
        // The pause panel has its own canvas, so unlike the crash dialog it must also lie over
        // "Level Screens".
        AssertDrawnUnder(test, panel, Find(test.Game, "Level Canvas"), Find(test.Game, LevelHud.CanvasName), Find(test.Game, "Level Screens"));
        AssertPartsApart(test, Find(test.Game, PauseScreen.CanvasName + "/Pause Dialogue/Pause Panel"));

        pause.resumeButtonAction();
        Seconds(test, 0.2f);
        Assert.True(Shows(test, hint), "back after the pause, its time not spent");
    }

    [Fact]
    public void On_the_first_ride_the_fly_over_waits_behind_the_controls_guide_until_it_is_closed()
    {
        var test = Start(autopilot: false, helpSeen: false);
        var director = Starting_Cinematic.instance!;
        var camera = director.startCinCam!.Transform;
        var guide = Find(test.Game, PauseScreen.CanvasName + "/Controls Guide");
        Seconds(test, 1f);
        Assert.True(guide.ActiveInHierarchy);
        // The camera's place before the fly-over, compared exactly later on: even a slight drift
        // behind the guide fails the test.
        var still = camera.Position;

        // Whatever starts game time again behind the guide (an ad closing restores the scale it found)...
        test.Game.Time.TimeScale = 1f;
        // The scale was just set to 1, so finding it at 0 after these 900 frames shows that the
        // open guide stops time again.
        Seconds(test, 15f);
        // ...the fly-over does not play where the player cannot see it.
        Assert.Equal(0f, test.Game.Time.TimeScale);
        Assert.Equal(still, camera.Position);
        Assert.False(director.controls!.ActiveSelf);
        AssertPartsApart(test, Find(test.Game, PauseScreen.CanvasName + "/Controls Guide/Guide Panel"));

        test.Game.FindObjectOfType<PauseDialouge>()!.HelpButtonAction(guide);
        // The fly-over starts after the loading delay, so the camera is compared two seconds
        // beyond it, while the controls must still be off.
        Seconds(test, StartSequence.DefaultLoadingDelay + 2f);
        Assert.NotEqual(still, camera.Position);
        Assert.False(director.controls.ActiveSelf, "the countdown waits for the whole fly-over");
        Assert.True(test.Host.RunUntil(() => director.controls.ActiveSelf, 15f));
    }

    [Fact]
    public void The_top_banner_leaves_the_clock_in_view_over_the_ride()
    {
        var test = Start();
        UntilGo(test);
        // Waits out the fade-in of the interface, with 12 frames to spare, so that the clock is
        // drawn when it is checked.
        Seconds(test, ShowAfterIntro.FadeSeconds + 0.2f);
        // The banner the menu put up stays at the top centre through the level.
        _ = new Content.Ads.AdBannerStrip(test.Game, test.Game.CreateObject("Ads").Transform, new AdStripInfo("banner", AdSize.Banner, AdPosition.Top, 0));
        test.Frames(1);

        Assert.True(UiQueries.TryGetScreenRect(test.Game, "Ads/" + Content.Ads.AdBannerStrip.CanvasName + "/Strip", ScreenW, ScreenH, out var banner));
        Assert.True(UiQueries.TryGetScreenRect(test.Game, "Level Screens/Clock Panel", ScreenW, ScreenH, out var clock));
        Assert.True(Shows(test, Find(test.Game, "Level Screens/Clock Panel")));
        Assert.False(banner.IntersectsWith(clock), $"the banner {banner} covers the clock {clock}");
        // Y grows downwards, so the clock's lower edge must lie above 158.4 of the 720 pixels.
        Assert.True(clock.Bottom < ScreenH * 0.22f, "the clock stays at the top of the screen");
    }

    [Fact]
    public void The_failed_panel_takes_the_screen_with_the_level_and_the_time_ridden()
    {
        var test = Start();
        UntilGo(test);
        // These five seconds after GO are the time the result must show; the pattern below accepts
        // 00:04 to 00:06, a second either way.
        Seconds(test, 5f);
        ReviveDialog.instance!.SetActive(true);
        test.Frames(1);
        ReviveDialog.instance._LaterClicked();
        Seconds(test, 1f);

        var failed = Find(test.Game, "Level Screens/GameOverPanel/Level Failed");
        Assert.True(failed.ActiveInHierarchy);
        var hud = Find(test.Game, LevelHud.CanvasName);
        Assert.False(Shows(test, hud), "the riding interface gives way to the result");
        Assert.False(Shows(test, Find(test.Game, "Level Screens/Clock Panel")));
        // Each text is compared whole, so "1" has to stand as a text of its own and is not
        // satisfied by a digit inside the time.
        var figures = failed.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("1", figures);
        Assert.Contains(figures, f => System.Text.RegularExpressions.Regex.IsMatch(f, @"^00:0[4-6]$"));
        AssertPartsApart(test, failed);
        Assert.Equal("Retry", test.Game.Ui.Focused?.GameObject.Name); // Enter rides again

    }
}
