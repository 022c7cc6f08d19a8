/*
 * Exercises the level's countdown clock and its two ways out of a time-out: the revive panel
 * offered by the clock and the separate revive dialog. Build registers a Level scene whose
 * callback fills a shared Scene holder, then each test steps frames of a chosen length until the
 * moment of interest. Outcomes are read from the active scene, the panels and PlayerPrefs. Frame
 * counts and frame lengths belong together, as their product is the game time that the assertions
 * depend on.
 */
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Level;

public class ClockAndReviveTests
{
    /// <summary>
    /// The minutes form needs more than 60 s: 60.5 gives 01:00, while exactly 60 falls to the
    /// seconds form, where 60 leaves a remainder of 0 and reads 00. Fractions are dropped and not
    /// rounded, so 7.9 reads 07, and a negative time reads 00.
    /// </summary>
    [Theory]
    [InlineData(480f, "08:00")]
    [InlineData(75.5f, "01:15")]
    [InlineData(60.5f, "01:00")]
    [InlineData(60f, "00")]
    [InlineData(42.3f, "42")]
    [InlineData(7.9f, "07")]
    [InlineData(-1f, "00")]
    public void Clock_label(float remaining, string expected) => Assert.Equal(expected, LevelTime.Format(remaining));

    private sealed class Scene
    {
        public LevelTime clock = null!;
        public GameObject revivePanel = null!, bikes = null!, panel = null!;
        public ReviveDialog dialog = null!;
        public Image fill = null!;
    }

    /// <summary>
    /// The returned Scene is filled by the Level callback, so its fields are null until that scene
    /// has loaded.
    /// </summary>
    private static (TestGame, Scene) Build()
    {
        var s = new Scene();
        var scenes = new SceneCatalog();
        scenes.Add("Level", g =>
        {
            GameRuntime.Attach(g);
            // The static instance outlives a test's game, so it is cleared before this scene's
            // clock is added.
            LevelTime.instance = null;
            var clockObject = g.CreateObject("Clock");
            clockObject.AddComponent<Text>();
            s.clock = clockObject.AddComponent<LevelTime>();
            s.revivePanel = g.CreateObject("Revive Panel");
            s.revivePanel.SetActive(false);
            s.bikes = g.CreateObject("Bikes");
            s.bikes.AddChild("Bike 1");
            s.clock.revivePanel = s.revivePanel;
            s.clock.bikesParent = s.bikes;
            s.panel = g.CreateObject("GameOverPanel");
            s.panel.SetActive(false);
            g.CreateObject("Loader").AddComponent<LevelEnable>().GameOverPanel = s.panel;
            var dialogObject = g.CreateObject("ReviveDialog");
            var ui = dialogObject.AddChild("UIPanel");
            var bar = ui.AddChild("Bar");
            s.fill = bar.AddComponent<Image>();
            s.dialog = dialogObject.AddComponent<ReviveDialog>();
            s.dialog.UIPanel = ui;
            s.dialog.loadingBar = bar.Transform;
            ui.SetActive(false);
        });
        // Build indexes follow the order of adding: Level is 0 and these are 1 to 4, which gives
        // the failure path a scene at index 4 to land on.
        for (var i = 1; i <= 4; i++) scenes.Add("Scene " + i, g => g.CreateObject(g.Scenes.ActiveScene.Name));
        var test = new TestGame(scenes: scenes);
        GameRuntime.Attach(test.Game);
        return (test.Started(), s);
    }

    [Theory]
    [InlineData(450.2f, "07:30")]
    [InlineData(75.5f, "01:15")]
    [InlineData(60.5f, "01:00")]
    [InlineData(42.3f, "42")]
    [InlineData(7.9f, "07")]
    public void The_running_clock_shows_the_label_of_its_time(float remaining, string expected)
    {
        var (test, s) = Build();
        using var _ = test;
        // One tiny frame lets the clock start before its time is overwritten. The second frame
        // redraws the label and takes off only 0.001 s, so the chosen values stay within the same
        // second.
        test.Frames(1, 0.001f);
        s.clock.Remaining = remaining;
        test.Frames(1, 0.001f);
        Assert.Equal(expected, s.clock.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Ridden_time_counts_up_while_the_clock_counts_down()
    {
        var (test, s) = Build();
        using var _ = test;
        // 3040 frames of 0.125 s are 380 s, which leaves 100 s of the 480 s limit, or 01:40. The
        // step is exact in binary, so no rounding error builds up.
        test.Frames(3040, 0.125f);
        Assert.Equal(100f, s.clock.Remaining, 1);
        Assert.Equal(380f, GameConstants.levelTime, 1);
        Assert.Equal("01:40", s.clock.GetComponent<Text>()!.Value);
        Assert.Equal(480, PlayerPrefs.GetInt("Time"));
    }

    [Fact]
    public void First_time_out_offers_extra_time_and_the_second_fails_at_once()
    {
        var (test, s) = Build();
        using var _ = test;
        // 4801 frames of 0.1 s are 480.1 s, just past the limit.
        test.Frames(4801, 0.1f);
        Assert.True(s.revivePanel.ActiveSelf);
        Assert.False(s.bikes.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(s.clock.timerEnabled);

        s.clock.AllowRevival();
        Assert.True(s.bikes.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(300, PlayerPrefs.GetInt("Time"));
        test.Frames(100, 0.1f); // the cancelled 5 s failure does not fire
        Assert.Equal("Level", test.Game.Scenes.ActiveScene.Name);

        // With the 100 frames above this makes 301 s, past the 300 s granted by the revival. Only
        // about 1 s of overrun remains, so a second five-second wait would still be running and
        // the scene change proves an immediate failure.
        test.Frames(2910, 0.1f);
        Assert.Equal("cosssssmplete", PlayerPrefs.GetString("levelState"));
        Assert.Equal(4, test.Game.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Unanswered_time_out_fails_five_seconds_later()
    {
        var (test, s) = Build();
        using var _ = test;
        test.Frames(3840, 0.125f); // time is out on this frame
        Assert.True(s.revivePanel.ActiveSelf);
        // 39 frames are 4.875 s, still short of the five; the next two reach 5.125 s.
        test.Frames(39, 0.125f);
        Assert.Equal("Level", test.Game.Scenes.ActiveScene.Name);
        test.Frames(2, 0.125f);
        Assert.Equal(4, test.Game.Scenes.ActiveScene.BuildIndex);
        Assert.Contains("Level Fail 1", test.LogSink.TextsAt(Platform.Logging.LogLevel.Info));
    }

    [Fact]
    public void Revive_dialog_counts_down_five_seconds_then_fails_the_level()
    {
        var (test, s) = Build();
        using var _ = test;
        // The dialog opens late on purpose: a countdown measured from the start of the game would
        // already be over. After 25 more frames 2.5 of the 5 s are gone, hence a fill of 0.5, and
        // a further 26 make 5.1 s.
        test.Frames(200, 0.1f); // engine time 20 s
        s.dialog.SetActive(true);
        test.Frames(25, 0.1f);
        Assert.Equal(0.5f, s.fill.FillAmount, 2);
        Assert.True(s.dialog.IsOpen);
        s.dialog._OnReviveClicked(); // no ad gateway: nothing happens
        test.Frames(26, 0.1f);
        Assert.False(s.dialog.IsOpen);
        Assert.False(s.dialog.Enabled);
        Assert.Equal("fail", PlayerPrefs.GetString("levelState"));
        Assert.True(s.panel.ActiveSelf);
    }
}
