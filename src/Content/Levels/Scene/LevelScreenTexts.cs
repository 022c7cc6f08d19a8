using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The level's own screen texts on one canvas: the hint label in the upper third, the "CHECKPOINT"
/// announcement under it, both hidden until something shows them. The canvas draws under the HUD and
/// every dialog, and gives way to them altogether (see <see cref="GiveWayToPanels"/>).
/// </summary>
public sealed class LevelScreenTexts
{
    private LevelScreenTexts(Canvas canvas, Text hint, GameObject checkpoint)
    {
        Canvas = canvas;
        HintLabel = hint;
        CheckpointText = checkpoint;
        HintTimer = hint.GetComponent<HintLabelTimer>()!;
        GiveWay = canvas.GetComponent<GiveWayToPanels>()!;
    }

    /// <summary>The canvas the texts stand on (the start sequence puts its countdown and fade there too).</summary>
    public Canvas Canvas { get; }

    public Text HintLabel { get; }

    public HintLabelTimer HintTimer { get; }

    public GameObject CheckpointText { get; }

    /// <summary>Hides the canvas while a dialog or panel is open; the scene lists them.</summary>
    public GiveWayToPanels GiveWay { get; }

    public static LevelScreenTexts Build(Game game)
    {
        var theme = UiTheme.Default;
        // Under the HUD (10), the level's dialogs (20) and the pause screen (30).
        var canvas = UiFactory.CreateCanvas(game, "Level Canvas", sortingOrder: 5);
        var root = canvas.Transform;
        canvas.GameObject.AddComponent(new GiveWayToPanels { group = canvas.GameObject.AddComponent<CanvasGroup>() });

        // The label is a sibling over its glass panel, not a child: hint zones switch on the label
        // alone, and the label's timer brings the panel along and takes both down again.
        var holder = UiFactory.CreateRect(root, "Hint");
        holder.Stretch();
        var fade = holder.GameObject.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        var hintPanel = UiFactory.CreatePanel(holder.Transform, "Hint Panel", new Vector2(1100f, 110f));
        hintPanel.RaycastTarget = false;
        hintPanel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1100f, 110f));
        hintPanel.GameObject.SetActive(false);
        var hint = UiFactory.CreateText(holder.Transform, "Hint Text", "", theme.FontBody, TextAnchor.MiddleCenter, theme.Text, bold: true);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1060f, 100f));
        hint.RaycastTarget = false;
        hint.GameObject.AddComponent(new HintLabelTimer { label = hint, companion = hintPanel.GameObject, group = fade });
        hint.GameObject.SetActive(false);

        var checkpoint = UiFactory.CreateText(root, "Checkpoint Text", "CHECKPOINT", theme.FontTitle, TextAnchor.MiddleCenter, theme.Accent, bold: true);
        checkpoint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(900f, 90f));
        checkpoint.Glow = true;
        checkpoint.RaycastTarget = false;
        checkpoint.GameObject.SetActive(false);

        return new LevelScreenTexts(canvas, hint, checkpoint.GameObject);
    }
}
