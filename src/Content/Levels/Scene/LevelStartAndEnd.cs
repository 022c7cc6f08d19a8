using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The level's start and end on screen: the start sequence controller with its 3-2-1-GO countdown
/// (the controls appear after GO), and two ending screens, one of which shows after the finish
/// with the progress figure before the result panel opens.
/// </summary>
public static class LevelStartAndEnd
{
    /// <summary>Builds both, handing the countdown the touch controls and their pause button.</summary>
    public static Starting_Cinematic Build(Game game, MobileControls controls)
    {
        var theme = UiTheme.Default;
        var canvas = UiFactory.CreateCanvas(game, "Start And End Canvas", sortingOrder: 20);
        var root = canvas.Transform;

        var digits = new GameObject?[4];
        string[] labels = ["1", "2", "3", "GO!"];
        for (var i = 0; i < 4; i++)
        {
            var t = UiFactory.CreateText(root, "Countdown " + labels[i], labels[i], theme.FontDisplay * (i == RaceStart_Intro.Go ? 1.3f : 1.6f),
                TextAnchor.MiddleCenter, i == RaceStart_Intro.Go ? theme.Success : theme.Accent, bold: true);
            t.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 260f));
            t.Glow = true;
            t.RaycastTarget = false;
            t.GameObject.SetActive(false);
            digits[i] = t.GameObject;
        }

        var endings = new GameObject?[2];
        endings[0] = BuildEnding(root, "Ending Scene A", "FINISH!", theme.Success);
        endings[1] = BuildEnding(root, "Ending Scene B", "STAGE CLEAR", theme.Accent);

        var director = game.CreateObject("Starting_Cinematic");
        var beep = director.AddComponent<AudioSource>();
        beep.PlayOnAwake = false;
        beep.Clip = SynthClips.CountdownBeep;
        director.AddComponent(new RaceStart_Intro { bigDigitImg = digits, StartCounter = beep });
        var cinematic = new Starting_Cinematic
        {
            pauseButton = controls.PauseButton,
            controls = controls.GameObject,
            endingsSceen = endings,
            // No fly-over yet: every level's cinematic lasts no time, so the countdown starts at once.
            animationTime = new int[16],
        };
        director.AddComponent(cinematic);
        return cinematic;
    }

    /// <summary>A full-screen ending: a title and the "you beat …% user" figure, which it prints when it starts.</summary>
    private static GameObject BuildEnding(Transform parent, string name, string title, Platform.Rendering.Color accent)
    {
        var theme = UiTheme.Default;
        var screen = UiFactory.CreateImage(parent, name, new Vector2(100f, 100f), theme.Background.WithAlpha(0.92f));
        screen.RectTransform.Stretch();
        var t = UiFactory.CreateText(screen.Transform, "Title", title, theme.FontDisplay, TextAnchor.MiddleCenter, accent, bold: true);
        t.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1400f, 200f));
        t.Glow = true;
        var figure = UiFactory.CreateText(screen.Transform, "Figure", "", theme.FontTitle, TextAnchor.MiddleCenter, theme.Text);
        figure.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1400f, 100f));
        screen.GameObject.AddComponent(new Progress { tex = figure });
        screen.GameObject.AddComponent<Ending>();
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
