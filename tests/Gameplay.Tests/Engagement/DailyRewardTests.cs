/*
 * Checks the six-hour gift, its countdown and its stored time stamp, and the loading of the older
 * daily flags. Open writes a stamp into PlayerPrefs, builds the wallet and the gift component, and
 * runs one frame, after which the first countdown and any gift can be read through Menu. Two
 * clocks matter: the test clock supplies the date the gift is reckoned from, and frames let the
 * component notice that it moved. Tests that wait therefore advance the clock first and run frames
 * after it.
 */
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Engagement;

public class DailyRewardTests
{
    private sealed record Menu(TestGame Test, DailyRewardNew Reward, Text Clock, GameObject GiftPanel)
    {
        public int Coins => PlayerPrefs.GetInt(PrefKeys.Currency, 0);

        public string Stored => PlayerPrefs.GetString(PrefKeys.LastDateTime6, "");
    }

    /// <summary>
    /// Matches the time at which the test clock starts; the stamps computed and expected below
    /// depend on the two being equal.
    /// </summary>
    private static readonly DateTime Start0 = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The menu with the gift, opened with "LastDateTime6" as given (null: absent) at the test clock's time.</summary>
    private static Menu Open(string? stored)
    {
        DailyRewardNew reward = null!;
        Text clock = null!;
        GameObject panel = null!;
        var test = GameplayGame.Start(g =>
        {
            // The stamp has to be in place before the component is added, because the first frame
            // already decides on the gift. Null leaves the key absent.
            if (stored is not null) PlayerPrefs.SetString(PrefKeys.LastDateTime6, stored);
            g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
            var go = g.CreateObject("Daily Rewards");
            clock = go.AddChild("Time").AddComponent<Text>();
            panel = go.AddChild("Gift");
            panel.SetActive(false);
            reward = (DailyRewardNew)go.AddComponent(new DailyRewardNew { time = clock, hourlyPanel = panel });
        });
        test.Frames(1);
        return new Menu(test, reward, clock, panel);
    }

    private static string Ago(TimeSpan before) => DailyRewardNew.FormatStamp(Start0 - before);

    /// <summary>
    /// Six hours are 21600 s. At 21599.9 s the remaining 0.1 s is rounded up to one second, so the
    /// countdown does not read zero before the gift is due. Three days away still bring a single
    /// gift.
    /// </summary>
    [Theory]
    // time since the stored gift (seconds; null: never stored), countdown shown, gift given
    [InlineData(null, "06:00:00", false)]
    [InlineData(21599.9, "00:00:01", false)]
    [InlineData(21600.0, "06:00:00", true)]
    [InlineData(3 * 86400.0, "06:00:00", true)]
    [InlineData(21600.0 - 3600, "01:00:00", false)]
    [InlineData(21600.0 - 3599, "00:59:59", false)]
    [InlineData(0.0, "06:00:00", false)]
    public void The_gift_falls_due_after_exactly_six_hours_and_once_however_long_the_absence(double? secondsAgo, string shown, bool given)
    {
        var m = Open(secondsAgo is { } s ? Ago(TimeSpan.FromSeconds(s)) : null);
        using var _ = m.Test;
        Assert.Equal(shown, m.Clock.Value);
        Assert.Equal(given ? DailyRewardNew.GiftCoins : 0, m.Coins);
        Assert.Equal(given, m.GiftPanel.ActiveSelf);
        // Whatever happened, the stored time is now readable UTC in the round-trip form.
        Assert.True(DailyRewardNew.TryParseStamp(m.Stored, out var stamp));
        Assert.Equal(DateTimeKind.Utc, stamp.Kind);
        // With a gift given or nothing stored before, the new wait starts from the present, so the
        // stamp must be the clock's own time.
        if (secondsAgo is null || given) Assert.Equal("2026-01-01T12:00:00.0000000Z", m.Stored);
    }

    /// <summary>
    /// The rows are a date in a regional format, plain words, and text shaped like a stamp but with
    /// a month 13 and an hour 99.
    /// </summary>
    [Theory]
    [InlineData("12/31/2025 6:00:00 AM")]
    [InlineData("not a date")]
    [InlineData("2025-13-45T99:00:00Z")]
    public void Unreadable_stored_text_counts_as_absent_and_starts_the_wait(string stored)
    {
        var m = Open(stored);
        using var _ = m.Test;
        Assert.Equal("06:00:00", m.Clock.Value);
        Assert.Equal(0, m.Coins);
        Assert.Equal(DailyRewardNew.FormatStamp(Start0), m.Stored);
        Assert.Contains(m.Test.LogSink.Entries, e => e.Text.Contains("cannot be read"));
    }

    [Fact]
    public void A_clock_set_back_restarts_the_six_hours_instead_of_holding_the_gift_back()
    {
        // The stored gift lies a day in the future of the clock.
        var m = Open(DailyRewardNew.FormatStamp(Start0 + TimeSpan.FromDays(1)));
        using var _ = m.Test;
        Assert.Equal("06:00:00", m.Clock.Value);
        Assert.Equal(0, m.Coins);

        // The clock jumps the full six hours at once; 80 frames are a little over a second, enough
        // for the countdown's next tick to find the gift due.
        m.Test.Clock.Advance(TimeSpan.FromHours(6));
        m.Test.Frames(80);
        Assert.Equal(DailyRewardNew.GiftCoins, m.Coins);
        Assert.True(m.GiftPanel.ActiveSelf);
    }

    [Fact]
    public void The_countdown_ticks_every_second_of_real_time_even_with_game_time_stopped()
    {
        var m = Open(Ago(TimeSpan.FromHours(1)));
        using var _ = m.Test;
        Assert.Equal("05:00:00", m.Clock.Value);
        m.Test.Game.Time.TimeScale = 0f;
        for (var i = 0; i < 3; i++)
        {
            // Each round moves the clock by one second and runs a second's worth of frames. Three
            // rounds take 05:00:00 down to 04:59:57.
            m.Test.Clock.Advance(TimeSpan.FromSeconds(1));
            m.Test.Frames(60);
        }
        Assert.Equal("04:59:57", m.Clock.Value);
    }

    /// <summary>
    /// The rows sit on both sides of a carry, such as 600 and 599 s, and a negative rest is shown
    /// as zero.
    /// </summary>
    [Theory]
    [InlineData(21600, "06:00:00")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(600, "00:10:00")]
    [InlineData(599, "00:09:59")]
    [InlineData(5, "00:00:05")]
    [InlineData(-3, "00:00:00")]
    public void The_countdown_reads_hours_minutes_seconds_with_two_digits_each(int seconds, string text) =>
        Assert.Equal(text, DailyRewardNew.FormatCountdown(seconds));

    [Fact]
    public void The_old_daily_flags_are_stored_on_the_first_run_and_a_stored_copy_wins_after()
    {
        using var test = GameplayGame.Start(g =>
        {
            // Saved before the component exists, so loading finds it. The stored pair replaces the
            // three flags set on the component, length included.
            g.SaveGames!.Save(DailyRewardsOld.SaveName, new[] { false, true });
            g.CreateObject("Old").AddComponent(new DailyRewardsOld { received = [true, false, true] });
        });
        test.Frames(1);
        Assert.Equal([false, true], DailyRewardsOld.instance!.received);

        // With the save gone, Load has nothing to read and writes the component's current flags
        // instead.
        test.Game.SaveGames!.Delete(DailyRewardsOld.SaveName);
        DailyRewardsOld.instance.received = [true];
        DailyRewardsOld.instance.Load();
        Assert.True(test.Game.SaveGames.TryLoad<bool[]>(DailyRewardsOld.SaveName, out var saved));
        Assert.Equal([true], saved);
    }
}
