/*
 * Plays through two shops in the real window on one data folder, checking each step by the game's
 * log lines and each purchase by the stored values. Headless autopilot runs first earn the coins.
 * Before each window opens, a MenuLayoutProbe builds the same screens headless to learn where to
 * click. The first window must be stopped before the second starts, because the colour garage
 * spends what the first left over.
 */
using System.Globalization;
using VavozIvav.App.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>
/// The garage in the real window, driven by the mouse, from a fresh data folder whose coins come from
/// levels the autopilot finished: menu → garage → bike 3 → buy → ride, and the level rides bike 3
/// with its model and trail; then the colour garage: buy a bike, paint it green, ride, and the
/// "Gameplay" scene lights the green trail.
/// </summary>
[Collection(WindowCollection.Name)]
public class GarageWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Opens the store afresh on each call, so a read sees what the game's own process has saved
    /// since the last one.
    /// </summary>
    private static PrefsStore Prefs(string dir) => new(dir, new GameLog());

    private static void Expect(WindowApp app, string line, string what) =>
        Assert.True(app.WaitForLine(line, Patience) is not null, $"{what}: no '{line}'.\n{app.Output}\n{app.Errors}");

    /// <summary>Finishes region 1's levels in order with the autopilot until the wallet holds <paramref name="coins"/>.</summary>
    private static void EarnCoins(string dir, int coins)
    {
        // Stops at the first level that brings the wallet to the target, or after level 13. Each
        // ride is a separate process, so the balance is read from disk again on every pass.
        for (var level = 1; level <= 13 && Prefs(dir).GetInt("Currency", 0) < coins; level++)
        {
            var ride = AppProcess.Run(["--data-dir", dir, "--headless", "--autopilot", "--level", level.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(3));
            Assert.True(ride.ExitCode == 0, $"level {level}: {ride.Stdout}\n{ride.Stderr}");
        }
        Assert.True(Prefs(dir).GetInt("Currency", 0) >= coins, "the finished levels paid too little");
    }

    [WindowFact]
    public void Coins_from_finished_levels_buy_bike_three_which_the_level_rides_and_the_paint_shop_paints_the_trail_green()
    {
        var dir = AppProcess.NewDataDir();
        // Covers both purchases: 1500 for bike 3 and 450 for the ring's second bike, leaving at
        // least 250.
        EarnCoins(dir, 2200);
        var start = Prefs(dir);
        // The last level may pay past the target, so the real balance is kept for the subtraction
        // after the purchase.
        var coins = start.GetInt("Currency", 0);
        Assert.Equal(0, start.GetInt("Bike3", 0));
        // The menu's question was answered and the controls guide read on an earlier start.
        start.SetInt("TermsShown", 1);
        start.SetInt("Help", 1);
        // The game runs in another process and sees these values only once they are on disk, so
        // the save comes before the window opens.
        Assert.True(start.Save());

        (int X, int Y) garage, next, buy, ride;
        // The probe works in a data folder of its own, so its presses never touch the coins in
        // dir. Buy is measured after two presses of Next, with bike 3 on the card, just as the
        // window will show it.
        using (var probe = new MenuLayoutProbe())
        {
            garage = probe.Centre("Main Menu/Main Panel/Garage");
            probe.Press("Main Menu/Main Panel/Garage");
            next = probe.Centre("Main Menu/Bike Garage/Garage Card/Next");
            ride = probe.Centre("Main Menu/Bike Garage/Garage Card/Ride");
            probe.Press("Main Menu/Bike Garage/Garage Card/Next");
            probe.Press("Main Menu/Bike Garage/Garage Card/Next");
            buy = probe.Centre("Main Menu/Bike Garage/Garage Card/Buy");
        }

        // Stopped, not disposed: the colour garage goes on with the same data folder.
        var first = new WindowApp(["--scene", "MainMenu", "--ads", "never", "--quit-after", "120"], dir);
        try
        {
            var app = first;
            Expect(app, "Main menu open.", "menu");
            var x = X11Input.For(app);
            // No log line is awaited between these clicks, so the pauses give each screen time to
            // be ready for the next one.
            Thread.Sleep(1500);
            x.Click(garage);
            Thread.Sleep(900);
            x.Click(next);
            Thread.Sleep(500);
            x.Click(next);
            Thread.Sleep(700);
            x.Click(buy);
            Expect(app, "Bike 3 bought for 1500 coins.", "bike 3 bought");
            var bought = Prefs(dir);
            Assert.Equal(1, bought.GetInt("Bike3", 0));
            // Bicycle counts from zero, so bike 3 is stored as 2, while the key Bike3 counts from
            // one.
            Assert.Equal(2, bought.GetInt("Bicycle", 0));
            Assert.Equal(coins - 1500, bought.GetInt("Currency", 0));
            Thread.Sleep(700);
            x.Click(ride);
            Expect(app, "Level bike: 3 HAMMER, Brute shell, trail (1, 0.16, 0.23) 0.80 m × 3.6 s", "the level builds bike 3");
            Expect(app, "Trail 0 lit for bike 3.", "bike 3's trail");
            Thread.Sleep(1500);
            x.Key("F12");
            Expect(app, "Screenshot saved", "a picture of bike 3 riding");
        }
        finally
        {
            first.Stop();
        }

        (int X, int Y) nextRing, buyRing, green, play;
        using (var probe = new MenuLayoutProbe(scene: "ColourGarage"))
        {
            nextRing = probe.Centre("Paint Shop/Shop/Card/Next");
            green = probe.Centre("Paint Shop/Shop/Card/Paint green");
            play = probe.Centre("Paint Shop/Shop/Card/Play");
            // Next comes before measuring Buy, so the card shows the second bike, the one the
            // window run buys.
            probe.Press("Paint Shop/Shop/Card/Next");
            buyRing = probe.Centre("Paint Shop/Shop/Card/Buy");
        }
        using (var app = new WindowApp(["--scene", "ColourGarage", "--ads", "never", "--quit-after", "90"], dir))
        {
            Expect(app, "set firsttime=colourselect1", "the colour garage's first visit");
            var x = X11Input.For(app);
            Thread.Sleep(1500);
            x.Click(nextRing);
            // The ring counts from zero here, while the purchase line below calls the same bike 2.
            Expect(app, "activate bike=1", "the ring's second bike");
            Thread.Sleep(600);
            x.Click(buyRing);
            Expect(app, "Colour-garage bike 2 bought for 450 coins.", "the ring's second bike bought");
            Thread.Sleep(600);
            x.Click(green);
            Thread.Sleep(600);
            x.Click(play);
            Expect(app, "Colour-garage bike: 2 VOLT", "the Gameplay scene builds the painted bike");
            Expect(app, "Paint trail lit: green.", "the green trail");
            var painted = Prefs(dir);
            // All three values use the zero-based number: index 1 is owned, painted green and
            // selected.
            Assert.Equal(1, painted.GetInt("bikestatus1", 0));
            Assert.Equal("green", painted.GetString("colourselect1", ""));
            Assert.Equal(1, painted.GetInt("selectedBike", 0));
            // Gives the ride three seconds to draw out some trail before the picture.
            Thread.Sleep(3000);
            x.Key("F12");
            Expect(app, "Screenshot saved", "a picture of the green trail");
        }
    }
}
