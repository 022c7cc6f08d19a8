/*
 * Checks when the start sequence hands control to the player, for regions and levels that take
 * different routes through it. The tests build a StartScene, run it frame by frame with named
 * probes or snapshots, and compare the times at which things changed with the expected ones
 * through Near. Since a step can show up a few frames late, times are compared within Slack, while
 * the order of events is compared exactly.
 */
namespace VavozIvav.Gameplay.Tests.Cinematics;

public class StartSequenceTests
{
    // Starts run in the first frame and the countdown sees its flag on the frame after it is set.
    private const float Slack = 3 * StartScene.Frame;

    /// <summary>
    /// Slack is 3/64 of a second, about 0.047, so 4.5 expected accepts roughly 4.453 to 4.547. The
    /// message carries both times because a bare true or false would not show how far off the step
    /// was.
    /// </summary>
    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= Slack, $"expected about {expected} s, was {actual} s");

    /// <summary>
    /// What the player sees and hears in one frame. As a record struct it compares by value, which
    /// both the change detection and the final list comparison depend on.
    /// </summary>
    private readonly record struct Shot(string Digit, int Camera, bool TouchPause, bool Controls, bool Sound);

    /// <summary>
    /// Gives the lambda a delegate type, so that the name and condition fit the tuple array Record
    /// takes.
    /// </summary>
    private static (string, Func<bool>) Probe(string name, Func<bool> holds) => (name, holds);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Away_from_the_first_region_the_countdown_starts_after_four_and_a_half_seconds_and_the_controls_follow_at_nine(int region)
    {
        using var s = new StartScene(region);
        var t = s.Record(10f,
            Probe("three", () => s.Digit == "3"),
            Probe("controls", () => s.Controls.ActiveSelf),
            Probe("pause usable", () => s.PauseButton.Interactable));

        Assert.True(s.CinAnimator.GetBool("region" + region));
        Assert.False(s.CinCam.ActiveSelf);
        // The digit 3 appears half a second into the countdown, so taking 0.5 from its time gives
        // the start: seen at 5.0, started at 4.5.
        Near(4.5f, t["three"] - 0.5f);
        Near(9f, t["controls"]);
        Near(3f, t["pause usable"]);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_go_with_its_cameras_in_turn_then_gives_back_the_touch_pause_button()
    {
        using var s = new StartScene(3);
        // Stops just short of the 4.5 second start, so the first snapshot still has the touch
        // pause button showing and its disappearance is recorded as a change.
        s.RunUntil(4.4f);
        Assert.True(s.TouchPause.ActiveSelf, "the touch kit shows its pause button after 3 s");
        Assert.False(s.Controls.ActiveSelf);

        var timeline = new List<(float T, Shot Shot)>();
        while (s.Game.Time.Time < 9.5f)
        {
            s.Game.Frame(StartScene.Frame);
            var now = new Shot(s.Digit, s.Camera, s.TouchPause.ActiveSelf, s.Controls.ActiveSelf, s.Counter.IsPlaying);
            // A snapshot is kept only when it differs from the last one, which shrinks hundreds of
            // frames to the moments of change.
            if (timeline.Count == 0 || timeline[^1].Shot != now) timeline.Add((s.Game.Time.Time, now));
        }

        // Each change of what the player sees, in order.
        Assert.Equal(
            [
                new Shot("", -1, true, false, false),
                new Shot("", -1, false, false, false),
                new Shot("3", 0, false, false, true),
                new Shot("2", 1, false, false, true),
                new Shot("1", 2, false, false, true),
                new Shot("GO", 2, false, false, true),
                new Shot("", -1, true, true, true),
            ],
            timeline.Select(e => e.Shot).ToArray());
        // Entry 1 is the frame where the touch pause button goes away, taken as the countdown's
        // start. From there "3" is due at +0.5, "2" at +1.5, and the last entry, index 6, at +4.5
        // when the controls return.
        var start = timeline[1].T;
        Near(4.5f, start);
        for (var i = 2; i < timeline.Count; i++) Near(start + 0.5f + (i - 2), timeline[i].T);
        Assert.False(s.Cinematic.start);
    }

    [Fact]
    public void In_the_first_region_the_fly_over_decides_when_the_countdown_starts()
    {
        // The array is indexed by level number, hence 14 entries for levels 0 to 13. Level 5 gets
        // a different time so that reading the neighbouring entry would show: the countdown would
        // start at 5 seconds instead of 12.
        var times = new int[14];
        times[4] = 10;
        times[5] = 3;
        using var s = new StartScene(region: 1, level: 4, delay: 2, animationTime: times);
        var t = s.Record(18f,
            Probe("trigger", () => s.CinAnimator.GetBool("level4")),
            Probe("fade", () => s.Fade.ActiveSelf),
            Probe("camera off", () => !s.CinCam.ActiveSelf),
            Probe("three", () => s.Digit == "3"),
            Probe("pause usable", () => s.PauseButton.Interactable),
            Probe("controls", () => s.Controls.ActiveSelf));

        Assert.True(s.CinAnimator.GetBool("region1"));
        Assert.False(s.CinAnimator.GetBool("level5"));
        // The loading delay of 2 comes first, then the 10 second fly-over, so the fade and the
        // countdown are due at 12. The controls follow 4.5 seconds later, as in the other regions,
        // and the pause button 5 seconds later.
        Near(2f, t["trigger"]);
        Near(12f, t["fade"]);
        Near(12.4f, t["camera off"]);
        Near(12f, t["three"] - 0.5f);
        Near(16.5f, t["controls"]);
        Near(17f, t["pause usable"]);
    }

    [Fact]
    public void When_the_scene_shows_another_region_the_pause_button_is_usable_after_three_seconds_even_during_the_fly_over()
    {
        var times = new int[14];
        times[1] = 20;
        // The saved region is 1 but the selected one is 3, so the fly-over runs by the first while
        // the region objects follow the second. Index 2 in Regions is region 3.
        using var s = new StartScene(region: 1, level: 1, animationTime: times, shownRegion: 3);
        var t = s.Record(6f, Probe("pause usable", () => s.PauseButton.Interactable));
        Assert.True(s.Regions[2].ActiveSelf);
        Assert.False(s.Regions[0].ActiveSelf);
        Near(3f, t["pause usable"]);
        // Six seconds in, the 20 second fly-over is still under way, so its camera must not have
        // been switched off yet.
        Assert.True(s.CinCam.ActiveSelf);
        Assert.True(s.CinAnimator.GetBool("level1"));
    }

    /// <summary>
    /// The values just below and just above the valid range of 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Any_other_region_never_starts_the_countdown(int region)
    {
        using var s = new StartScene(region);
        // Far beyond the 9 seconds at which the other regions have finished, so a countdown that
        // was merely late would still be caught.
        s.RunUntil(20f);
        Assert.Equal("", s.Digit);
        Assert.False(s.Controls.ActiveSelf);
        Assert.True(s.CinCam.ActiveSelf);
        Assert.False(s.Cinematic.start);
    }

    [Fact]
    public void A_level_without_a_fly_over_time_counts_down_right_after_the_loading_delay()
    {
        // Two entries cover levels 0 and 1, so level 9 lies past the end of the array. It counts
        // as no fly-over, leaving just the one second delay, and the log names the level.
        using var s = new StartScene(region: 1, level: 9, delay: 1, animationTime: [0, 5]);
        var t = s.Record(3f, Probe("three", () => s.Digit == "3"));
        Near(1f, t["three"] - 0.5f);
        Assert.Contains(s.Test.LogSink.Entries, e => e.Text.Contains("level 9", StringComparison.Ordinal));
    }
}
