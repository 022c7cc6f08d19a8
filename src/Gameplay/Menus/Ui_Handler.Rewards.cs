using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

public partial class Ui_Handler
{
    /// <summary>Coins the coin video pays.</summary>
    public const int VideoCoins = 1000;

    private Mode? modeToUnlockOnRewardedVideo;

    /// <summary>The region button waiting for its rewarded video, if any.</summary>
    public Mode? PendingRegionUnlock => modeToUnlockOnRewardedVideo;

    /// <summary>A locked region button's video offer: unlocks the button's region once the video was watched.</summary>
    public void _RegionUnlockRewardedVideo(GameObject sender)
    {
        modeToUnlockOnRewardedVideo = sender.OrNull()?.GetComponent<Mode>();
        Debug.Log("Region unlock requested for " + (modeToUnlockOnRewardedVideo?.region.ToString() ?? "no mode button"));
        if (modeToUnlockOnRewardedVideo is null || AdsManagerWrapper.Instance.OrNull() is not { } ads) return;
        if (ads.IsRewardedVideoAvailable())
        {
            Debug.Log("### Showing Rewarded Ad");
            if (Video_Handler.Instance.OrNull() is { } videos) videos.Rwd_Value = VideoRewards.ModeUnlock;
            Debug.Log("Showing Rewarded Video Now ");
            ads.ShowRewardedVideo(OnRewardSuccess);
            return;
        }
        Debug.Log("### Rewarded Ad Not Loaded");
        rewardedVideoNotAvailableDialog.OrNull()?.SetActive(true);
    }

    /// <summary>The region video was watched: unlocks the waiting button, unless the video was for another reward.</summary>
    public void OnRewardSuccess()
    {
        if (Video_Handler.Instance.OrNull() is not { Rwd_Value: VideoRewards.ModeUnlock } videos || modeToUnlockOnRewardedVideo.OrNull() is not { } mode) return;
        videos.Rwd_Value = 0;
        mode.UnlockNow();
        modeToUnlockOnRewardedVideo = null;
    }

    /// <summary>The coin video button.</summary>
    public void rewadedVideoButton()
    {
        if (AdsManagerWrapper.Instance.OrNull() is not { } ads) return;
        // A press with no video ready says so, as the region offer does, instead of doing nothing.
        if (!ads.IsRewardedVideoAvailable())
        {
            rewardedVideoNotAvailableDialog.OrNull()?.SetActive(true);
            return;
        }
        ads.ShowRewardedVideo(OnCashCalculated);
        Debug.Log("Show rewarded video");
    }

    /// <summary>The coin video was watched: pays the coins and shows the new balance.</summary>
    public void OnCashCalculated()
    {
        if (VirtualCurrency.instance.OrNull() is not { } wallet)
        {
            Debug.LogError("The coin video finished but there is no wallet to pay into.");
            return;
        }
        wallet.AddCurrency(VideoCoins);
        SetScore(wallet.GetCurrency());
    }

    /// <summary>Presents a newly won bike in the garage.</summary>
    public void OnNextFromReward()
    {
        CHECK = 0;
        mm.OrNull()?.SetActive(false);
        bikeSelection.OrNull()?.SetActive(true);
        // The garage goes straight to the won bike (wherever it was), and only an owned bike becomes the ridden one.
        GameConstants.SetNewBikeUnlocked(indexOfUnlockedBike - 1);
        if (SelectBicycle.Instance.OrNull() is { Started: true } garage) garage.PresentWonBike(indexOfUnlockedBike - 1);
        nextButtonReverse.OrNull()?.SetActive(true);
        newBike.OrNull()?.SetActive(true);
    }

    /// <summary>Leaves the presentation of a won bike for the level selection.</summary>
    public void OnNextButtonClicked()
    {
        SelectBicycle.Instance.OrNull()?.OnBackClicked();
        nextButtonReverse.OrNull()?.SetActive(false);
        newBike.OrNull()?.SetActive(false);
        playOnLevelSelection.OrNull()?.SetActive(true);
    }

    public void _ShowInterstitial(int index)
    {
        _ = index;
        Debug.Log("Main menu interstitial requested");
        AdsManagerWrapper.Instance.OrNull()?.ShowGpinterstitial();
    }

    /// <summary>The exit prompt opened: a medium rectangle at the bottom right, then an interstitial.</summary>
    public void exitBannerCall()
    {
        if (AdsManagerWrapper.Instance.OrNull() is not { } ads) return;
        ads.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        ads.ShowInterstitial();
    }

    /// <summary>The exit prompt's "no": the standard banner goes back to the top.</summary>
    public void DontQuit() => AdsManagerWrapper.Instance.OrNull()?.ShowBanner(AdPosition.Top, AdSize.Banner);

    public void ApplicationQuit()
    {
        Debug.Log("Quit from the main menu.");
        Game.Quit();
    }

    public void OnAchievementButtonClicked()
    {
        if (LocalAchievements.instance.OrNull() is { } achievements) achievements.OnAchievementButtonClicked();
        else Debug.LogWarning("The achievements button found no achievements list.");
    }

    public void OnLeaderBoardClicked() => PlayGamesScript.ShowLeaderboardUI();

    public void OnGoogleAchievementClicked() => PlayGamesScript.ShowAchiementUI();

    public void RateUs() => StoreLinks.rateUsLink();

    public void MoreGames() => StoreLinks.moreAppsLink();

    public void OpenPrivacyPolicy() => ShowUrl(AdsManagerWrapper.Instance.OrNull()?.Config.PrivacyPolicyAddress ?? "");

    /// <summary>Opens a web address; anything but an http or https address is refused with a log line.</summary>
    public void ShowUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError($"Refusing to open '{url}': only http and https addresses are opened.");
            return;
        }
        Game.OpenUrl(uri.AbsoluteUri);
    }

    /// <summary>The further settings button: the settings screen opens over the menu.</summary>
    public void OpenMoreSettings()
    {
        ScreenOverMenu = true;
        if (MenuExtensions.Current?.OpenMoreSettings(Game, () => ScreenOverMenu = false) == true) return;
        ScreenOverMenu = false;
        Debug.LogWarning("The further settings button found no settings screen.");
    }

    /// <summary>A region button whose levels are not built yet.</summary>
    public void RegionComingSoon(int regionIndex) =>
        MenuNotice.ShowIn(Game, MenuNotice.RegionComingSoon(regionIndex));
}
