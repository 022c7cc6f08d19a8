/*
 * Checks how a frame's length turns into game time and fixed steps. Each frame adds its scaled
 * time to an accumulator, which pays out steps of 0.02 s and keeps the rest for the next frame.
 * Tests feed frames of chosen length through Frame, or 1/60 s ones through Frames, then read the
 * clock or the steps counted by a behaviour.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class TimeAndStepsTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// With 0.05 s frames the first pays two steps and keeps 0.01 s, so the second has 0.06 s and
    /// pays three. Uncapped, a 0.5 s frame would owe 25 steps instead of 8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 60f, 1f, new[] { 0, 1, 1, 1, 1, 1, 0 })]
    [InlineData(0.02f, 0.5f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.02f, 0f, new[] { 0, 0, 0, 0 })]
    [InlineData(0.5f, 1f, new[] { 8, 8 })] // a stall: capped game time and capped catch-up
    public void Fixed_steps_per_frame_follow_the_scaled_time_accumulator(float dt, float scale, int[] expected)
    {
        using var test = new TestGame().Started();
        test.Game.Time.TimeScale = scale;
        var counter = test.Game.CreateObject("C").AddComponent<StepCounter>();
        var actual = new List<int>();
        foreach (var _ in expected)
        {
            test.Game.Frame(dt);
            actual.Add(test.Game.LastFixedSteps);
        }
        Assert.Equal(expected, actual);
        // The game's own count must match the FixedUpdate calls that a behaviour really received.
        Assert.Equal(expected.Sum(), counter.steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_while_real_time_runs_on()
    {
        using var test = new TestGame().Started();
        var time = test.Game.Time;
        test.Frames(60);
        var gameTime = time.Time;
        time.TimeScale = 0;
        test.Frames(60);
        Assert.Equal(gameTime, time.Time);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(2f, time.RealtimeSinceStartup, 3);
        Assert.Equal(1f / 60f, time.UnscaledDeltaTime, 5);
        // Frozen frames count as well, and starting the game adds none.
        Assert.Equal(120, time.FrameCount);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_FixedUpdate()
    {
        var seen = new List<float>();
        using var test = new TestGame().Started();
        var r = test.Game.CreateObject("R").AddComponent<Recorder>();
        r.onHook = (self, hook) => { if (hook is "FixedUpdate" or "Update") seen.Add(self.Game.Time.DeltaTime); };
        test.Game.Frame(0.05f);
        // The 0.05 s frame runs two fixed steps first, then Update, which sees the whole frame
        // time.
        Assert.Equal([0.02f, 0.02f, 0.05f], seen);
    }

    [Fact]
    public void Bad_time_values_are_contained()
    {
        using var test = new TestGame().Started();
        test.Game.Time.TimeScale = float.NaN;
        Assert.Equal(0f, test.Game.Time.TimeScale);
        // Back to 1, since a scale of zero would hold game time at 0 and hide a bad frame length
        // getting through.
        test.Game.Time.TimeScale = 1;
        test.Game.Frame(float.PositiveInfinity);
        test.Game.Frame(-1f);
        Assert.Equal(0f, test.Game.Time.Time);
    }
}
