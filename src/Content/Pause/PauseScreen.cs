using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Pause;

/// <summary>Level objects the pause menu switches; every one may be left out.</summary>
public sealed class PauseScreenOptions
{
    /// <summary>The level's music and ambient sound, hidden while paused.</summary>
    public GameObject? GameplaySound { get; init; }

    /// <summary>The loading overlay shown when leaving the level; the pause screen makes its own when none is given.</summary>
    public GameObject? LoadingScreen { get; init; }

    /// <summary>The start countdown's object, hidden while the controls guide is open.</summary>
    public GameObject? Countdown { get; init; }

    /// <summary>Objects whose image the guide hides; by default the on-screen control buttons beside the pause button.</summary>
    public GameObject[]? ControlObjects { get; init; }

    /// <summary>Whether the controls guide opens before the very first level.</summary>
    public bool ControlsGuide { get; init; } = true;
}

/// <summary>What <see cref="PauseScreen.Build"/> made.</summary>
public sealed record PauseScreenParts(PauseDialouge Dialog, GameObject Panel, GameObject Guide, GameObject Loading);

/// <summary>
/// The in-level pause screen in the game's glass look: a dimmed backdrop, a panel with resume,
/// restart, controls help and main-menu buttons, and the controls guide that greets the first
/// level. The HUD's pause button opens it; Escape does too, and closes it again.
/// </summary>
public static class PauseScreen
{
    public const string CanvasName = "Pause Screen";

    private static UiTheme Theme => UiTheme.Default;

    public static PauseScreenParts Build(Game game, GameObject pauseButton, PauseScreenOptions? options = null)
    {
        options ??= new PauseScreenOptions();
        // Above the HUD and result screens, below the loading screen.
        var canvas = UiFactory.CreateCanvas(game, CanvasName, sortingOrder: 30);
        var root = canvas.Transform;

        var panel = BuildPanel(root, out var buttons);
        var guide = BuildGuide(root, out var gotIt);
        var loading = options.LoadingScreen ?? BuildLoading(root);

        var dialog = canvas.GameObject.AddComponent<PauseDialouge>();
        dialog.PauseDialogue = panel;
        dialog.GuidanceDialog = guide;
        dialog.LoadingScreen = loading;
        dialog.GameplaySound = options.GameplaySound;
        dialog.Start_3_2_1_Object = options.Countdown;
        dialog.controlObjects = options.ControlObjects ?? ControlsBeside(pauseButton);

        buttons.Resume.OnClick.Bind(dialog, nameof(PauseDialouge.resumeButtonAction));
        buttons.Restart.OnClick.Bind(dialog, nameof(PauseDialouge.restartButtonAction));
        buttons.Help.OnClick.Bind(dialog, nameof(PauseDialouge.ShowHelp));
        buttons.Menu.OnClick.Bind(dialog, nameof(PauseDialouge.mainmeuButtonAction));
        gotIt.OnClick.Bind(dialog, nameof(PauseDialouge.HelpButtonAction), guide);
        pauseButton.GetComponent<Button>()?.OnClick.Bind(dialog, nameof(PauseDialouge.Pause));
        canvas.GameObject.AddComponent(new PauseOnEscape { pauseButton = pauseButton, dialog = dialog });

        // The keys and the gamepad move through the pause menu and the guide; Escape stays with PauseOnEscape.
        panel.AddComponent<NavigationScope>().FirstSelected = buttons.Resume;
        guide.AddComponent<NavigationScope>().FirstSelected = gotIt;

        panel.SetActive(false);
        guide.SetActive(options.ControlsGuide);
        if (options.LoadingScreen is null) loading.SetActive(false);
        return new PauseScreenParts(dialog, panel, guide, loading);
    }

    private sealed record PanelButtons(Button Resume, Button Restart, Button Help, Button Menu);

    private static GameObject BuildPanel(Transform root, out PanelButtons buttons)
    {
        var holder = Backdrop(root, "Pause Dialogue");
        var size = new Vector2(720, 760);
        var panel = Glass(holder.Transform, "Pause Panel", "PAUSED", Theme.Accent, size);
        var resume = PanelButton(panel, "Resume", "RESUME", UiIcon.Play, Theme.Success, 150);
        var restart = PanelButton(panel, "Restart", "RESTART", UiIcon.Restart, Theme.Accent, 30);
        var help = PanelButton(panel, "Help", "CONTROLS", UiIcon.Question, Theme.Accent, -90);
        var menu = PanelButton(panel, "Menu", "MAIN MENU", UiIcon.Home, Theme.TextDim, -210);
        buttons = new PanelButtons(resume, restart, help, menu);
        return holder.GameObject;
    }

    private static GameObject BuildGuide(Transform root, out Button gotIt)
    {
        var holder = Backdrop(root, "Controls Guide");
        holder.GameObject.AddComponent<FreezeWhileShown>();
        var size = new Vector2(1100, 820);
        var panel = Glass(holder.Transform, "Guide Panel", "CONTROLS", Theme.Accent, size);
        var rows = new (UiIcon[] Icons, Color Accent, string Text)[]
        {
            ([UiIcon.ArrowLeft, UiIcon.ArrowRight], Theme.Accent, "Steer left / right   (A D, ← →)"),
            ([UiIcon.ArrowUp], Theme.Success, "Throttle   (W, ↑)"),
            ([UiIcon.ArrowDown], Theme.Failure, "Brake, hold to reverse   (S, ↓)"),
            ([UiIcon.Brake], Theme.Hazard, "Hand-brake   (Space)"),
            ([UiIcon.Bolt], Theme.Reward, "Boost while the meter lasts   (Shift)"),
            ([UiIcon.Crosshair, UiIcon.AutoFire], Theme.Failure, "In a fight: fire (X), auto-fire on / off (Q)"),
            ([UiIcon.Camera], Theme.Accent, "Change the camera   (C)"),
            ([UiIcon.Pause], Theme.Accent, "Pause   (Esc)"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 236 - i * 64f;
            var (icons, accent, text) = rows[i];
            // A pair (steering) sits side by side in the column one icon takes.
            var side = icons.Length > 1 ? 44f : 52f;
            for (var k = 0; k < icons.Length; k++)
            {
                var x = -410f + (k - (icons.Length - 1) * 0.5f) * (side + 4f);
                UiFactory.CreateIcon(panel, icons.Length > 1 ? $"Icon {i}.{k}" : "Icon " + i, icons[k], side, accent).RectTransform
                    .Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(side, side));
            }
            var label = UiFactory.CreateText(panel, "Row " + i, text, Theme.FontBody, TextAnchor.MiddleLeft, Theme.Text);
            label.Wrap = false;
            label.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(60, y), new Vector2(820, 64));
        }
        gotIt = UiFactory.CreateButton(panel, "Got It", "GOT IT", UiIcon.Check, Theme.Success, new Vector2(360, Theme.ButtonHeight));
        gotIt.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 64), new Vector2(360, Theme.ButtonHeight));
        return holder.GameObject;
    }

    private static GameObject BuildLoading(Transform root)
    {
        var holder = Backdrop(root, "Pause Loading", opacity: 1f);
        var title = UiFactory.CreateText(holder.Transform, "Title", "LOADING", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        title.Glow = true;
        title.Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100));
        return holder.GameObject;
    }

    /// <summary>A full-screen dim layer that also keeps clicks off the HUD beneath.</summary>
    private static RectTransform Backdrop(Transform root, string name, float opacity = 0.6f)
    {
        var holder = UiFactory.CreateRect(root, name);
        holder.Stretch();
        UiFactory.CreateImage(holder.Transform, "Backdrop", Vector2.Zero, Theme.Background.WithAlpha(opacity)).Rt().Stretch();
        return holder;
    }

    private static Transform Glass(Transform parent, string name, string title, Color accent, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(parent, name, size, accent);
        panel.Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var heading = UiFactory.CreateText(panel.Transform, "Title", title, Theme.FontTitle, TextAnchor.MiddleCenter, accent, bold: true);
        heading.Glow = true;
        heading.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(size.X - 80, 90));
        panel.GameObject.AddComponent<FadeInOnEnable>();
        return panel.Transform;
    }

    private static Button PanelButton(Transform panel, string name, string label, UiIcon icon, Color accent, float y)
    {
        var size = new Vector2(440, Theme.ButtonHeight);
        var button = UiFactory.CreateButton(panel, name, label, icon, accent, size);
        button.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, y - 40), size);
        return button;
    }

    private static GameObject[] ControlsBeside(GameObject pauseButton) =>
        pauseButton.Transform.Parent?.GameObject.GetComponentsInChildren<ControlButton>(includeInactive: true)
            .Select(c => c.GameObject).ToArray() ?? [];
}
