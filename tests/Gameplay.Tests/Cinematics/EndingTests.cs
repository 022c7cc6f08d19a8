/*
 * Follows a level's ending from the finish volume to the result panel. Calling EnableEndSceen
 * picks one of two ending scenes, switches the level off and prints its figure; the shown scene
 * then opens the result panel twelve seconds later. The first tests call that hand-over directly,
 * one switches an ending on by hand, and the last drives the whole chain with a bike. Timed checks
 * look just before and just after each deadline.
 */
using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Cinematics;

public class EndingTests
{
    [Fact]
    public void Each_ending_shows_one_of_the_two_scenes_never_both_and_both_occur()
    {
        EndScene s = null!;
        using var test = GameplayGame.Start(g => s = EndScene.Build(g));
        test.Frames(2);
        var chosen = new HashSet<int>();
        // The choice varies between runs. If both scenes are equally likely, 40 runs miss one of
        // them about twice in a million million.
        for (var run = 0; run < 40; run++)
        {
            // A scene already showing is kept by the next hand-over, so both must be off before
            // each new pick.
            foreach (var e in s.Endings) e.SetActive(false);
            s.Cinematic.EnableEndSceen();
            Assert.Equal(1, s.EndingsShown);
            chosen.Add(Array.FindIndex(s.Endings, e => e.ActiveSelf));
        }
        Assert.Equal([0, 1], chosen.Order());
    }

    [Fact]
    public void A_second_hand_over_keeps_the_scene_already_shown()
    {
        EndScene s = null!;
        using var test = GameplayGame.Start(g => s = EndScene.Build(g));
        test.Frames(2);
        s.Cinematic.EnableEndSceen();
        var first = Array.FindIndex(s.Endings, e => e.ActiveSelf);
        // One repeat could pick the same scene by chance; twenty make a fresh choice on each call
        // almost certain to show.
        for (var i = 0; i < 20; i++) s.Cinematic.EnableEndSceen();
        Assert.Equal(1, s.EndingsShown);
        Assert.True(s.Endings[first].ActiveSelf);
    }

    [Fact]
    public void The_hand_over_hides_the_progress_panel_switches_the_level_off_and_prints_its_last_figure()
    {
        EndScene s = null!;
        using var test = GameplayGame.Start(g => s = EndScene.Build(g));
        test.Frames(30);
        Assert.True(s.Level.GameObject.ActiveSelf);

        s.Cinematic.EnableEndSceen();
        Assert.False(s.ProgressPanel.ActiveSelf);
        Assert.False(s.Level.GameObject.ActiveSelf);
        var figure = s.Level.progres;
        Assert.InRange(figure, 86, 90);
        Assert.Equal("you beat " + figure + "% user", s.Figure.Value);
        // The hand-over writes this line to the error log, so a test that calls it cannot also
        // expect an empty log.
        Assert.Contains("end screen on", test.Errors);

        // The figure changes while the level runs. Thirty more frames show that switching the
        // level off froze it, and that the printed text still matches.
        test.Frames(30);
        Assert.Equal(figure, s.Level.progres);
        Assert.Equal("you beat " + figure + "% user", s.Figure.Value);
    }

    [Fact]
    public void An_ending_scene_hides_the_pause_button_and_opens_the_result_panel_twelve_seconds_later()
    {
        EndScene s = null!;
        using var test = GameplayGame.Start(g =>
        {
            s = EndScene.Build(g);
            Volume(g, "LevelComplete", new Vector3(60, 0, 0)).AddComponent<Hint>();
        });
        test.Frames(2);
        // The ending is activated directly, which shows that its countdown needs no call to the
        // start sequence.
        s.Endings[1].SetActive(true);
        test.Frames(1, dt: 1f / 64f);
        Assert.False(s.PauseButton.ActiveSelf);
        Assert.Same(s.Endings[1].GetComponent<Ending>(), Ending.instance);

        // 1/64 s is exact in binary, so frame times add up without drift. With the frame above
        // this makes 705 frames, about 11 s; the next 66 reach 771, just past the 768 that make
        // twelve seconds.
        for (var i = 0; i < 11 * 64; i++) test.Game.Frame(1f / 64f);
        Assert.False(s.ResultPanel.ActiveSelf);
        Assert.True(s.EndingCams[1].ActiveSelf);
        for (var i = 0; i < 64 + 2; i++) test.Game.Frame(1f / 64f);
        Assert.True(s.ResultPanel.ActiveSelf);
        Assert.False(s.EndingCams[1].ActiveSelf);
        Assert.False(s.TouchKit.ActiveSelf);
    }

    [Fact]
    public void From_the_finish_volume_the_ending_follows_after_three_seconds_and_the_result_twelve_after_that_even_when_the_last_hint_is_gone()
    {
        EndScene s = null!;
        Platform.Core.GameObject finish = null!, hint = null!;
        using var t = new TestBike(floor: false, scene: g =>
        {
            s = EndScene.Build(g);
            finish = Volume(g, "LevelComplete", new Vector3(60, 0, 0));
            finish.AddComponent<Hint>();
            // Created last, so it is the registered hint; touching it removes it.
            hint = Volume(g, "Hint", new Vector3(40, 0, 0));
            hint.AddComponent<Hint>()._textString = "Go!";
        });
        t.Steps(2);
        // Removing the registered hint first proves that the finish does not depend on a hint that
        // is gone.
        Touch(t, hint);
        Assert.False(hint.IsAlive);

        Touch(t, finish);
        Assert.Equal("complete", PlayerPrefs.GetString("levelState"));
        Assert.False(s.PauseButton.ActiveSelf);
        // Measured from the touch, the ending is absent at 2.8 s and shown at 3.1 s.
        t.Seconds(2.8f);
        Assert.Equal(0, s.EndingsShown);
        t.Seconds(0.3f);
        Assert.Equal(1, s.EndingsShown);
        Assert.False(s.Level.GameObject.ActiveSelf);

        // This reaches about 14.9 s after the touch, just short of 3 plus 12; the next 0.3 s
        // passes it.
        t.Seconds(11.8f);
        Assert.False(s.ResultPanel.ActiveSelf);
        t.Seconds(0.3f);
        Assert.True(s.ResultPanel.ActiveSelf);
        Assert.Equal(1, s.EndingsShown);
    }
}
