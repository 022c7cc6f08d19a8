using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Engagement;

public class RateUsTests
{
    [Fact]
    public void Opening_shows_all_stars_and_touching_a_star_picks_the_answer_button()
    {
        RateusDialog dialog = null!;
        GameObject thanks = null!, review = null!;
        var stars = new RateusStar[5];
        using var test = GameplayGame.Start(g =>
        {
            RateusDialog.instance = null;
            var go = g.CreateObject("RateUs");
            thanks = go.AddChild("Thanks");
            review = go.AddChild("Review");
            for (var i = 0; i < 5; i++)
            {
                var s = go.AddChild("Star" + i);
                stars[i] = s.AddComponent<RateusStar>();
                stars[i].index = i;
                stars[i].star = s.AddChild("Image").AddComponent<Image>();
            }
            dialog = go.AddComponent<RateusDialog>();
            dialog.thanksButton = thanks;
            dialog.reviewButton = review;
            dialog.starsArray = stars;
            dialog.ratingCommentText = go.AddChild("Comment").AddComponent<Text>();
            dialog.ratingText = ["bad", "meh", "ok", "good", "great"];
        });
        Assert.All(stars, s => Assert.True(s.star!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (thanks.ActiveSelf, review.ActiveSelf));

        dialog._OnPointerEnter(stars[2].Transform);
        Assert.Equal(3, stars.Count(s => s.star!.GameObject.ActiveSelf));
        Assert.Equal("ok", dialog.ratingCommentText!.Value);
        Assert.Equal((true, false), (thanks.ActiveSelf, review.ActiveSelf));

        dialog._OnPointerEnter(stars[4].Transform);
        Assert.Equal(5, stars.Count(s => s.star!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (thanks.ActiveSelf, review.ActiveSelf));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("xdg-open; rm -rf /", false)]
    [InlineData("", false)]
    public void Store_links_open_only_web_addresses(string address, bool opened)
    {
        using var test = GameplayGame.Start();
        var seen = new List<string>();
        test.Game.UrlOpenRequested += seen.Add;
        StoreLinks.RateUsAddress = address;
        StoreLinks.rateUsLink();
        Assert.Equal(opened, seen.Count == 1);
        StoreLinks.RateUsAddress = "";
    }
}
