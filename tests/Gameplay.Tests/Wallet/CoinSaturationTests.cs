/*
 * Drives the balance past the largest int through every listed way of gaining coins and expects it
 * to stop there with a warning. The first test opens a result screen with a wallet, a collector
 * and a video handler, then uses the path name to choose the action that pays. The second test
 * calls CoinBalance.Add directly to check the exact edges at both ends of the range.
 */
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Results;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Gameplay.Tests.Wallet;

/// <summary>Every way coins come in holds a balance near the top at the largest value instead of wrapping it negative.</summary>
public class CoinSaturationTests
{
    /// <summary>
    /// This is 47 below int.MaxValue, so a payment of 100 would overshoot by 53.
    /// </summary>
    private const int NearTop = 2147483600;

    [Theory]
    [InlineData("result payment")]
    [InlineData("doubled coins")]
    [InlineData("next region")]
    [InlineData("wallet credit")]
    [InlineData("negative price")]
    [InlineData("rewarded video")]
    [InlineData("coin pickup")]
    [InlineData("coin collector")]
    [InlineData("unpaid result on the next start")]
    public void No_coin_path_wraps_a_balance_near_the_top_into_the_negative(string path)
    {
        Coin_collecter collector = null!;
        Video_Handler videos = null!;
        // The paying result opens at once; every other path starts from a failed level's panel.
        var (test, s) = ResultScreenTests.Open(path == "result payment" ? "complete" : "fail", level: 13, unlocked: 13, extra: g =>
        {
            // A coin adds one: only a full balance can pass the top.
            PlayerPrefs.SetInt("Currency", path == "coin pickup" ? int.MaxValue : NearTop);
            // Created after the balance is stored, because a collector adds to the copy it took at
            // its start.
            collector = g.CreateObject("Collector").AddComponent<Coin_collecter>();
            // A leftover handler in the static would make the new one remove itself as a
            // duplicate.
            Video_Handler.Instance = null;
            videos = g.CreateObject("Videos").AddComponent<Video_Handler>();
            if (path != "coin pickup") return;
            var rider = g.CreateObject("Rider");
            var holder = g.CreateObject("Chosen Bike").AddComponent<New_Bike_chose>();
            holder.Player = rider;
            New_Bike_chose.instance = holder;
            // The coin lies exactly on the rider, so the distance rule collects it without a
            // collider or physics.
            g.CreateObject("Coin").AddComponent<CoinCollectionScript>().Transform.Position = rider.Transform.Position;
        });
        using var _ = test;
        // Points the static at this test's handler again once the screen is open, so code that
        // reads it sees the Rwd_Value set below.
        Video_Handler.Instance = videos;
        var wallet = VirtualCurrency.instance!;

        switch (path)
        {
            case "doubled coins":
                s.result.ShowGameSuccessPanel();
                // Puts the balance back near the top after the panel has opened, so the payment
                // that follows starts from a known value.
                PlayerPrefs.SetInt("Currency", NearTop);
                videos.Rwd_Value = 5;
                s.result.Reward();
                break;
            case "next region":
                s.result.ShowGameSuccessPanel();
                s.result._NextButtonClick(3); // level 13 of region 1 hands over to region 2
                PlayerPrefs.SetInt("Currency", NearTop);
                s.result._NextButtonClick(6);
                break;
            case "wallet credit": wallet.AddCurrency(100); break;
            // Spending a negative amount subtracts -100, which raises the balance and so needs the
            // same upper limit.
            case "negative price": wallet.SpendCurrency(-100); break;
            case "rewarded video": VideoRewards.Grant(VideoRewards.Coins); break;
            case "coin collector": collector.add_coin(100); break;
            case "unpaid result on the next start":
                PlayerPrefs.SetString(PrefKeys.PendingLevelResult, "REGION1 13 143");
                Assert.True(LevelSettlement.SettleLeftover());
                break;
        }

        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Currency"));
        // The warning is checked as well as the value, so a path that limits the sum silently
        // would still fail.
        Assert.Contains(test.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Coins: ", StringComparison.Ordinal)
            && e.Text.EndsWith("the balance stays at 2147483647.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Landing exactly on the limit is an ordinary sum: MaxValue - 5 plus 5 logs nothing, while
    /// plus 6 is one too many, is held and is logged. At the bottom, MinValue + 5 minus 6 is held
    /// in the same way.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue, false)]
    [InlineData(int.MaxValue - 5, 6, int.MaxValue, true)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, true)]
    [InlineData(-50, 20, -30, false)]
    [InlineData(int.MinValue + 5, -6, int.MinValue, true)]
    public void Sums_hold_at_the_ends_of_the_range_and_say_so(int balance, long amount, int expected, bool logged)
    {
        using var test = Support.GameplayGame.Start();
        Assert.Equal(expected, CoinBalance.Add(balance, amount, "a test"));
        Assert.Equal(logged, test.LogSink.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Coins: a test of ", StringComparison.Ordinal)));
    }
}
