/*
 * Exercises an AudioSource inside a headless game and checks the playing state, position and mixer
 * voices it reports. The tests start sound, step whole frames, then read IsPlaying, Time,
 * OneShotCount and the mixer's Voices, which must agree with each other. AudioRig supplies the
 * game and the speaker, and its Run turns seconds into a rounded number of 1/60 s frames; the
 * scene test builds a TestGame directly instead. Positions are compared with ranges because
 * playback advances in steps, while states that must change inside a call are asserted with no
 * frame in between.
 */
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_clip_plays_to_its_end_then_reports_stopped()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(0.5f));
        Assert.True(source.IsPlaying);

        // 0.45 s is 27 frames, just short of the 0.5 s clip. The 6 frames further down bring the
        // total to 33, or 0.55 s, so the end falls between the two checks.
        rig.Run(0.45f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.43f, 0.47f);

        rig.Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Mixer.Voices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(0.5f), loop: true);

        // 1.3 s covers two full passes of 0.5 s and leaves 0.3 s into the third, so the reported
        // time is the position within the clip and not the total played.
        rig.Run(1.3f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.28f, 0.32f);

        // Clearing Loop in mid-pass lets the current pass run out: from about 0.3 s, another 0.25
        // s reaches 0.55 s, past the end at 0.5 s.
        source.Loop = false;
        rig.Run(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 0.23f, 0.27f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    [InlineData(1f, 0.48f, 0.52f)]
    public void Pitch_sets_how_fast_the_clip_runs(float pitch, float stillPlayingAt, float endedBy)
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(0.5f), pitch: pitch);
        // A clip lasts its length divided by pitch, so 0.5 s at pitch 2 ends after 0.25 s. Run
        // rounds 0.23 s to 14 frames (0.233 s, still playing) and the remaining 0.04 s to 2 more
        // (0.267 s, ended).
        rig.Run(stillPlayingAt);
        Assert.True(source.IsPlaying);
        rig.Run(endedBy - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_carries_on_from_it()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(1f));
        rig.Run(0.3f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        var held = source.Time;

        // Running for twice the clip's length while paused would expose drift or a silent finish;
        // exact equality is right because a held position must not move at all.
        rig.Run(2f);
        Assert.Equal(held, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        rig.Run(0.2f);
        Assert.InRange(source.Time, held + 0.18f, held + 0.22f);
    }

    [Fact]
    public void Play_restarts_and_Stop_ends_main_clip_and_one_shots()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(1f));
        rig.Run(0.5f);
        // Play on a source that is already playing rewinds it at once, so the time reads exactly 0
        // before another frame runs.
        source.Play();
        Assert.Equal(0f, source.Time);

        source.PlayOneShot(TestClips.Constant(1f, name: "other"));
        // Stop takes the main clip and the one-shot together and empties the mixer inside the
        // call, without waiting for a frame.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Empty(rig.Mixer.Voices);
    }

    [Fact]
    public void One_shots_overlap_each_as_its_own_voice()
    {
        using var rig = new AudioRig();
        var clip = TestClips.Constant(0.5f);
        // The rig's source has no main clip here, so IsPlaying below can be true only because of
        // the one-shots.
        for (var i = 0; i < 3; i++) rig.Source.PlayOneShot(clip, 0.8f);

        Assert.Equal(3, rig.Source.OneShotCount);
        Assert.Equal(3, rig.Mixer.Voices.Count(v => v.IsOneShot && v.Clip == clip));
        Assert.True(rig.Source.IsPlaying);

        rig.Run(0.25f);
        // The fourth shot starts 0.25 s after the first three. After 0.3 s more they are at 0.55 s
        // and gone, while it is at 0.3 s of 0.5 s; the last 0.25 s ends it too.
        rig.Source.PlayOneShot(clip);
        rig.Run(0.3f);
        Assert.Equal(1, rig.Source.OneShotCount);
        Assert.True(rig.Source.IsPlaying);

        rig.Run(0.25f);
        Assert.Equal(0, rig.Source.OneShotCount);
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_leave_the_main_clip_alone()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(2f), loop: true);
        rig.Run(0.5f);
        source.PlayOneShot(TestClips.Constant(0.2f, name: "blip"));
        // The 0.2 s blip is over within this 0.3 s, so the single voice left is the main clip, at
        // 0.5 + 0.3 = 0.8 s.
        rig.Run(0.3f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.78f, 0.82f);
        Assert.Single(rig.Mixer.Voices);
    }

    [Fact]
    public void Swapping_the_clip_stops_the_old_one_but_setting_the_same_clip_does_not()
    {
        using var rig = new AudioRig();
        var first = TestClips.Constant(1f, name: "first");
        var source = rig.Play(first, loop: true);
        rig.Run(0.2f);

        // Assigning the clip already in place must not interrupt it; only a different clip stops
        // playback, and the new one then waits for an explicit Play.
        source.Clip = first;
        Assert.True(source.IsPlaying);

        source.Clip = TestClips.Constant(1f, name: "second");
        Assert.False(source.IsPlaying);
        source.Play();
        // Single also proves that the voice of the first clip has left the mixer, since a leftover
        // would make two and throw.
        Assert.Equal("second", rig.Mixer.Voices.Single().Clip.Name);
    }

    [Fact]
    public void A_frozen_time_scale_does_not_stop_sound()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(0.5f));
        rig.Game.Time.TimeScale = 0f;
        // Sound follows real frame time and not scaled game time, so a 0.5 s clip still ends
        // within 0.6 s while the scale is zero.
        rig.Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_mixer_pause_holds_every_source_except_those_that_ignore_it()
    {
        using var rig = new AudioRig();
        var music = rig.Play(TestClips.Constant(2f));
        var menu = rig.Game.CreateObject("Menu").AddComponent<AudioSource>();
        menu.IgnoreListenerPause = true;
        menu.Clip = TestClips.Constant(2f);
        menu.Play();

        rig.Mixer.Paused = true;
        rig.Run(0.5f);
        Assert.Equal(0f, music.Time);
        // Under a mixer pause a source still counts as playing although its time stands still,
        // unlike after its own Pause, which makes IsPlaying false.
        Assert.True(music.IsPlaying);
        Assert.InRange(menu.Time, 0.48f, 0.52f);

        rig.Mixer.Paused = false;
        rig.Run(0.5f);
        Assert.InRange(music.Time, 0.48f, 0.52f);
    }

    [Fact]
    public void Deactivating_the_object_stops_it_and_reactivating_plays_on_awake_from_the_start()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(2f), loop: true);
        source.PlayOneShot(TestClips.Constant(1f, name: "shot"));
        rig.Run(0.5f);

        rig.Speaker.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Mixer.Voices);

        // Reactivation does not resume at 0.5 s but starts anew from 0 through PlayOnAwake, which
        // the test has not touched yet and so relies on being on by default.
        rig.Speaker.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.PlayOnAwake = false;
        rig.Speaker.SetActive(false);
        rig.Speaker.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_says_so()
    {
        using var rig = new AudioRig();
        rig.Source.Enabled = false;
        rig.Source.Clip = TestClips.Constant(1f);
        // The refusal is a logged warning and not an exception, so both calls return normally and
        // add no voice.
        rig.Source.Play();
        rig.Source.PlayOneShot(TestClips.Constant(1f));

        Assert.False(rig.Source.IsPlaying);
        Assert.Empty(rig.Mixer.Voices);
        Assert.Contains(rig.Test.LogSink.TextsAt(LogLevel.Warning), l => l.Contains("disabled audio source"));
    }

    [Fact]
    public void A_source_built_with_its_scene_plays_on_awake_and_is_silenced_when_the_scene_goes()
    {
        var clip = TestClips.Constant(5f);
        // Filled in by the scene's build callback, and kept outside it so the source can still be
        // inspected after its scene is gone.
        AudioSource? built = null;
        var scenes = new SceneCatalog()
            .Add("Level", g =>
            {
                built = g.CreateObject("Music").AddComponent<AudioSource>();
                built.Clip = clip;
                built.Loop = true;
                built.Channel = AudioChannel.Music;
            })
            .Add("Menu", _ => { });
        using var test = new TestGame(scenes: scenes).Started();

        Assert.True(built!.IsPlaying);
        test.Game.Scenes.LoadScene("Menu");
        // Frames run before the checks to let the scene change complete. The clip loops, so its
        // silence can come only from the teardown and not from reaching its end.
        test.Frames(2);
        Assert.False(built.IsPlaying);
        Assert.Empty(test.Game.Audio.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_plays_its_own_voice()
    {
        using var rig = new AudioRig();
        var source = rig.Play(TestClips.Constant(2f), loop: true);
        source.Volume = 0.3f;
        rig.Run(0.5f);

        var copy = rig.Game.Instantiate(rig.Speaker).GetComponent<AudioSource>()!;
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.IsPlaying);
        // The copy takes over settings such as volume but not the position: it begins at 0 while
        // the original is 0.5 s in, and stopping it leaves the original's voice alone.
        Assert.Equal(0f, copy.Time);
        Assert.Equal(2, rig.Mixer.Voices.Count);

        copy.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Setting_time_seeks_a_playing_clip_and_presets_the_start_of_a_stopped_one()
    {
        using var rig = new AudioRig();
        rig.Source.Clip = TestClips.Constant(2f);
        // With nothing playing yet, the time set here is kept as the starting point, and Play
        // begins at 1.5 s instead of 0.
        rig.Source.Time = 1.5f;
        rig.Source.Play();
        Assert.Equal(1.5f, rig.Source.Time, 3);

        rig.Source.Time = 0.25f;
        rig.Run(0.1f);
        Assert.InRange(rig.Source.Time, 0.33f, 0.37f);

        // A position beyond the 2 s clip is accepted without an exception and ends the non-looping
        // sound within the next few frames.
        rig.Source.Time = 99f;
        rig.Run(0.05f);
        Assert.False(rig.Source.IsPlaying);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_within_zero_and_one(float set, float expected)
    {
        using var rig = new AudioRig();
        // The four setters share one rule: values are limited to 0 through 1, so 3 becomes 1. NaN
        // needs care of its own because Math.Clamp would hand it back unchanged; here it must
        // become 0.
        rig.Source.Volume = set;
        rig.Mixer.MasterVolume = set;
        rig.Mixer.MusicVolume = set;
        rig.Mixer.EffectsVolume = set;
        Assert.Equal(expected, rig.Source.Volume);
        Assert.Equal(expected, rig.Mixer.MasterVolume);
        Assert.Equal(expected, rig.Mixer.MusicVolume);
        Assert.Equal(expected, rig.Mixer.EffectsVolume);
    }
}
