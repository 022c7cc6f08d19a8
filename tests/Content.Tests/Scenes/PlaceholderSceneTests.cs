/*
 * Starts a test game on the real scene catalogue at the time-up screen and checks where its
 * controls lead. Each case attaches the game, loads the scene by its catalogue index, runs frames
 * so the screen is built, then invokes a button or feeds Escape. The result is read from the name
 * of the active scene a few frames later.
 */
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Scenes;

/// <summary>Every scene the level can lead to shows a screen whose buttons lead on.</summary>
public sealed class PlaceholderSceneTests : IDisposable
{
    private readonly TestGame _test = new(scenes: GameScenes.CreateCatalog());

    public void Dispose()
    {
        _test.Dispose();
        // The kept services are static and outlive the game, so they are cleared for the next test
        // once the game is gone.
        KeptServicesReset.Clear();
    }

    [Theory]
    [InlineData(GameScenes.TimeUp, "TIME UP", "RETRY", GameScenes.Region)]
    [InlineData(GameScenes.TimeUp, "TIME UP", "MENU", GameScenes.MainMenu)]
    public void The_screen_shows_its_title_and_the_button_loads_the_next_scene(string scene, string title, string button, string loads)
    {
        // The game is attached before the first scene loads, as the other tests here do.
        GameRuntime.Attach(_test.Game);
        _test.Game.LoadFirstScene(_test.Game.Scenes.Catalog.IndexOf(scene));
        _test.Frames(2);
        Assert.Contains(_test.Game.FindObjectsOfType<Text>(), t => t.Value == title);
        var target = _test.Game.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == button);
        target.OnClick.Invoke();
        _test.Frames(3);
        Assert.Equal(loads, _test.Game.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(GameScenes.TimeUp)]
    public void Back_leads_from_the_screen_to_the_main_menu(string scene)
    {
        GameRuntime.Attach(_test.Game);
        _test.Game.LoadFirstScene(_test.Game.Scenes.Catalog.IndexOf(scene));
        _test.Frames(2);
        _test.Game.Input.Feed.SetKey(Platform.Input.Key.Escape, true);
        // Escape is held for a frame of its own, so the press is seen before the release is fed.
        _test.Frames(1);
        _test.Game.Input.Feed.SetKey(Platform.Input.Key.Escape, false);
        _test.Frames(3);
        Assert.Equal(GameScenes.MainMenu, _test.Game.Scenes.ActiveScene.Name);
    }
}
