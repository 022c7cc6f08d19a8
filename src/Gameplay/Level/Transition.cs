using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The level-complete transition: keeps the continue button for the player, or, when the remote switch
/// "ContinueBtn" is off, hides it and opens the level-complete panel by itself 4 s later.
/// </summary>
public class Transition : Behaviour
{
    public const float PanelDelay = 4f;

    /// <summary>
    /// Whether the analytics service is ready. It counts as not ready until the service reports
    /// readiness here, so the continue button stays.
    /// </summary>
    internal static Func<bool> AnalyticsReady { get; set; } = static () => FbAnalytics.IsReady;

    /// <summary>The remote switch "ContinueBtn".</summary>
    internal static Func<bool> ContinueBtnSwitch { get; set; } = static () => RemoteValues.Instance.ContinueBtn;

    public GameObject? levelCompletePanel;
    public GameObject? star1;
    public GameObject? ContinueBtn;

    protected override void Start()
    {
        star1.OrNull()?.SetActive(false);
        if (AnalyticsReady() && !ContinueBtnSwitch())
        {
            Analytics.LogEvent("ContinueBtnFalse");
            ContinueBtn.OrNull()?.SetActive(false);
            Invoke(nameof(ShowLevelComplete), PanelDelay);
        }
        else
        {
            Analytics.LogEvent("ContinueBtnTrue");
        }
    }

    /// <summary>Shows the level-complete panel and its first star.</summary>
    public void ShowLevelComplete()
    {
        levelCompletePanel.OrNull()?.SetActive(true);
        star1.OrNull()?.SetActive(true);
    }
}
