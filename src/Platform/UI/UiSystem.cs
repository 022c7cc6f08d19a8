using System.Drawing;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The interface of one game: its canvases, the pointer event system and the immediate-mode labels.
/// Reached as <c>game.Ui</c>.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<ImmediateLabel> _labels = new(8);

    internal UiSystem(Game game)
    {
        Game = game;
        game.BeforeFrame += BeginFrame;
    }

    public Game Game { get; }

    /// <summary>Immediate labels requested during the current frame, drawn after it.</summary>
    public IReadOnlyList<ImmediateLabel> Labels => _labels;

    internal List<ImmediateLabel> LabelList => _labels;

    /// <summary>Draws <paramref name="text"/> in a screen-pixel rectangle for this frame only; call it every frame it should show.</summary>
    public void Label(RectangleF rectInScreenPixels, string text) => _labels.Add(new ImmediateLabel(rectInScreenPixels, text ?? ""));

    private void BeginFrame() => _labels.Clear();
}
