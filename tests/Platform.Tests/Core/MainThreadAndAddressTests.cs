/*
 * Checks how a game takes in work and addresses from outside its own loop. Posted actions queue up
 * and run on the thread that drives the frames, so a test posts first, then steps frames and looks
 * at what has run. Addresses are tried against the parser alone and through the game, which raises
 * an event for a web address and logs an error for the others tried here.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class MainThreadAndAddressTests
{
    [Fact]
    public void Work_posted_from_a_worker_runs_on_the_main_thread_in_the_next_frame_in_order()
    {
        using var test = new TestGame().Started();
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread)>();
        var worker = new Thread(() =>
        {
            test.Game.Post(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            test.Game.Post(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        worker.Join();
        // Join has made sure both posts are queued by now, so an empty list shows that posting
        // alone runs nothing.
        Assert.Empty(ran);
        test.Frames(1);
        Assert.Equal(["first", "second"], ran.Select(r => r.What));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
    }

    [Fact]
    public void Work_posted_while_posted_work_runs_waits_a_frame_and_a_throwing_one_is_logged_without_stopping_the_rest()
    {
        using var test = new TestGame().Started();
        var ran = new List<string>();
        test.Game.Post(() =>
        {
            ran.Add("outer");
            // Posted while the queue is being run, so it lands in the second frame; the first
            // yields just "outer" and "after".
            test.Game.Post(() => ran.Add("inner"));
        });
        test.Game.Post(() => throw new InvalidOperationException("broken"));
        test.Game.Post(() => ran.Add("after"));
        test.Frames(1);
        Assert.Equal(["outer", "after"], ran);
        Assert.Contains(test.Errors, e => e.Contains("broken", StringComparison.Ordinal));
        test.Frames(1);
        Assert.Equal(["outer", "after", "inner"], ran);
    }

    /// <summary>
    /// Blanks around an address are accepted, but a blank or line break inside it is refused, and
    /// so is a scheme without a host.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c#d", true)]
    [InlineData("HTTPS://Example.org", true)]
    [InlineData("  https://example.org  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_with_a_host_are_web_addresses(string? address, bool ok)
    {
        Assert.Equal(ok, WebAddress.TryParse(address, out var uri));
        if (ok) Assert.StartsWith("http", uri.Scheme);
    }

    [Theory]
    [InlineData("file:///home/player/.bashrc")]
    [InlineData("steam://run/1")]
    [InlineData("notify-send")]
    public void The_game_refuses_to_hand_anything_but_a_web_address_to_the_host(string address)
    {
        using var test = new TestGame().Started();
        var opened = new List<string>();
        test.Game.UrlOpenRequested += opened.Add;
        test.Game.OpenUrl(address);
        Assert.Empty(opened);
        Assert.Contains(test.Errors, e => e.Contains("only http and https", StringComparison.Ordinal));

        // A good address on the same game shows that the handler is connected, so the empty list
        // above means refusal.
        test.Game.OpenUrl("https://example.org/policy");
        Assert.Equal(["https://example.org/policy"], opened);
    }
}
