/*
 * Runs the start of a race in a small game built for each scene test: loading, fly-over,
 * countdown, then the controls. Build stores the chosen region and level, creates the sequence and
 * hands back its parts, and the tests step the clock in 1/64 s frames and look at what is on at
 * given moments. The ending scenes are inspected at rest. The countdown sound is measured straight
 * from its samples, without a game.
 */
using System.Numerics;
using VavozIvav.Content.Cinematics;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Cinematics;

public class StartSequenceContentTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Returns the running game with the parts to inspect; the caller owns the game and must
    /// dispose it. Region and level are counted from 1.
    /// </summary>
    private static (Platform.Tests.Support.TestGame, StartSequenceParts, GameObject controls) Build(int region, int level)
    {
        StartSequenceParts parts = null!;
        GameObject controls = null!;
        // This static field outlives a test, so a selector left by an earlier one is dropped
        // before the new game starts.
        RegionSelector.instance = null;
        var test = ContentGame.Start(g =>
        {
            PlayerPrefs.SetInt(PrefKeys.CurrentRegion, region);
            PlayerPrefs.SetInt(PrefKeys.Level, level);
            // The enum counts from 0 while the stored preference counts from 1, so region 1
            // becomes value 0 here.
            GameConstants.selectedRegion = (GameConstants.RegionEnum)(region - 1);
            var canvas = UiFactory.CreateCanvas(g, "Level Canvas");
            Vector3[] line = [new(0, 0, 0), new(0, 0, 120), new(60, 0, 200)];
            // The lines are given for levels 1, 2 and 3, and level 2 has none. That is why the
            // director's times read [0, 6, 0, 6], with index 0 unused by any level.
            parts = StartSequence.Create(g, canvas.Transform, [line, null, line], flyOverSeconds: 6f, loadingDelay: 1);
            controls = g.CreateObject("Controls");
            parts.Director.controls = controls;
        });
        return (test, parts, controls);
    }

    /// <summary>
    /// Takes the enabled camera with the highest depth as the one the player sees, since it draws
    /// over the others. Null when no camera is on.
    /// </summary>
    private static Camera? Drawing(Game g) =>
        g.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderByDescending(c => c.depth).FirstOrDefault();

    [Fact]
    public void In_the_first_region_the_fly_over_plays_then_the_countdown_cameras_and_digits_take_over()
    {
        var (test, parts, controls) = Build(region: 1, level: 3);
        using var _ = test;
        Assert.Equal([0, 6, 0, 6], parts.Director.animationTime);

        // Three seconds in is past the 1 s of loading and about 2 s into the 6 s flight.
        test.Frames(64 * 3, Frame);
        Assert.Same(parts.IntroCamera.GetComponent<Camera>(), Drawing(test.Game));
        Assert.True(parts.IntroCamera.Transform.Position.Y > 5f);

        // 1 s of loading, 6 s of flight, then the countdown: "3" half a second in.
        while (test.Game.Time.Time < 7.6f) test.Game.Frame(Frame);
        Assert.False(parts.IntroCamera.ActiveSelf);
        Assert.True(parts.Countdown.bigDigitImg[RaceStart_Intro.Three]!.ActiveSelf);
        Assert.Same(parts.Countdown.introMaterial.allCameras[0]!.GetComponent<Camera>(), Drawing(test.Game));
        Assert.True(parts.Countdown.StartCounter!.IsPlaying);

        while (test.Game.Time.Time < 12.2f) test.Game.Frame(Frame);
        Assert.True(controls.ActiveSelf);
        Assert.All(parts.Countdown.bigDigitImg, d => Assert.False(d!.ActiveSelf));
        Assert.All(parts.Countdown.introMaterial.allCameras, c => Assert.False(c!.ActiveSelf));
    }

    [Fact]
    public void The_countdown_shows_one_figure_at_a_time_three_two_one_go()
    {
        var (test, parts, _) = Build(region: 3, level: 1);
        using var _t = test;
        var root = parts.Countdown.GameObject;
        var seen = new List<string>();
        // Sampling each frame catches even a single frame in which two figures overlap. Moments
        // with no figure are allowed.
        while (test.Game.Time.Time < 10f)
        {
            test.Game.Frame(Frame);
            var shown = root.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToArray();
            Assert.True(shown.Length <= 1, $"at {test.Game.Time.Time:0.00} s the countdown shows {string.Join(" and ", shown)}");
            // A figure is noted only when it differs from the last one, so the many frames that
            // show "3" add one entry and the list keeps the order of appearance.
            if (shown.Length == 1 && (seen.Count == 0 || seen[^1] != shown[0])) seen.Add(shown[0]);
        }
        Assert.Equal(["3", "2", "1", "GO"], seen);
    }

    [Fact]
    public void Each_ending_scene_carries_its_camera_figure_and_result_hand_over()
    {
        var (test, parts, _) = Build(region: 3, level: 1);
        using var _t = test;
        Assert.Equal(2, parts.Endings.Length);
        Assert.All(parts.Endings, e =>
        {
            Assert.False(e.ActiveSelf);
            var ending = e.GetComponent<Ending>()!;
            Assert.NotNull(ending.cam!.GetComponent<Camera>());
            // A greater depth puts the ending's picture over the countdown cameras if both are on.
            Assert.True(ending.cam.GetComponent<Camera>()!.depth > CountdownHud.CameraDepth);
            Assert.NotNull(e.GetComponent<Progress>()!.tex);
        });
        // The director must hold the very array in the parts, not a copy with equal contents.
        Assert.Same(parts.Endings, parts.Director.endingsSceen);
    }

    [Fact]
    public void The_countdown_sound_beeps_on_three_two_and_one_and_ends_with_go_on_the_fourth_second()
    {
        var clip = CountdownSound.Clip;
        var rate = clip.SampleRate;
        // Sums the squared samples between two times in seconds. It is not divided by length, so
        // only windows of similar length compare fairly; a window past the end of the clip counts
        // as silence.
        float Energy(float from, float to)
        {
            var s = clip.Samples;
            var sum = 0.0;
            for (var i = (int)(from * rate); i < (int)(to * rate) && i < s.Length; i++) sum += s[i] * s[i];
            return (float)sum;
        }
        for (var beat = 0; beat < 4; beat++)
        {
            // Each second must be loud in its first 0.2 s and nearly silent near its end. The
            // small constant makes a fully silent clip fail, as 0 is not above 0.001.
            Assert.True(Energy(beat, beat + 0.2f) > 100f * Energy(beat + 0.8f, beat + 0.99f) + 1e-3f, $"no sound at {beat} s");
        }
        // "GO" starts at 3 s and rings out in full, so the clip is its length plus 3, compared to
        // two decimals.
        Assert.Equal(SynthClips.CountdownGo.Length + 3f, clip.Length, 2);
    }
}
