/*
 * Covers three timed or self-starting screen pieces: the transition with its continue button, the
 * delay screen and the progress screen. Each test adds the component to a headless game, advances
 * a set number of frames and checks which objects are active. The transition reads static hooks
 * for analytics and the remote switch, so tests that replace them, or the analytics sink, restore
 * them in a finally block to keep later tests unaffected.
 */
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Cinematics;

public class ScreenPieceTests
{
    /// <summary>
    /// 1/64 s is exact in binary, so counted frames land on whole seconds: 64 frames are one
    /// second.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Only the last row, with analytics ready and the switch off, takes the other branch. With
    /// analytics not ready, the switch's value makes no difference.
    /// </summary>
    [Theory]
    [InlineData(false, true, "ContinueBtnTrue")]
    [InlineData(false, false, "ContinueBtnTrue")]
    [InlineData(true, true, "ContinueBtnTrue")]
    [InlineData(true, false, "ContinueBtnFalse")]
    public void Transition_keeps_the_continue_button_unless_analytics_is_ready_and_the_remote_switch_is_off(bool ready, bool remote, string expectedEvent)
    {
        var events = new List<string>();
        Analytics.Sink = events.Add;
        Transition.AnalyticsReady = () => ready;
        Transition.ContinueBtnSwitch = () => remote;
        try
        {
            GameObject panel = null!, star = null!, button = null!;
            using var test = GameplayGame.Start(g =>
            {
                panel = g.CreateObject("Level Complete");
                panel.SetActive(false);
                star = g.CreateObject("Star 1");
                button = g.CreateObject("Continue");
                var transition = g.CreateObject("Transition").AddComponent<Transition>();
                transition.levelCompletePanel = panel;
                transition.star1 = star;
                transition.ContinueBtn = button;
            });
            test.Frames(1, Frame);
            Assert.Equal([expectedEvent], events);
            Assert.False(star.ActiveSelf);
            // In this branch the button is hidden at once and the level complete panel opens by
            // itself later; in the other the button stays and the panel remains closed.
            var delayed = expectedEvent == "ContinueBtnFalse";
            Assert.Equal(!delayed, button.ActiveSelf);

            // With the first frame this makes 253 frames, just under the 256 of four seconds; six
            // more reach 259. The panel and star must change between the two, and only in the
            // delayed case.
            test.Frames(64 * 4 - 4, Frame);
            Assert.False(panel.ActiveSelf);
            test.Frames(6, Frame);
            Assert.Equal(delayed, panel.ActiveSelf);
            Assert.Equal(delayed, star.ActiveSelf);
        }
        finally
        {
            // The hooks are static and would carry this row's values into later tests, so each is
            // set back even when an assertion fails.
            Analytics.Sink = null;
            Transition.AnalyticsReady = static () => false;
            Transition.ContinueBtnSwitch = static () => RemoteValues.Instance.ContinueBtn;
        }
    }

    [Fact]
    public void With_the_services_as_they_stand_the_continue_button_stays_for_the_player()
    {
        var events = new List<string>();
        Analytics.Sink = events.Add;
        try
        {
            GameObject button = null!;
            using var test = GameplayGame.Start(g =>
            {
                button = g.CreateObject("Continue");
                g.CreateObject("Transition").AddComponent<Transition>().ContinueBtn = button;
            });
            // 300 frames are about 4.7 s, past the four-second mark, so a delayed opening would
            // have shown by now.
            test.Frames(300, Frame);
            Assert.Equal(["ContinueBtnTrue"], events);
            Assert.True(button.ActiveSelf);
        }
        finally { Analytics.Sink = null; }
    }

    [Fact]
    public void The_delay_screen_switches_itself_off_five_seconds_after_it_starts()
    {
        GameObject screen = null!;
        using var test = GameplayGame.Start(g => (screen = g.CreateObject("Delay")).AddComponent<GameplayDelay>());
        // 317 frames stop just short of the 320 that make five seconds, and five more go past it.
        test.Frames(64 * 5 - 3, Frame);
        Assert.True(screen.ActiveSelf);
        test.Frames(5, Frame);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void The_progress_screen_hides_the_pause_button_and_prints_the_level_figure()
    {
        EndScene s = null!;
        Text label = null!;
        GameObject screen = null!;
        using var test = GameplayGame.Start(g =>
        {
            s = EndScene.Build(g);
            screen = g.CreateObject("Progress Screen");
            label = screen.AddComponent<Text>();
            screen.AddComponent<Progress>().tex = label;
            // The screen stays off while the level runs for 100 frames, so it prints only once it
            // is switched on.
            screen.SetActive(false);
        });
        test.Frames(100);
        screen.SetActive(true);
        test.Frames(1);
        Assert.False(s.PauseButton.ActiveSelf);
        // The level draws its figure anew every frame while it runs; the screen printed one of them.
        var m = System.Text.RegularExpressions.Regex.Match(label.Value, @"^you beat (\d+)% user$");
        Assert.True(m.Success, label.Value);
        // The digits are parsed with the invariant culture, so the machine's language settings
        // cannot affect the range check.
        Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 86, 90);
    }
}
