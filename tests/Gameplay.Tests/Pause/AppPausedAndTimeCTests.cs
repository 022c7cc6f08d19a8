/*
 * Runs AppPaused and TimeC in a small game and checks what they leave behind: labels, log lines, a
 * stored preference and the time scale. Each test builds its objects in the GameplayGame.Start
 * callback, steps frames with test.Frames and then reads the result from test.Game or the log
 * sink. AppPaused.IsShown is static and outlives a game, so the test that sets it puts it back to
 * false.
 */
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Gameplay.Tests.Pause;

public class AppPausedAndTimeCTests
{
    public enum Notice { FocusLost, FocusGained, Paused, Resumed }

    [Theory]
    [InlineData(false)]
    [InlineData(true, Notice.FocusLost)]
    [InlineData(false, Notice.FocusLost, Notice.FocusGained)]
    [InlineData(true, Notice.Paused)]
    [InlineData(false, Notice.Paused, Notice.Resumed)]
    // The latest notice decides, whichever kind it is.
    [InlineData(false, Notice.FocusLost, Notice.Resumed)]
    [InlineData(true, Notice.Resumed, Notice.FocusLost)]
    public void The_label_shows_while_the_app_is_away(bool shown, params Notice[] notices)
    {
        using var test = GameplayGame.Start(g => g.CreateObject("AppPaused").AddComponent<AppPaused>());
        test.Frames(1);
        foreach (var n in notices)
        {
            // The two calls have opposite senses: true means focused in the first and paused in
            // the second, so FocusLost sends false while Paused sends true.
            if (n is Notice.FocusLost or Notice.FocusGained) test.Game.SetApplicationFocus(n == Notice.FocusGained);
            else test.Game.SetApplicationPaused(n == Notice.Paused);
        }
        // Drawn again each frame, also with game time frozen.
        test.Game.Time.TimeScale = 0f;
        // The second pass must again find exactly one label, or none, so labels left over from the
        // frame before would fail.
        for (var frame = 0; frame < 2; frame++)
        {
            test.Frames(1);
            if (shown)
            {
                var label = Assert.Single(test.Game.Ui.Labels);
                Assert.Equal("Game paused", label.Text);
                Assert.Equal(new System.Drawing.RectangleF(100, 100, 50, 30), label.Rect);
            }
            else Assert.Empty(test.Game.Ui.Labels);
        }
        test.Game.Time.TimeScale = 1f;
    }

    [Fact]
    public void Pause_notices_are_logged()
    {
        using var test = GameplayGame.Start(g => g.CreateObject("AppPaused").AddComponent<AppPaused>());
        test.Game.SetApplicationPaused(true);
        test.Game.SetApplicationPaused(false);
        var lines = test.LogSink.TextsAt(LogLevel.Info).Where(t => t.StartsWith("Paused", StringComparison.Ordinal));
        Assert.Equal(["PausedTrue", "PausedFalse"], lines);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void First_start_clears_the_shown_flag_once(int firstTime, bool stillShown)
    {
        AppPaused.IsShown = true;
        using var test = GameplayGame.Start(g =>
        {
            // With 0 the key stays unset, as on a first start, and IsShown goes from true to
            // false; with 1 already stored it stays true. The key is written before the component
            // is added, so the component finds it when it first runs.
            if (firstTime != 0) PlayerPrefs.SetInt(PrefKeys.AppPauseFirstTime, firstTime);
            g.CreateObject("AppPaused").AddComponent<AppPaused>();
        });
        test.Frames(1);
        Assert.Equal(stillShown, AppPaused.IsShown);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AppPauseFirstTime));
        AppPaused.IsShown = false;
    }

    [Fact]
    public void A_time_freezing_panel_stops_game_time_while_it_is_open()
    {
        GameObject panel = null!;
        using var test = GameplayGame.Start(g =>
        {
            panel = g.CreateObject("Panel");
            panel.AddComponent<TimeC>();
            panel.SetActive(false);
        });
        test.Frames(1);
        Assert.Equal(1f, test.Game.Time.TimeScale);

        panel.SetActive(true);
        var at = test.Game.Time.Time;
        test.Frames(30);
        Assert.Equal(0f, test.Game.Time.TimeScale);
        Assert.Equal(at, test.Game.Time.Time);

        panel.SetActive(false);
        test.Frames(30);
        Assert.Equal(1f, test.Game.Time.TimeScale);
        // The clock stood still at this value while the panel was open, so the whole gain comes
        // from the 30 frames after closing.
        Assert.True(test.Game.Time.Time > at + 0.4f);
    }
}
