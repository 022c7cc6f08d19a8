using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>
/// The game in the real window from a fresh data folder, driven by real X input: once by the keys
/// alone and once by the mouse alone. The consent question → main menu → region 1 → level selection
/// → level 2 is locked → level 1 rides → the pause screen's main-menu button → the main menu again.
/// The mouse run also changes a setting from the menu and finds it kept after a restart.
/// </summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string MenuOpen = "Main menu open.";

    private const string ConsentYes = "Consent/Terms/Terms Panel/Question/Yes";

    private static WindowApp Start() =>
        // No ads: an interstitial on a level button would stand between the player and the levels.
        // The first scene of the build: the consent question.
        new(["--ads", "never", "--seed", "3", "--quit-after", "240"]);

    private static void Expect(WindowApp app, string line, string what)
    {
        Assert.True(app.WaitForLine(line, Patience) is not null, $"{what}: no '{line}'.\n{app.Output}\n{app.Errors}");
    }

    private static int Count(WindowApp app, string line) => app.Output.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    private static PrefsStore Prefs(WindowApp app) => new(app.DataDir, new GameLog());

    /// <summary>Waits until the stored key holds the value (the game saves as it goes).</summary>
    private static bool WaitForPref(WindowApp app, string key, int value, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Prefs(app).GetInt(key, 0) == value) return true;
            Thread.Sleep(250);
        }
        return false;
    }

    /// <summary>Tries the way back to the menu until it works: the pause button only wakes once the start countdown is over.</summary>
    private static void BackToMenu(WindowApp app, Action attempt)
    {
        for (var i = 0; i < 20 && Count(app, MenuOpen) < 2; i++)
        {
            attempt();
            Thread.Sleep(2000);
        }
        Assert.True(Count(app, MenuOpen) >= 2, "The pause screen never led back to the menu:\n" + app.Output);
    }

    private static void AssertRodeLevelOne(WindowApp app)
    {
        var prefs = Prefs(app);
        Assert.Equal(1, prefs.GetInt("Level", 0));
        Assert.Equal(1, prefs.GetInt("UnlockedLevels", 0));
        Assert.Equal(1, prefs.GetInt("Bike1", 0));
        Assert.Equal(1, prefs.GetInt("currentRegionnnnn", 0));
        Assert.Equal(1, prefs.GetInt("Help", 0));
        var output = app.Output;
        Assert.True(output.IndexOf("LevelNumber:::2", StringComparison.Ordinal) < output.IndexOf("LevelNumber:::1", StringComparison.Ordinal));
        Assert.Contains("FbAnalytics - Event: REGION1Audiance", output);
    }

    [WindowFact]
    public void The_keys_alone_ride_level_one_after_finding_level_two_locked_and_come_back_by_the_pause_screen()
    {
        using var app = Start();
        Expect(app, "scene Consent", "consent");
        var x = X11Input.For(app);
        Thread.Sleep(2000);
        x.Key("Right");                  // the answers stand equal: the first key shows the focus on YES
        Thread.Sleep(400);
        x.Key("Return");
        Expect(app, MenuOpen, "menu");
        Thread.Sleep(1500);

        x.Key("Return");                 // PLAY (focused when the menu opens)
        Thread.Sleep(800);
        x.Key("Return");                 // region 1, the first card
        Expect(app, "GetTotalLevel: 13", "level selection");
        Thread.Sleep(1200);
        x.Key("Right");                  // from the highlighted level 1 to level 2
        x.Key("Return");
        Expect(app, "LevelNumber:::2", "level 2 chosen");
        Expect(app, "GetUnlockedLevels:::1", "level 2 refused");
        Thread.Sleep(600);
        x.Key("Return");                 // OK on the lock dialog
        x.Key("Left");
        x.Key("Return");                 // level 1
        Expect(app, "LevelNumber:::1", "level 1 chosen");
        Thread.Sleep(800);
        x.Key("Return");                 // RIDE on the bike panel
        Expect(app, "Level No: 1", "ride");
        Expect(app, "FbAnalytics - Event: Game_Started", "level 1 loading");
        Thread.Sleep(3000);
        x.Key("Return");                 // GOT IT on the controls guide of a fresh save
        Assert.True(WaitForPref(app, "Help", 1, Patience), "The controls guide was never closed:\n" + app.Output);

        BackToMenu(app, () =>
        {
            x.Key("Escape");             // the pause screen, once the pause button is up
            Thread.Sleep(800);
            x.Key("Down", 3);            // resume, restart, controls, main menu
            x.Key("Return");
        });
        AssertRodeLevelOne(app);
    }

    [WindowFact]
    public void The_mouse_alone_rides_level_one_after_finding_level_two_locked_and_comes_back_by_the_pause_screen()
    {
        // Where the widgets sit at 1280 × 720, learned from the same layout built headless.
        (int X, int Y) yes, gear, moreSettings, soundTab, master, settingsBack;
        using (var probe = new MenuLayoutProbe(scene: "Consent"))
            yes = probe.Centre(ConsentYes);
        using (var probe = new MenuLayoutProbe())
        {
            gear = probe.Centre("Main Menu/Main Panel/Settings");
            probe.Press("Main Menu/Main Panel/Settings");
            moreSettings = probe.Centre("Main Menu/Main Panel/Settings Panel/Settings Content/More Settings");
            probe.Press("Main Menu/Main Panel/Settings Panel/Settings Content/More Settings");
            soundTab = probe.Centre("Settings/Panel/Tab Sound");
            probe.Press("Settings/Panel/Tab Sound");
            master = probe.Centre("Settings/Panel/Sound/Master");
            settingsBack = probe.Centre("Settings/Panel/Back");
        }
        (int X, int Y) play, region1, level1, level2, ok, ride;
        using (var probe = new MenuLayoutProbe())
        {
            play = probe.Centre("Main Menu/Main Panel/Play");
            probe.Press("Main Menu/Main Panel/Play");
            region1 = probe.Centre("Main Menu/Mode Panel/Region 1 Card/Ride");
            probe.Press("Main Menu/Mode Panel/Region 1 Card/Ride");
            level1 = probe.Centre("Main Menu/Level Selection/Levels/Level 1");
            level2 = probe.Centre("Main Menu/Level Selection/Levels/Level 2");
            probe.Press("Main Menu/Level Selection/Levels/Level 2");
            ok = probe.Centre("Main Menu/Level Selection/Locked Level/Card/OK");
            probe.Press("Main Menu/Level Selection/Locked Level/Card/OK");
            probe.Press("Main Menu/Level Selection/Levels/Level 1");
            ride = probe.Centre("Main Menu/Bike Garage/Garage Card/Ride");
        }
        // The level's own screens: the controls guide's button, the pause button, the pause menu's main-menu button.
        (int X, int Y) gotIt = (640, 558), pause = (64, 58), mainMenu = (640, 526);

        using var app = Start();
        Expect(app, "scene Consent", "consent");
        var x = X11Input.For(app);
        Thread.Sleep(2000);
        x.Click(yes);
        Expect(app, MenuOpen, "menu");
        Thread.Sleep(1500);

        // The settings from the menu: the gear's slide-out, further settings, the master volume at half.
        x.Click(gear);
        Thread.Sleep(800);
        x.Click(moreSettings);
        Thread.Sleep(1000);
        x.Click(soundTab);
        Thread.Sleep(600);
        x.Click(master);
        Thread.Sleep(600);
        x.Click(settingsBack);
        Thread.Sleep(1000);

        x.Click(play);
        Thread.Sleep(800);
        x.Click(region1);
        Expect(app, "GetTotalLevel: 13", "level selection");
        Thread.Sleep(1200);
        x.Click(level2);
        Expect(app, "LevelNumber:::2", "level 2 chosen " + MenuLayoutProbe.Describe(level2));
        Expect(app, "GetUnlockedLevels:::1", "level 2 refused");
        Thread.Sleep(600);
        x.Click(ok);
        Thread.Sleep(600);
        x.Click(level1);
        Expect(app, "LevelNumber:::1", "level 1 chosen");
        Thread.Sleep(800);
        x.Click(ride);
        Expect(app, "Level No: 1", "ride");
        Expect(app, "FbAnalytics - Event: Game_Started", "level 1 loading");
        Thread.Sleep(3000);
        x.Click(gotIt);
        Assert.True(WaitForPref(app, "Help", 1, Patience), "The controls guide was never closed:\n" + app.Output);

        BackToMenu(app, () =>
        {
            x.Click(pause);
            Thread.Sleep(800);
            x.Click(mainMenu);
        });
        AssertRodeLevelOne(app);

        // A restart on the same data folder starts with the volume set from the menu.
        app.Stop();
        using var again = new WindowApp(["--scene", "MainMenu", "--ads", "never", "--quit-after", "3"], app.DataDir);
        Assert.Equal(0, again.WaitForExit(Patience));
        Assert.Contains("Sound: master 50 %", again.Output);
    }
}
