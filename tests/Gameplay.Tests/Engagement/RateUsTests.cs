/*
 * Checks the rating dialog, the answers given to it on the result screen, the store link and the
 * rule for when to ask. Dialog tests build the objects in the start callback and then call the
 * handlers that the UI would call. Pages are never really opened here: handlers on
 * UrlOpenRequested collect the addresses, and their number shows whether a page was asked for.
 * RateusDialog.instance and StoreLinks.RateUsAddress are static, so tests clear the one before use
 * and put the other back afterwards.
 */
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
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
                // The index counts from 0 and also selects the comment: touching index 2 lights
                // three stars and shows "ok".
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
        // Opening counts as the full rating, so the review button is shown before any star is
        // touched.
        Assert.All(stars, s => Assert.True(s.star!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (thanks.ActiveSelf, review.ActiveSelf));

        // Three stars lead to the thanks button; the fifth, touched below, brings the review
        // button back.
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

    /// <summary>
    /// Answers are method names taken with nameof, so a renamed method stops the build instead of
    /// failing in the reflection call. Only agreeing to review with an address set stores "rated";
    /// feedback opens the page too but leaves the answer open.
    /// </summary>
    [Theory]
    // answer, store address set, page opened, "rateUs" afterwards
    [InlineData(nameof(GameOver.reviewyes), true, true, "rated")]
    [InlineData(nameof(GameOver.reviewyes), false, false, "")]
    [InlineData(nameof(GameOver.reviewfeedback), true, true, "")]
    [InlineData(nameof(GameOver.reviewno), true, false, "")]
    [InlineData(nameof(GameOver.noThanks), true, false, "")]
    public void Every_answer_closes_the_dialog_and_restarts_time_and_only_an_opened_page_counts_as_rated(string answer, bool address, bool opened, string stored)
    {
        GameOver result = null!;
        GameObject panel = null!;
        using var test = GameplayGame.Start(g =>
        {
            RateusDialog.instance = null;
            var go = g.CreateObject("RateUs");
            panel = go.AddChild("Panel");
            go.AddComponent<RateusDialog>().panel = panel;
            result = g.CreateObject("Result").AddComponent<GameOver>();
        });
        var seen = new List<string>();
        test.Game.UrlOpenRequested += seen.Add;
        StoreLinks.RateUsAddress = address ? "https://example.org/store/vavoz" : "";
        try
        {
            // The dialog is opened and time stopped first, so that closing the panel and restoring
            // the scale to 1 are real changes made by the answer.
            RateusDialog.instance!.SetActive(true);
            test.Game.Time.TimeScale = 0f;
            typeof(GameOver).GetMethod(answer)!.Invoke(result, null);

            Assert.False(panel.ActiveSelf);
            Assert.Equal(1f, test.Game.Time.TimeScale);
            Assert.Equal(opened, seen.Count == 1);
            Assert.Equal(stored, PlayerPrefs.GetString(PrefKeys.RateUs, ""));
        }
        finally { StoreLinks.RateUsAddress = ""; }
    }

    /// <summary>
    /// The dialog is due when the finishes less 2 are zero or a positive multiple of 5: 12 - 2 = 10
    /// asks, 13 - 2 = 11 does not, and 1 is too early. A stored "rated" stops it even at 7.
    /// </summary>
    [Theory]
    // finished levels, stored "rateUs", asks
    [InlineData(1, "", false)]
    [InlineData(2, "", true)]
    [InlineData(3, "", false)]
    [InlineData(7, "", true)]
    [InlineData(12, "", true)]
    [InlineData(13, "", false)]
    [InlineData(7, "rated", false)]
    public void The_dialog_asks_on_the_second_finish_and_every_fifth_after_until_rated(int finishes, string rateUs, bool asks) =>
        Assert.Equal(asks, RateUsPrompt.IsDue(finishes, rateUs, firstAfter: 2, every: 5));
}
