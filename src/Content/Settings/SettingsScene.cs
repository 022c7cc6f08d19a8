using System.Numerics;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Showcase;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Settings;

/// <summary>
/// The settings on their own (<c>--scene Settings</c>): the night sky with its glowing grid turning
/// slowly behind the panel. Back leaves for the main menu.
/// </summary>
public static class SettingsScene
{
    public static void Build(Game game)
    {
        Backdrop(game);
        SettingsPanel.Open(game, () => game.Scenes.LoadScene(GameScenes.MainMenu));
    }

    /// <summary>The profile picture chooser on its own (<c>--scene ProfilePicture</c>), over the same sky.</summary>
    public static void BuildPicture(Game game)
    {
        Backdrop(game);
        Profile.ProfilePicturePanel.Open(game, () => game.Scenes.LoadScene(GameScenes.MainMenu));
    }

    private static void Backdrop(Game game)
    {
        var go = game.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(0, 14f, 0);
        go.Transform.Rotation = Rot.Euler(-4f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.farClipPlane = 1500f;
        go.AddComponent(new Spin { degreesPerSecond = new Vector3(0, 3f, 0) });
    }
}
