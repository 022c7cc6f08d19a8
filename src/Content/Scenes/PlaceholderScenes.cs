using System.Numerics;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Simple screens for the scenes of the build that are not made yet (time-up):
/// a title, a line saying where the player is, and buttons that lead on, so every way out of a level
/// lands somewhere the player can leave again.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>Where a level goes when the clock runs out a second time.</summary>
    public static void TimeUp(Game game) => Screen(game, "TIME UP", "The clock ran out. The line is still there.",
        UiTheme.Default.Failure,
        ("RETRY", UiIcon.Restart, UiTheme.Default.Accent, nameof(SceneLinks.RetryLevel)),
        ("MENU", UiIcon.Home, UiTheme.Default.TextDim, nameof(SceneLinks.OpenMenu)));

    /// <summary>A title, a line and buttons bound to <see cref="SceneLinks"/> operations, on a dark screen.</summary>
    internal static SceneLinks Screen(Game game, string title, string line, Color accent, params (string Label, UiIcon Icon, Color Accent, string Method)[] buttons)
    {
        var theme = UiTheme.Default;
        var cam = game.CreateObject("Main Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = theme.Background;

        var links = game.CreateObject("Scene Links").AddComponent<SceneLinks>();
        var canvas = UiFactory.CreateCanvas(game, "Screen", sortingOrder: 5);
        var back = UiFactory.CreateImage(canvas.Transform, "Backdrop", Vector2.Zero, theme.Background);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;

        var size = new Vector2(1200, 640);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", size, accent);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var heading = UiFactory.CreateText(panel.Transform, "Title", title, theme.FontDisplay, TextAnchor.MiddleCenter, accent, bold: true);
        heading.Glow = true;
        heading.Wrap = false;
        heading.BestFit = true;
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(size.X - 80, 150));
        var body = UiFactory.CreateText(panel.Transform, "Line", line, theme.FontBody, TextAnchor.MiddleCenter, theme.TextDim);
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(size.X - 160, 110));
        // The keys move between the buttons; back leads to the main menu.
        panel.GameObject.AddComponent<NavigationScope>().OnBack.Bind(links, nameof(SceneLinks.OpenMenu));

        var width = 340f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, icon, colour, method) = buttons[i];
            var button = UiFactory.CreateButton(panel.Transform, label, label, icon, colour, new Vector2(width, 100));
            var x = (i - (buttons.Length - 1) * 0.5f) * (width + 40f);
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, 80), new Vector2(width, 100));
            button.OnClick.Bind(links, method);
        }
        return links;
    }
}

/// <summary>The placeholder screens' buttons: each loads a scene of the build.</summary>
public sealed class SceneLinks : Behaviour
{
    /// <summary>Rides the level that was being played again.</summary>
    public void RetryLevel() => Game.Scenes.LoadScene(GameScenes.Region);

    public void OpenMenu() => Game.Scenes.LoadScene(GameScenes.MainMenu);

    public void OpenTraining() => Game.Scenes.LoadScene(GameScenes.Training);

    /// <summary>The last region's last level once more (from the finale).</summary>
    public void RideLastLevel()
    {
        GameConstants.selectedRegion = RegionGate.LastRegion;
        PlayerPrefs.SetInt(PrefKeys.CurrentRegion, (int)RegionGate.LastRegion + 1);
        PlayerPrefs.SetInt(PrefKeys.Level, System.Math.Max(1, Scenes.RegionScene.Source.Region((int)RegionGate.LastRegion + 1).Count));
        PlayerPrefs.Save();
        Game.Scenes.LoadScene(GameScenes.GamePlay);
    }

    /// <summary>
    /// From a region without levels, on to the next region that has some, handed over as the result
    /// screen hands over: the region opened and chosen, its first level; the menu when none is left.
    /// </summary>
    public void RideOn()
    {
        var from = Scenes.RegionScene.RegionNumber(GameConstants.selectedRegion);
        if (RegionGate.NextOpenRegion(from, Scenes.RegionScene.Source) is not { } next)
        {
            OpenMenu();
            return;
        }
        var region = (GameConstants.RegionEnum)(next - 1);
        using (PlayerPrefs.HoldSaves())
        {
            PlayerPrefs.SetInt(PrefKeys.RegionUnlock(region), 1);
            GameConstants.selectedRegion = region;
            PlayerPrefs.SetInt(PrefKeys.CurrentRegion, next);
            PlayerPrefs.SetInt(PrefKeys.Level, 1);
            if (GameConstants.GetUnlockedLevels() < 1) GameConstants.SetUnlockedLevels(1);
            PlayerPrefs.Save();
        }
        Game.Scenes.LoadScene(GameScenes.GamePlay);
    }
}
