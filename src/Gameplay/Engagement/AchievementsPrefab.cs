using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>One row of the achievements list.</summary>
public class AchievementsPrefab : Behaviour
{
    public Text? achievementName;
    public Text? achievementDescription;

    /// <summary>Shown for unlocked achievements.</summary>
    public Image? tick;

    /// <summary>The steps so far against the steps needed, for achievements of more than one step.</summary>
    public Text? progress;

    /// <summary>The trophy: bright once unlocked, faint (<see cref="lockedAlpha"/>) until then.</summary>
    public Image? icon;

    public float lockedAlpha = 0.3f;
}
