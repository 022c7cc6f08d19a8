using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The level's own screen texts on one canvas: the hint label in the upper third, the "CHECKPOINT"
/// announcement under it, and the result panel placeholder, all hidden until something shows them.
/// </summary>
public sealed class LevelScreenTexts
{
    private LevelScreenTexts(Text hint, GameObject checkpoint, GameObject resultPanel)
    {
        HintLabel = hint;
        CheckpointText = checkpoint;
        ResultPanel = resultPanel;
    }

    public Text HintLabel { get; }

    public GameObject CheckpointText { get; }

    /// <summary>The object the level switches on to end (the loader's GameOverPanel).</summary>
    public GameObject ResultPanel { get; }

    public static LevelScreenTexts Build(Game game)
    {
        var theme = UiTheme.Default;
        var canvas = UiFactory.CreateCanvas(game, "Level Canvas", sortingOrder: 5);
        var root = canvas.Transform;

        // The label is a sibling over its glass panel, not a child: hint zones switch on the label
        // alone, and the label's timer brings the panel along and takes both down again.
        var hintPanel = UiFactory.CreatePanel(root, "Hint Panel", new Vector2(1100f, 110f));
        hintPanel.RaycastTarget = false;
        hintPanel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1100f, 110f));
        hintPanel.GameObject.SetActive(false);
        var hint = UiFactory.CreateText(root, "Hint Text", "", theme.FontBody, TextAnchor.MiddleCenter, theme.Text, bold: true);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1060f, 100f));
        hint.RaycastTarget = false;
        hint.GameObject.AddComponent(new HintLabelTimer { label = hint, companion = hintPanel.GameObject });
        hint.GameObject.SetActive(false);

        var checkpoint = UiFactory.CreateText(root, "Checkpoint Text", "CHECKPOINT", theme.FontTitle, TextAnchor.MiddleCenter, theme.Accent, bold: true);
        checkpoint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(900f, 90f));
        checkpoint.Glow = true;
        checkpoint.RaycastTarget = false;
        checkpoint.GameObject.SetActive(false);

        var panel = UiFactory.CreatePanel(root, "GameOverPanel", new Vector2(900f, 320f));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 320f));
        var title = UiFactory.CreateText(panel.Transform, "Result Title", "", theme.FontDisplay * 0.8f, TextAnchor.MiddleCenter, theme.Text, bold: true);
        title.RectTransform.Stretch(24f);
        title.Glow = true;
        panel.GameObject.AddComponent(new ResultPanelPlaceholder { title = title, outline = panel });
        panel.GameObject.SetActive(false);

        return new LevelScreenTexts(hint, checkpoint.GameObject, panel.GameObject);
    }
}
