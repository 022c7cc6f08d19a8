/*
 * Follows the training ride from start to payout: timed changes to health and controls, the
 * countdown, the reward panel with its rising figure, and the button that pays and moves on to the
 * first region. Build makes the training scene and an empty region scene, then loads the first.
 * Tests move with Until and check just before and just after each expected moment. The balance on
 * screen and the stored balance are checked separately, since payment happens only when the button
 * is pressed.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Level;

public class TrainingModeTests
{
    private sealed class Scene
    {
        public TestGame Test = null!;
        public TrainingModeManager Manager = null!;
        public GameObject Controls = null!, Panel = null!, Ending = null!, Health = null!, Burst = null!;
        public Text Clock = null!, Figure = null!;

        public float Now => Test.Game.Time.Time;

        /// <summary>
        /// Runs whole frames until the time is reached, so it may overshoot by up to one frame and
        /// does nothing if the time has passed. Keep checks at least a frame away from the moment
        /// they test.
        /// </summary>
        public void Until(float seconds)
        {
            while (Now < seconds) Test.Frames(1);
        }
    }

    private static Scene Build(float levelTime = 60f, int balance = 0)
    {
        var s = new Scene();
        void Training(Game g)
        {
            GameRuntime.Attach(g);
            PlayerPrefs.SetInt(PrefKeys.Currency, balance);
            var canvas = UiFactory.CreateCanvas(g, "Screens");
            s.Controls = g.CreateObject("Controls");
            s.Controls.SetActive(false);
            s.Health = g.CreateObject("Health");
            s.Health.AddComponent<BikeHealth>();
            s.Clock = UiFactory.CreateText(canvas.Transform, "Clock", "");
            s.Ending = g.CreateObject("Ending Text");
            s.Ending.SetActive(false);
            s.Panel = g.CreateObject("Reward Panel");
            s.Panel.SetActive(false);
            s.Figure = UiFactory.CreateText(canvas.Transform, "Figure", "");
            s.Burst = g.CreateObject("Burst");
            s.Burst.AddComponent<BurstMark>();
            s.Burst.SetActive(false);
            // The manager is complete with its references and level time before it is added to an
            // object, so nothing it does on starting can meet an unset field.
            s.Manager = new TrainingModeManager
            {
                levelTime = levelTime,
                mobileControls = s.Controls,
                timeText = s.Clock,
                rewardPanelObj = s.Panel,
                doubleCoinFinalText = s.Figure,
                DoubleCoinParticlePrefab = s.Burst,
                gameEndingText = [s.Ending],
            };
            g.CreateObject("Training").AddComponent(s.Manager);
        }
        // The region scene is empty but must be registered, because the manager loads it by name
        // after the payout.
        s.Test = new TestGame(scenes: new SceneCatalog().Add("GamePlay_Training", Training).Add(TrainingModeManager.RegionSceneName, _ => { }));
        GameRuntime.Attach(s.Test.Game);
        s.Test.Game.LoadFirstScene();
        return s;
    }

    /// <summary>
    /// The arguments are the same time left as total hours, total minutes and the remainder in
    /// seconds, with fractions dropped. For 95 s that is 1.58 minutes and 35 s, shown as 01:35;
    /// 59.5 s is under one minute and shows 00:59.
    /// </summary>
    [Theory]
    [InlineData(95f, "01:35")]
    [InlineData(59.5f, "00:59")]
    [InlineData(3600f * 2.5f, "2:150:00")]
    [InlineData(600f, "10:00")]
    public void The_clock_reads_minutes_and_seconds_with_leading_zeros(float left, string shown)
    {
        Assert.Equal(shown, TrainingModeManager.ClockText(left / 3600f, left / 60f, left % 60f));
    }

    [Fact]
    public void Health_goes_at_1_s_controls_come_at_3_s_and_the_clock_counts_down_to_the_ending_text()
    {
        var s = Build(levelTime: 60f);
        using var _ = s.Test;
        s.Until(0.9f);
        Assert.True(s.Health.ActiveSelf);
        Assert.False(s.Controls.ActiveSelf);
        s.Until(1.1f);
        Assert.False(s.Health.ActiveSelf);
        s.Until(3.1f);
        Assert.True(s.Controls.ActiveSelf);
        // About 29.95 s are left here, and the dropped fraction makes that 00:29.
        s.Until(30.05f);
        Assert.Equal("00:29", s.Clock.Value);
        s.Until(59.9f);
        Assert.False(s.Ending.ActiveSelf);
        s.Until(60.1f);
        Assert.True(s.Ending.ActiveSelf);
        Assert.True(s.Manager.IsTrainingComplete);
        Assert.Equal("00:00", s.Clock.Value);
    }

    /// <summary>
    /// The stages are timed from when the panel is first seen, not from the end of the clock, so
    /// the exact delay before the panel does not shift the later checks.
    /// </summary>
    [Fact]
    public void The_reward_counts_up_to_exactly_1000_by_3_4_s_after_the_panel_then_the_button_pays_it_once_and_rides_region_1_level_1()
    {
        var s = Build(levelTime: 5f, balance: 250);
        using var _ = s.Test;
        while (!s.Panel.ActiveSelf && s.Now < 20f) s.Test.Frames(1);
        var shown = s.Now;
        // The clock ran out at 5 s, so the panel comes about 4 s after it. The 20 s cap on the
        // loop above makes a panel that never opens fail here instead of hanging the run.
        Assert.InRange(shown - 5f, 3.9f, 4.2f);
        Assert.False(s.Controls.ActiveSelf);
        s.Until(shown + 1.9f);
        Assert.InRange(int.Parse(s.Figure.Value), 400, 600);
        // 3.38 s and 3.45 s lie on either side of the 3.4 s mark, so the figure must arrive
        // neither early nor late.
        s.Until(shown + 3.38f);
        Assert.NotEqual("1000", s.Figure.Value);
        s.Until(shown + 3.45f);
        Assert.Equal("1000", s.Figure.Value);
        // The template stays hidden; a shown copy bursts.
        Assert.Single(s.Test.Game.FindObjectsOfType<BurstMark>(), b => b.GameObject.ActiveInHierarchy && b.GameObject != s.Burst);
        Assert.False(s.Burst.ActiveSelf);
        Assert.Equal(250, PlayerPrefs.GetInt(PrefKeys.Currency, 0));

        // The region is set to training first, so that the later REGION1 can only come from the
        // button.
        GameConstants.selectedRegion = GameConstants.RegionEnum.TRAINING;
        // Two presses in a row must pay once: 250 + 1000 is 1250, where a second payment would
        // give 2250.
        s.Manager._StartNextLevel();
        s.Manager._StartNextLevel();
        Assert.False(s.Panel.ActiveSelf);
        Assert.Equal(1250, PlayerPrefs.GetInt(PrefKeys.Currency, 0));
        Assert.True(s.Manager.RewardPaid);
        Assert.True(GameConstants.levelCompleted);
        Assert.Equal(PrefKeys.LevelComplete, PlayerPrefs.GetString(PrefKeys.LevelState));
        // The stored level is 0, so the fallback of -1 is what separates a saved zero from a
        // missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Level, -1));
        Assert.Equal(GameConstants.RegionEnum.REGION1, GameConstants.selectedRegion);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0));
        Assert.Equal(0, LevelEnable.ChooseLevel(GameConstants.selectedRegion, PlayerPrefs.GetInt(PrefKeys.Level, 0), 13));
        // Saved with the outcome: what a restart reads from the disk.
        var disk = new Platform.Storage.PrefsStore(s.Test.DataFolder, new Platform.Logging.GameLog());
        Assert.Equal(1250, disk.GetInt(PrefKeys.Currency, 0));
        Assert.Equal(0, disk.GetInt(PrefKeys.Level, -1));

        s.Until(s.Now + 2.1f);
        Assert.Equal(TrainingModeManager.RegionSceneName, s.Test.Game.Scenes.ActiveScene.Name);
    }
}

/// <summary>
/// Has no behaviour of its own; it marks the burst object so that copies of it can be found by
/// type.
/// </summary>
public sealed class BurstMark : Behaviour;
