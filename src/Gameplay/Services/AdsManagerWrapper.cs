using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>The ad gateway; registered by the first scene that holds it and kept across loads.</summary>
public partial class AdsManagerWrapper : Behaviour
{
    public static AdsManagerWrapper? Instance;

    protected override void Awake()
    {
        if (Instance.IsLive() && Instance != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        Instance = this;
        Game.DontDestroyOnLoad(GameObject);
    }

    /// <summary>True when a rewarded video is loaded and can be shown now.</summary>
    public virtual bool IsRewardedVideoAvailable() => RewardedVideoLoaded;

    /// <summary>Set by the ad service when a rewarded video has loaded.</summary>
    public bool RewardedVideoLoaded;

    /// <summary>Shows a rewarded video; <paramref name="onRewardEarned"/> runs once if it is watched to the end.</summary>
    public void ShowRewardedVideo(Action? onRewardEarned) => OnShowRewardedVideo(onRewardEarned);

    partial void OnShowRewardedVideo(Action? onRewardEarned);
}
