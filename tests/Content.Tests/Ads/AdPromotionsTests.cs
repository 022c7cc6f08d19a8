using VavozIvav.Content.Ads;
using VavozIvav.Content.Menu;

namespace VavozIvav.Content.Tests.Ads;

/// <summary>The ads advertise the game itself, so a region's card must use the name the region chooser shows.</summary>
public sealed class AdPromotionsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_region_card_names_the_region_as_the_menu_does(int number)
    {
        var region = MenuRegions.Of(number);
        var card = Assert.Single(AdPromotions.All, p => p.Kicker == "REGION " + number);
        Assert.Equal(region.Name, card.Title);
        Assert.Equal(region.Accent, card.Accent);
        Assert.StartsWith(region.Name, card.Short.ToUpperInvariant());
    }
}
