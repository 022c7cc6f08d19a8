namespace VavozIvav.Platform.Ads;

/// <summary>The three kinds of ad slot.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
