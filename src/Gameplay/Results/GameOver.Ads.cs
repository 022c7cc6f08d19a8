/*
 * Fills in the ad hooks the result panel calls; each looks up its handler at the moment of the
 * call and does nothing when that object is absent, so the panel also works without ads.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Results;

public partial class GameOver
{
    partial void HandDoubleCoinsToRewardHolder(int doubled)
    {
        if (Video_Handler.Instance.OrNull() is { } videos) videos.DoubleCoinsValue = doubled;
    }

    partial void ShowGpInterstitialThenRectangleBanner()
    {
        if (AdsManagerWrapper.Instance.OrNull() is not { } ads) return;
        ads.ShowGpinterstitial();
        ads.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
    }

    partial void ShowStandardBannerAtTop() => AdsManagerWrapper.Instance.OrNull()?.ShowBanner(AdPosition.Top, AdSize.Banner);
}
