using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Put on a screen or panel: a banner handler shows the medium rectangle at the bottom right while
/// its object is enabled and the standard top banner again when it is disabled; an interstitial
/// handler shows the main interstitial when its object is enabled.
/// </summary>
public class Ads_Handler : Behaviour
{
    public enum AdType
    {
        Banner = 0,
        Interstitial = 1,
    }

    public AdType adType;

    protected override void OnEnable()
    {
        if (AdsManagerWrapper.Instance.OrNull() is not { } ads) return;
        if (adType == AdType.Banner) ads.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        else if (adType == AdType.Interstitial) ads.ShowInterstitial();
    }

    protected override void OnDisable()
    {
        if (adType != AdType.Banner || AdsManagerWrapper.Instance.OrNull() is not { } ads) return;
        ads.ShowBanner(AdPosition.Top, AdSize.Banner);
    }
}
