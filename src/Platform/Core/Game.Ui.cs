using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private UiSystem? _ui;

    /// <summary>Canvases, widgets, pointer events and the immediate-mode labels of this game.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}
