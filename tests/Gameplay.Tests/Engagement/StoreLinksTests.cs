/*
 * Checks that StoreLinks passes on only http and https addresses, both for the privacy policy and
 * for an address given directly. Requests are collected from UrlOpenRequested, and refusals are
 * read from the log.
 */
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Engagement;

public class StoreLinksTests
{
    /// <summary>
    /// The last row begins like a web address but holds a space and an option after it, so testing
    /// the prefix is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("file:///home/player/notes.txt", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("https://example.org/x --new-window", false)]
    public void The_privacy_policy_and_any_requested_address_open_only_when_they_are_web_addresses(string address, bool opens)
    {
        using var test = GameplayGame.Start();
        var seen = new List<string>();
        test.Game.UrlOpenRequested += seen.Add;
        try
        {
            StoreLinks.PrivacyPolicyAddress = address;
            Assert.Equal(opens, StoreLinks.HasPrivacyPolicy);
            StoreLinks.privacyPolicyLink();
            Assert.Equal(opens, StoreLinks.ShowUrl(address));
            // The address is requested twice, through the policy link and through ShowUrl, so
            // there are two openings or two logged errors.
            Assert.Equal(opens ? 2 : 0, seen.Count);
            if (!opens) Assert.Equal(2, test.Errors.Count(e => e.Contains("only http and https", StringComparison.Ordinal)));
        }
        finally { StoreLinks.PrivacyPolicyAddress = ""; }
    }

    [Fact]
    public void Without_a_configured_policy_opening_it_only_logs()
    {
        using var test = GameplayGame.Start();
        var seen = new List<string>();
        test.Game.UrlOpenRequested += seen.Add;
        // A missing address is reported as a plain message and must not raise an opening request.
        StoreLinks.privacyPolicyLink();
        Assert.Empty(seen);
        Assert.False(StoreLinks.HasPrivacyPolicy);
        Assert.Contains(test.LogSink.Entries, e => e.Text == "No privacy-policy address is configured.");
    }
}
