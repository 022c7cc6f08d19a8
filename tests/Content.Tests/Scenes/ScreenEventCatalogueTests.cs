/*
 * Checks a table of screen events against the real scenes: which listener operation belongs to
 * which widget, what is done to the widget, and the exact event text that must come out. One test
 * compares the table with the listener's operations by reflection. The other builds a new game for
 * each scene named in the table, collects what reaches the static Analytics.Sink, and plays that
 * scene's rows in table order. Rows of one scene share a game, so what one row leaves behind is
 * still there for the next. Failures are gathered and reported together at the end.
 */
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Scenes;

/// <summary>Every event of the screen-event catalogue, raised by the screen it reports, in the scenes the game builds.</summary>
public sealed class ScreenEventCatalogueTests : IDisposable
{
    /// <summary>
    /// What Do performs on a widget. Show and Hide are checked as transitions, so Do first brings
    /// the widget into the opposite state.
    /// </summary>
    public enum Act
    {
        /// <summary>The widget is shown (with its parents) and runs a frame.</summary>
        Show,

        /// <summary>The widget, shown, is hidden.</summary>
        Hide,

        /// <summary>The button is pressed.</summary>
        Click,

        /// <summary>The widget is shown and 9.5 s of game time pass.</summary>
        ShowAndWait,
    }

    /// <summary>Operation, scene, the end of the widget's object path, what is done to it, the event expected (R = REGION4, L = 7).</summary>
    public static readonly (string Operation, string Scene, string Widget, Act Act, string Event)[] Catalogue =
    [
        (nameof(FireBaseListener.UserConsent_Panel_Opened), GameScenes.Consent, "Consent/Terms", Act.Show, "UserConsent_Opened"),
        (nameof(FireBaseListener.UserConsent_Panel_Closed), GameScenes.Consent, "Consent/Terms", Act.Hide, "UserConsent_Closed"),
        (nameof(FireBaseListener.UserConsentYes_BtnClick), GameScenes.Consent, "Question/Yes", Act.Click, "UserConsent_Yes_BtnClick"),
        (nameof(FireBaseListener.UserConsentNo_BtnClick), GameScenes.Consent, "Question/No", Act.Click, "UserConsent_No_BtnClick"),

        (nameof(FireBaseListener.MenuScreenOpen), GameScenes.MainMenu, "Main Menu/Main Panel", Act.Show, "MainMenu_Opened"),
        (nameof(FireBaseListener.MenuScreenClose), GameScenes.MainMenu, "Main Menu/Main Panel", Act.Hide, "MainMenu_Closed"),
        (nameof(FireBaseListener.MoreApps_BtnClick), GameScenes.MainMenu, "Settings Content/More Games", Act.Click, "MainMenu_MoreApps_BtnClick"),
        (nameof(FireBaseListener.RateUs_BtnClick), GameScenes.MainMenu, "Settings Content/Rate Us", Act.Click, "MainMenu_RateUs_BtnClick"),
        (nameof(FireBaseListener.PrivacyBtnClick), GameScenes.MainMenu, "Settings Content/Privacy Policy", Act.Click, "MainMenu_PrivacyPolicy_BtnClick"),
        (nameof(FireBaseListener.Exit_Panel_Opened), GameScenes.MainMenu, "Main Menu/Exit Prompt", Act.Show, "Exit_Panel_Opened"),
        (nameof(FireBaseListener.Exit_Panel_Closed), GameScenes.MainMenu, "Main Menu/Exit Prompt", Act.Hide, "Exit_Panel_Closed"),
        (nameof(FireBaseListener.Exit_Panel_Yes_BtnClick), GameScenes.MainMenu, "Exit Prompt/Card/Quit", Act.Click, "Exit_Panel_Yes"),
        (nameof(FireBaseListener.Exit_Panel_No_BtnClick), GameScenes.MainMenu, "Exit Prompt/Card/Stay", Act.Click, "Exit_Panel_No"),
        (nameof(FireBaseListener.RegionSelectionOpen), GameScenes.MainMenu, "Main Menu/Mode Panel", Act.Show, "RegionSelection_Opened"),
        (nameof(FireBaseListener.RegionSelectionClose), GameScenes.MainMenu, "Main Menu/Mode Panel", Act.Hide, "RegionSelection_Closed"),
        (nameof(FireBaseListener.LevelSelectionOpen), GameScenes.MainMenu, "Main Menu/Level Selection", Act.Show, "LevelSelection_Opened"),
        (nameof(FireBaseListener.LevelSelectionClose), GameScenes.MainMenu, "Main Menu/Level Selection", Act.Hide, "LevelSelection_Closed"),
        (nameof(FireBaseListener.BikeSelectionOpen), GameScenes.MainMenu, "Main Menu/Bike Garage", Act.Show, "BikeSelection_Opened"),
        (nameof(FireBaseListener.BikeSelectionClose), GameScenes.MainMenu, "Main Menu/Bike Garage", Act.Hide, "BikeSelection_Closed"),
        (nameof(FireBaseListener.HeroSelectionOpen), GameScenes.MainMenu, "Main Menu/Profile Panel", Act.Show, "HeroSelection_Opened"),
        (nameof(FireBaseListener.HeroSelectionClose), GameScenes.MainMenu, "Main Menu/Profile Panel", Act.Hide, "HeroSelection_Closed"),
        (nameof(FireBaseListener.GamePlayLoading_Screen_Opened), GameScenes.MainMenu, "Main Menu/Loading", Act.Show, "Loading_REGION4_LevelNo_7_Opened"),
        (nameof(FireBaseListener.GamePlayLoading_Screen_Closed), GameScenes.MainMenu, "Main Menu/Loading", Act.Hide, "Loading_Level_7_REGION4_Closed"),

        (nameof(FireBaseListener.GamePlay_Scene_Opened), GameScenes.Region, "Level Analytics", Act.Show, "REGION4_Level_7_started"),
        (nameof(FireBaseListener.GamePlay_Scene_Closed), GameScenes.Region, "Level Analytics", Act.Hide, "GamePlay_Region_REGION4_Level_7_Closed"),
        (nameof(FireBaseListener.GamePlayLoading_Screen_Opened), GameScenes.Region, "Loading Screen", Act.Show, "Loading_REGION4_LevelNo_7_Opened"),
        (nameof(FireBaseListener.Gameplay_Pause_BtnClick), GameScenes.Region, "PauseButton", Act.Click, "Pause_Region_REGION4_Level_7_Clicked"),
        (nameof(FireBaseListener.Pause_Panel_Opened), GameScenes.Region, "Pause Screen/Pause Dialogue", Act.Show, "Pause_Region_REGION4_Level_7_Opened"),
        (nameof(FireBaseListener.Pause_Panel_Closed), GameScenes.Region, "Pause Screen/Pause Dialogue", Act.Hide, "Pause_Region_REGION4_Level_7_Closed"),
        // First: the layout's 9 s run once, from its first showing.
        (nameof(FireBaseListener.DoubleReward_Panel_Timeup), GameScenes.Region, "GameOverPanel/Level Complete", Act.ShowAndWait, "DoubleReward_TimeUp"),
        (nameof(FireBaseListener.LevelComplete_Panel_Opened), GameScenes.Region, "GameOverPanel/Level Complete", Act.Show, "REGION4_Level_7_completed"),
        (nameof(FireBaseListener.LevelComplete_Panel_Closed), GameScenes.Region, "GameOverPanel/Level Complete", Act.Hide, "Completed_REGION4_Level_7_Closed"),
        (nameof(FireBaseListener.LevelFailed_Panel_Opened), GameScenes.Region, "GameOverPanel/Level Failed", Act.Show, "REGION4_Level_7_failed"),
        (nameof(FireBaseListener.LevelFailed_Panel_Closed), GameScenes.Region, "GameOverPanel/Level Failed", Act.Hide, "Fail_REGION4_Level_7_Closed"),
        (nameof(FireBaseListener.Revive_Panel_Opened), GameScenes.Region, "Revive Dialog/Revive", Act.Show, "Revive_REGION4_Level_7_Opened"),
        (nameof(FireBaseListener.Revive_Panel_Closed), GameScenes.Region, "Revive Dialog/Revive", Act.Hide, "Revive_REGION4_Level_7_Closed"),
        (nameof(FireBaseListener.Revive_Panel_Yes_BtnClick), GameScenes.Region, "Revive Panel/Revive", Act.Click, "Revive_Yes"),
        (nameof(FireBaseListener.Revive_Panel_Timeup), GameScenes.Region, "Level Screens/Time Out", Act.Show, "Revive_TimeUp"),
        (nameof(FireBaseListener.DoubleReward_Panel_Opened), GameScenes.Region, "GameOverPanel/Coins Doubled", Act.Show, "DoubleReward_Opened"),
        (nameof(FireBaseListener.DoubleReward_Panel_Closed), GameScenes.Region, "GameOverPanel/Coins Doubled", Act.Hide, "DoubleReward_Closed"),
        (nameof(FireBaseListener.DoubleReward_Panel_Yes_BtnClick), GameScenes.Region, "Buttons/Double Coins", Act.Click, "Double_Reward_Yes"),
        (nameof(FireBaseListener.RateUs_Panel_Opened), GameScenes.Region, "Rate Us/Rate Us Dialog", Act.Show, "GameOver_RateUs_Opened"),
        (nameof(FireBaseListener.RateUs_Panel_Closed), GameScenes.Region, "Rate Us/Rate Us Dialog", Act.Hide, "GameOver_RateUs_Closed"),
        (nameof(FireBaseListener.RateUs_Panel_Yes_BtnClick), GameScenes.Region, "Card/Rate Now", Act.Click, "GameOver_RateUs_Yes"),
        (nameof(FireBaseListener.RateUs_Panel_Cancel_BtnClick), GameScenes.Region, "Card/Later", Act.Click, "GameOver_RateUs_No"),
    ];

    /// <summary>
    /// Static services and settings may still hold values from another test class, so they are
    /// cleared before the test as well as after it.
    /// </summary>
    public ScreenEventCatalogueTests() => KeptServicesReset.Clear();

    public void Dispose()
    {
        // The sink is static and points at a list of the finished test. Clearing it stops later
        // tests from adding to that list.
        Analytics.Sink = null;
        KeptServicesReset.Clear();
    }

    [Fact]
    public void Every_operation_of_the_catalogue_is_bound_to_a_screen()
    {
        // Only parameterless void methods declared on the listener itself count as operations.
        // Inherited methods, methods with arguments and property accessors are left out, because a
        // getter returns a value and a setter takes one.
        var operations = typeof(FireBaseListener).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void)).Select(m => m.Name).ToHashSet();
        // The check runs one way: an operation without a row fails here. A row whose operation
        // does not exist cannot compile, because the table names operations with nameof. Sorting
        // keeps the failure message in a steady order.
        Assert.Empty(operations.Except(Catalogue.Select(c => c.Operation)).Order());
    }

    [Fact]
    public void Each_screen_raises_its_catalogued_events()
    {
        // Misses are collected rather than asserted one by one, so a single run names every row
        // that fails.
        var misses = new List<string>();
        // Distinct gives each scene once, so the table's rows are played in three games: consent,
        // main menu and region.
        foreach (var scene in Catalogue.Select(c => c.Scene).Distinct())
        {
            // Services kept from the previous scene's game would otherwise carry over into this
            // one, so they go before the new game is made.
            KeptServicesReset.Clear();
            using var test = new TestGame(scenes: GameScenes.CreateCatalog());
            GameRuntime.Attach(test.Game);
            // Region and level are set before the scene loads, so that it is built for REGION4
            // level 7, the values written into the expected event texts.
            GameConstants.selectedRegion = GameConstants.RegionEnum.REGION4;
            PlayerPrefs.SetInt(PrefKeys.Level, 7);
            if (scene != GameScenes.Consent)
            {
                // The menu and the region start from a save whose terms are already answered. The
                // consent scene is left without these values, since its own panel is what is under
                // test.
                PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
                PlayerPrefs.SetInt(PrefKeys.UserConsent, 1);
            }
            var events = new List<string>();
            // The sink is set before the scene loads and appends to this scene's own list. The
            // next scene replaces it with a new list.
            Analytics.Sink = events.Add;
            test.Game.LoadFirstScene(test.Game.Scenes.Catalog.IndexOf(scene));
            test.Frames(10);
            // The controls guide of a fresh save holds game time still; it is read and closed.
            FindBySuffix(test.Game, "Pause Screen/Controls Guide")?.SetActive(false);
            // The result panel shows the layout of a finish.
            PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelComplete);

            // The rows run in table order within one game, so moving a row can change its result.
            // The wait for the double-reward time-up has to come before the other rows that show
            // the same layout.
            foreach (var (operation, _, widget, act, expected) in Catalogue.Where(c => c.Scene == scene))
            {
                // Null means that no object matched or that several did. Either way the row is
                // recorded as a miss and the remaining rows still run.
                var target = FindBySuffix(test.Game, widget);
                if (target is null)
                {
                    misses.Add($"{scene}: {operation}: no object ending in \"{widget}\" (scene {test.Game.Scenes.ActiveScene.Name}; errors: {string.Join(" | ", test.Errors.Take(3))})");
                    continue;
                }
                // Screens on the way (the level selection) choose levels of their own.
                GameConstants.selectedRegion = GameConstants.RegionEnum.REGION4;
                // The level is set again for each row, because an earlier screen may have chosen
                // another one and the expected texts contain the number 7.
                PlayerPrefs.SetInt(PrefKeys.Level, 7);
                // Events from earlier rows must not satisfy this one. Do clears the list again
                // where its own preparation can raise events.
                events.Clear();
                Do(test, target, act, events);
                // The expected text must be among the events sent, but others may come with it.
                // Showing a panel also activates its parents, and those can report events too.
                if (!events.Contains(expected))
                    misses.Add($"{scene}: {operation} on {widget} ({act}) sent [{string.Join(", ", events)}], not \"{expected}\"");
                // A screen such as the pause dialogue can stop game time. It is set running again
                // so that the next row does not start in a halted game.
                test.Game.Time.TimeScale = 1f;
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    /// <summary>
    /// Brings the widget into the starting state its act needs, performs the act and runs the
    /// frames in which the event is raised. The caller then reads the outcome from events.
    /// </summary>
    private static void Do(TestGame test, GameObject target, Act act, List<string> events)
    {
        switch (act)
        {
            case Act.Show:
                // A widget that is already active would not be activated again, so it is hidden
                // first to make the showing a real change.
                target.SetActive(false);
                test.Frames(1);
                // Hiding the widget may have sent its closing event. The list is emptied so that
                // only the showing is judged.
                events.Clear();
                ShowWithParents(target);
                test.Frames(2);
                break;
            case Act.Hide:
                // The widget must be active together with its parents before hiding it can count
                // as a change.
                ShowWithParents(target);
                test.Frames(2);
                // The opening event belongs to the preparation and is dropped before the widget is
                // hidden.
                events.Clear();
                target.SetActive(false);
                test.Frames(1);
                break;
            case Act.Click:
                // The click handler is invoked directly, without a pointer, so the button need not
                // be visible or on screen. The widget must carry a Button, or the row ends in an
                // exception.
                target.GetComponent<Button>()!.OnClick.Invoke();
                test.Frames(1);
                break;
            case Act.ShowAndWait:
                target.SetActive(false);
                test.Frames(1);
                ShowWithParents(target);
                // At 60 frames a second, 600 frames make 10 s, which is longer than the layout's 9
                // s countdown. The list is not cleared after the hiding here, because only the
                // presence of the time-up event matters.
                test.Frames(600);
                break;
        }
    }

    private static void ShowWithParents(GameObject target)
    {
        // An active object under an inactive parent is still hidden, so the walk goes up to the
        // root and activates each ancestor. These parents stay active for the following rows.
        for (var t = target.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
    }

    /// <summary>
    /// Finds the one object whose path is the suffix or ends with it at a path boundary. For
    /// example, "Consent/Terms" matches "A/Consent/Terms" but not "A/UserConsent/Terms".
    /// </summary>
    private static GameObject? FindBySuffix(Game game, string suffix)
    {
        // Inactive objects are included because most panels start hidden.
        var matches = game.AllObjects(includeInactive: true)
            .Where(go => go.Transform.GetPath() == suffix || go.Transform.GetPath().EndsWith("/" + suffix, StringComparison.Ordinal))
            .ToList();
        // An ambiguous suffix gives null rather than the first match, so a row cannot quietly test
        // the wrong widget.
        return matches.Count == 1 ? matches[0] : null;
    }
}
