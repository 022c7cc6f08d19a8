/*
 * Checks that Ads_Handler turns the enabling and disabling of a screen into calls on the ad
 * gateway. AdsFixture supplies a gateway over the desktop ad service, and the tests switch a
 * screen object on and off, then look at the service's banners, showing ad and requests.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Ads;

namespace VavozIvav.Gameplay.Tests.Services;

public class AdsHandlerTests
{
    [Fact]
    public void A_banner_handler_shows_the_rectangle_while_enabled_and_the_top_banner_after()
    {
        using var f = new AdsFixture().Initialised();
        var screen = f.Game.CreateObject("Exit Panel");
        // The screen is inactive while the handler is added, so adType is set before the handler
        // is first enabled.
        screen.SetActive(false);
        screen.AddComponent<Ads_Handler>().adType = Ads_Handler.AdType.Banner;

        screen.SetActive(true);
        var shown = Assert.Single(f.Service.LiveBanners);
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomRight), (shown.Size, shown.Position));

        screen.SetActive(false);
        // A single live banner also shows that the rectangle has gone and was not left beside the
        // top banner.
        shown = Assert.Single(f.Service.LiveBanners);
        Assert.Equal((AdSize.Banner, AdPosition.Top), (shown.Size, shown.Position));
    }

    [Fact]
    public void An_interstitial_handler_shows_the_main_interstitial_on_enable_only()
    {
        using var f = new AdsFixture().Initialised();
        var screen = f.Game.CreateObject("Result");
        screen.SetActive(false);
        screen.AddComponent<Ads_Handler>().adType = Ads_Handler.AdType.Interstitial;

        screen.SetActive(true);
        Assert.Equal(AdFormat.Interstitial, f.Service.ShowingFormat);
        // The ad can be closed only after its countdown, so the full duration has to pass first.
        f.Seconds(AdsFixture.InterstitialSeconds);
        f.Service.CloseShowingAd();
        screen.SetActive(false);
        f.Seconds(0.1);
        Assert.Null(f.Service.ShowingFormat);
        Assert.Empty(f.Service.LiveBanners);
        Assert.Equal(f.Wrapper.interStitialadUnitId, f.Service.Requests[^1].AdUnitId); // the closed slot reloads
    }

    [Fact]
    public void Without_a_gateway_a_handler_does_nothing()
    {
        using var f = new AdsFixture();
        // The gateway is destroyed before the handler exists, and the next frame lets that take
        // effect. The fixture keeps its reference to the wrapper, so the service's request list
        // can still be read.
        f.Game.Destroy(f.Wrapper.GameObject);
        f.Seconds(0.1);
        var screen = f.Game.CreateObject("Exit Panel");
        screen.AddComponent<Ads_Handler>().adType = Ads_Handler.AdType.Banner;
        screen.SetActive(false);
        Assert.Empty(f.Service.Requests);
    }
}
