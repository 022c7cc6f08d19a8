using System.Globalization;
using VavozIvav.Content.Scenes;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.UI;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>
/// A scene of the build (the main menu unless told) built headless at the window's size, to learn
/// where its widgets sit on screen before real pointer input clicks them: the same code lays out the
/// same places.
/// </summary>
internal sealed class MenuLayoutProbe : IDisposable
{
    private readonly string _dataDir = Support.AppProcess.NewDataDir();
    private readonly Game _game;

    public MenuLayoutProbe(int width = 1280, int height = 720, string scene = GameScenes.MainMenu)
    {
        _game = GameFactory.Create(GameScenes.CreateCatalog(), _dataDir, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), 1, new GameLog());
        GameRuntime.Attach(_game);
        _game.Input.Feed.SetScreenSize(width, height);
        // The menu is reached through the consent question, so it is answered.
        if (scene != GameScenes.Consent) _game.Prefs.SetInt(PrefKeys.TermsShown, 1);
        _game.LoadFirstScene(_game.Scenes.Catalog.IndexOf(scene));
        Frames(30);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) _game.Frame(1f / 60f);
    }

    /// <summary>The middle of a shown widget in window pixels.</summary>
    public (int X, int Y) Centre(string path)
    {
        var go = _game.Find(path) ?? throw new InvalidOperationException("Not shown: " + path);
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        return ((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
    }

    /// <summary>Presses a shown button, as a click would, and lets the screens settle.</summary>
    public void Press(string path)
    {
        (_game.Find(path) ?? throw new InvalidOperationException("Not shown: " + path)).GetComponent<Button>()!.Press();
        Frames(30);
    }

    public static string Describe((int X, int Y) p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y})");

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
