using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Ads;

/// <summary>The kept ad objects of a scene: the gateway, whose panels draw under it, and the rewarded-video handler.</summary>
public sealed record AdServices(GameObject Root, AdsManagerWrapper Gateway, Video_Handler Videos);

/// <summary>
/// Builds the ad gateway and the rewarded-video handler with its dialog on one object that is kept
/// across loads. The first scene of the build holds it; a scene loaded again builds a copy that
/// removes itself, leaving the first in place.
/// </summary>
public static class AdServicesBuilder
{
    public const string ObjectName = "AdsManager";

    public static AdServices Build(Game game)
    {
        var root = game.CreateObject(ObjectName);
        var gateway = root.AddComponent<AdsManagerWrapper>();
        gateway.Presenter = new AdPanelPresenter(root);
        var videos = root.AddComponent<Video_Handler>();
        RewardedVideoPanel.Build(videos);
        return new AdServices(root, gateway, videos);
    }
}
