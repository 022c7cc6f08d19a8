using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>One step of a tutorial: the widget it points at, the hint, and its show and complete events.</summary>
[Serializable]
public class FTUE_Element
{
    public string name = "";
    public string hint = "";
    public RectTransform? targetBtn;

    /// <summary>Seconds before the step shows (0.5 s is added).</summary>
    public float expectedDelay;

    public GameEvent onShowTutorialOfMe = new();
    public GameEvent onCompleteTutorialOfMe = new();

    /// <summary>
    /// Whether pressing the highlight presses the target too. A step that only points something out
    /// leaves the target alone, so the next step is not shown over a screen the target opened.
    /// </summary>
    public bool pressesTarget = true;
}
