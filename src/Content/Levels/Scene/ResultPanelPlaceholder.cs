using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Stands in for the result screen: when the level switches the panel on, it reads the stored
/// outcome ("levelState") and says whether the level was completed or failed.
/// </summary>
public sealed class ResultPanelPlaceholder : Behaviour
{
    public const string CompleteText = "LEVEL COMPLETE";
    public const string FailedText = "LEVEL FAILED";

    public Text? title;
    public Image? outline;

    /// <summary>The text shown, for anyone checking what the panel says.</summary>
    public string Shown { get; private set; } = "";

    protected override void OnEnable()
    {
        var complete = PlayerPrefs.GetString(PrefKeys.LevelState, "") == PrefKeys.LevelComplete;
        var colour = complete ? UiTheme.Default.Success : UiTheme.Default.Failure;
        Shown = complete ? CompleteText : FailedText;
        if (title is not null)
        {
            title.Value = Shown;
            title.Color = colour;
        }
        if (outline is not null) outline.Color = colour.WithAlpha(0.9f);
    }
}
