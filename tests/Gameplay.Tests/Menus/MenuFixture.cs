/*
 * Builds a working menu inside a test game and gives menu tests short ways to drive and inspect
 * it. The constructor registers the scenes, loads the menu scene and runs two frames; that scene's
 * callback attaches the runtime, runs the seed and then calls Build. Tests press Back, step Frames
 * and look at panels through the properties. Dispose must run after each test, because some of the
 * menu's state is static and outlives the game.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Menus;

/// <summary>
/// A bare main menu at build index 1: the controller with its panels, a wallet, and a level
/// selection with thirteen level buttons (artwork, number, lock, highlight). Prefs can be seeded
/// before anything wakes.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// The seed runs after the runtime is attached and before any menu object exists, so
    /// preferences it writes are there when the components start. Passing false for wallet leaves
    /// the currency object out.
    /// </summary>
    public MenuFixture(Action? seed = null, bool wallet = true)
    {
        var scenes = new SceneCatalog()
            .Add("Consent", g => GameRuntime.Attach(g))
            .Add("MainMenu", g =>
            {
                GameRuntime.Attach(g);
                seed?.Invoke();
                Build(g, wallet);
            })
            .Add(SelectLevel.RegionScene, g => g.CreateObject("Level scene"))
            .Add(SelectLevel.TrainingScene, g => g.CreateObject("Training scene"))
            .Add("TimeUp", g => g.CreateObject("Time up"));
        Test = new TestGame(scenes: scenes);
        GameRuntime.Attach(Test.Game);
        // Index 1 is the menu, so the consent scene at index 0 is passed over.
        Test.Game.LoadFirstScene(1);
        Frames(2);
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public Ui_Handler Menu { get; private set; } = null!;

    public SelectLevel Levels { get; private set; } = null!;

    /// <summary>
    /// These properties read the controllers' own fields at each call, so they follow a reload of
    /// the menu scene, which replaces Menu and Levels.
    /// </summary>
    public GameObject Main => Menu.mm!;

    public GameObject Exit => Menu.exit!;

    public GameObject Reward6 => Menu.reward6!;

    public GameObject LevelPanel => Menu.levelSelection!;

    public GameObject Garage => Menu.bikeSelection!;

    public GameObject LockDialog => Levels.lockDialouge!;

    public GameObject LevelLockPanel => Levels.levelLockPanel!;

    public GameObject SkipOffer => Levels.skipOffer!;

    public Text Balance => Menu.ScoreText!;

    public void Frames(int n = 1) => Test.Frames(n);

    /// <summary>Presses and releases back (a key held for a frame, as a tap).</summary>
    public void Back(Key key = Key.Escape)
    {
        // Press and release each get a frame of their own. Without the release the key would still
        // be down at the next call, which would then bring no new press. One Back therefore moves
        // the game on by two frames.
        Game.Input.Feed.SetKey(key, true);
        Frames();
        Game.Input.Feed.SetKey(key, false);
        Frames();
    }

    /// <summary>Whether level <paramref name="level"/>'s button shows its lock.</summary>
    public bool Locked(int level) => Levels.locksPerLevelButton[level - 1]!.ActiveSelf;

    /// <summary>
    /// Levels count from 1 and children from 0, so this holds only while the buttons are added in
    /// level order.
    /// </summary>
    public bool ButtonShown(int level) => Levels.Levels!.Transform.GetChild(level - 1).GameObject.ActiveSelf;

    /// <summary>
    /// Runs at each load of the menu scene. A wallet is created if none is live or if the live one
    /// belongs to another game; one already made for this game is kept, so its balance is not split
    /// between two.
    /// </summary>
    private void Build(Game g, bool wallet)
    {
        // A wallet left live by an earlier test belongs to that test's game: this menu needs its own.
        if (wallet && !(VirtualCurrency.instance.OrNull() is { } kept && ReferenceEquals(kept.Game, g)))
            g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
        var menu = new Ui_Handler();
        GameObject Panel(string name, bool active)
        {
            var go = g.CreateObject(name);
            go.AddComponent<RectTransform>();
            go.SetActive(active);
            return go;
        }
        // Every panel starts hidden, so one that is seen active in a test was opened by the menu's
        // own code.
        menu.mm = Panel("Main", false);
        menu.modeSelection = Panel("Modes", false);
        menu.levelSelection = Panel("Levels", false);
        menu.bikeSelection = Panel("Garage", false);
        menu.exit = Panel("Exit", false);
        menu.profilePanel = Panel("Profile", false);
        menu.reward6 = Panel("Reward 6", false);
        menu.reward24 = Panel("Reward 24", false);
        menu.rewardedVideoNotAvailableDialog = Panel("No Video", false);
        menu.ScoreText = g.CreateObject("Balance").AddComponent<Text>();
        menu.userNameTxt = g.CreateObject("Name").AddComponent<Text>();
        menu.deafultText = g.CreateObject("Placeholder").AddComponent<Text>();
        menu.userNameTxt.GameObject.SetActive(false);
        var picture = g.CreateObject("Picture").AddComponent<Image>();
        menu.countryImg = new ProfilePictureView { image = picture };
        picture.GameObject.AddComponent(menu.countryImg);

        var select = new SelectLevel
        {
            levelSelection = menu.levelSelection,
            bikeSelection = menu.bikeSelection,
            lockDialouge = Panel("Locked", false),
            levelLockPanel = Panel("Skip Panel", false),
            skipOffer = Panel("Skip Offer", false),
            loading = Panel("Loading", false),
            objectiveText = g.CreateObject("Objective").AddComponent<Text>(),
        };
        var buttons = menu.levelSelection.AddChild("Buttons");
        var art = new List<GameObject?>();
        for (var i = 1; i <= 13; i++)
        {
            // The fixture never assigns locksPerLevelButton, so the locks that Locked reads have
            // to come from this tree. Keep the child names and their order when changing it.
            var b = buttons.AddChild("Level " + i);
            art.Add(b.AddChild("Artwork"));
            art[^1]!.AddComponent<Image>();
            b.AddChild("Number");
            b.AddChild("Lock");
            b.AddChild("Highlight");
        }
        select.Levels = buttons;
        select.DeathLevels = art.ToArray();
        // The two sets use different icons, so a test can tell from a button's artwork which set
        // is in use. Both have one sprite for each of the 13 levels, matching the artwork list.
        select.normalSprits = Enumerable.Range(0, 13).Select(_ => (Sprite?)Sprite.ForIcon(UiIcon.Flag)).ToArray();
        select.spritsForDeathRace = Enumerable.Range(0, 13).Select(_ => (Sprite?)Sprite.ForIcon(UiIcon.Bolt)).ToArray();
        menu.levelSelection.AddComponent(select);
        Levels = select;
        // The controller is added last, when the panels, texts and level selection it refers to
        // are all in place.
        g.CreateObject("Ui_Handler").AddComponent(menu);
        Menu = menu;
    }

    /// <summary>
    /// The static panel flag and wallet would otherwise carry over into the next test. They are
    /// reset after the game is disposed, so nothing that runs during disposal can set them again.
    /// </summary>
    public void Dispose()
    {
        Test.Dispose();
        Ui_Handler.panelcheck = false;
        VirtualCurrency.instance = null;
    }
}
