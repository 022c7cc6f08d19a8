using VavozIvav.Content.Menu;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Menu;

/// <summary>The real main menu scene of the build, headless, on a screen of a chosen size.</summary>
public sealed class MenuScene : IDisposable
{
    public MenuScene(int width = 1920, int height = 1080, Action? seed = null)
    {
        MainMenuScene.Extensions.Add(Capture);
        Test = new TestGame(scenes: GameScenes.CreateCatalog());
        GameRuntime.Attach(Test.Game);
        // A player reaches the menu through the consent screen: the question is answered, so the ads run.
        PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
        seed?.Invoke();
        Game.Input.Feed.SetScreenSize(width, height);
        Game.LoadFirstScene(Game.Scenes.Catalog.IndexOf(GameScenes.MainMenu));
        Settle();
        MainMenuScene.Extensions.Remove(Capture);
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public MainMenuParts Parts { get; private set; } = null!;

    public Ui_Handler Menu => Parts.Menu;

    private void Capture(MainMenuParts parts) => Parts = parts;

    /// <summary>Runs long enough for panels to finish sliding in.</summary>
    public void Settle(int frames = 30) => Test.Frames(frames);

    public void Tap(Key key, bool shift = false)
    {
        var feed = Game.Input.Feed;
        if (shift) feed.SetKey(Key.LeftShift, true);
        feed.SetKey(key, true);
        Test.Frames(1);
        feed.SetKey(key, false);
        feed.SetKey(Key.LeftShift, false);
        Test.Frames(1);
    }

    public string? Focused => Game.Ui.Selected?.Transform.GetPath();

    public GameObject Find(string path) => Game.Find(path) ?? throw new InvalidOperationException("No object at " + path);

    public void Dispose()
    {
        Test.Dispose();
        KeptServicesReset.Clear();
        ProfileManagement.Instance = null;
        Ui_Handler.instance = null;
        Ui_Handler.panelcheck = false;
    }
}
