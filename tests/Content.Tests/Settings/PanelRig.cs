/*
 * Opens one panel in a test game and lets a test work it as a player would. The constructor fixes
 * the screen size, runs the open callback and waits for the fade-in, so a test can click at once.
 * Click and Tap feed the input and advance the frames themselves, and the caller then reads the
 * result.
 */
using VavozIvav.Content.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Settings;

/// <summary>A headless game at 1280 × 720 with one panel opened by <c>open</c>, driven by mouse clicks on object paths and by keys.</summary>
internal sealed class PanelRig : IDisposable
{
    public const int ScreenW = 1280;
    public const int ScreenH = 720;

    public PanelRig(Action<Game> open, string? dataFolder = null)
    {
        Test = ContentGame.Start(g =>
        {
            // Both sizes are set before the panel opens and match the size Click uses to find a
            // button's centre.
            g.Input.Feed.SetScreenSize(ScreenW, ScreenH);
            g.Rendering.SetScreenSize(ScreenW, ScreenH);
            open(g);
        });
        Frames(30); // the panel has faded in
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public void Frames(int n) => Test.Frames(n);

    /// <summary>
    /// True only if the object exists and it and its parents are active.
    /// </summary>
    public bool Shown(string path) => UiQueries.FindByPath(Game, path) is { ActiveInHierarchy: true };

    public void Click(string path)
    {
        // A missing or off-screen target fails here with its path, before any mouse input is sent.
        Assert.True(UiQueries.TryGetScreenCenter(Game, path, ScreenW, ScreenH, out var centre), path + " is not on screen");
        var feed = Game.Input.Feed;
        feed.SetMouse(centre);
        Frames(1);
        feed.SetMouseButton(0, true);
        Frames(1);
        feed.SetMouseButton(0, false);
        Frames(1);
    }

    public void Tap(Key key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Game.Input.Feed.SetKey(key, true);
            // Press and release get a frame each, so repeated taps count as separate presses.
            Frames(1);
            Game.Input.Feed.SetKey(key, false);
            Frames(1);
        }
    }

    public GameObject? Focused => Game.Ui.Selected;

    public void Dispose() => Test.Dispose();
}
