using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// A level-skip button of its own: hidden at start while the region has locked levels, shown again
/// by <see cref="onLoaded"/>, and <see cref="onComplete"/> opens one more level.
/// </summary>
public class RewardedVideoManager : Behaviour
{
    public GameObject? ShowVideoButton;

    protected override void Start()
    {
        if (HasLockedLevels) ShowVideoButton.OrNull()?.SetActive(false);
    }

    /// <summary>A video has loaded: offer the button while levels remain locked.</summary>
    public void onLoaded()
    {
        if (HasLockedLevels) ShowVideoButton.OrNull()?.SetActive(true);
    }

    /// <summary>The video was watched: one more level opens and the button goes.</summary>
    public void onComplete()
    {
        GameConstants.SetUnlockedLevels(GameConstants.GetUnlockedLevels() + 1);
        ShowVideoButton.OrNull()?.SetActive(false);
    }

    private static bool HasLockedLevels => GameConstants.GetUnlockedLevels() < GameConstants.GetTotalLevels();
}
