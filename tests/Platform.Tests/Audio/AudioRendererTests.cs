/*
 * Checks the audio renderer by rendering blocks of samples and measuring them, without an audio
 * device. An AudioRig supplies the game, the mixer and a source; the tests start clips with known
 * shapes, render through an AudioRenderer and read single frames or peaks with Blocks. Changes to
 * a source or mixer show up in the next rendered block, often as a short fade, so several tests
 * render one block to let the level settle before they measure. Game time and rendering advance
 * separately, and tests that need both step both.
 */
using System.Numerics;
using VavozIvav.Platform.Audio;

namespace VavozIvav.Platform.Tests.Audio;

public class AudioRendererTests
{
    /// <summary>
    /// The clip holds 0.5, so the expected level is 0.5 × master × channel × source volume. For the
    /// music case that is 0.5 × 0.8 × 0.5 × 1 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, AudioChannel.Effects, 0.5f)]
    [InlineData(0.5f, 1f, 1f, AudioChannel.Effects, 0.25f)]
    [InlineData(1f, 0.5f, 0.5f, AudioChannel.Effects, 0.125f)]
    [InlineData(1f, 0f, 1f, AudioChannel.Effects, 0f)]
    [InlineData(0.8f, 0.5f, 1f, AudioChannel.Music, 0.2f)]
    [InlineData(0f, 1f, 1f, AudioChannel.Music, 0f)]
    public void Output_level_is_clip_times_master_channel_and_source_volume(float master, float channel, float volume, AudioChannel on, float expected)
    {
        using var rig = new AudioRig();
        rig.Mixer.MasterVolume = master;
        (on == AudioChannel.Music ? (Action<float>)(v => rig.Mixer.MusicVolume = v) : v => rig.Mixer.EffectsVolume = v)(channel);
        // The other channel at zero shows the source answers to its own channel only.
        if (on == AudioChannel.Music) rig.Mixer.EffectsVolume = 0f;
        else rig.Mixer.MusicVolume = 0f;
        rig.Source.Channel = on;
        rig.Source.Volume = volume;
        rig.Play(TestClips.Constant(1f, 0.5f));
        using var renderer = new AudioRenderer(rig.Mixer);

        var block = Blocks.Render(renderer, 512);
        // Read at frame 100 because a clip that begins away from zero is faded in, and by then
        // that fade is over.
        Assert.Equal(expected, Blocks.Left(block, 100), 4);
        Assert.Equal(expected, Blocks.Right(block, 100), 4);
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_time()
    {
        using var rig = new AudioRig();
        rig.Play(TestClips.Constant(1f)).Mute = true;
        using var renderer = new AudioRenderer(rig.Mixer);
        Assert.Equal(0f, Blocks.Peak(Blocks.Render(renderer, 512)));
        // Rendering a block does not advance the game, so the source's time is moved on here. The
        // slack leaves room for frame steps.
        rig.Run(0.5f);
        Assert.InRange(rig.Source.Time, 0.48f, 0.52f);
    }

    [Fact]
    public void Pausing_fades_to_silence_and_resuming_brings_the_sound_back()
    {
        using var rig = new AudioRig();
        rig.Play(TestClips.Constant(2f, 0.5f), loop: true);
        using var renderer = new AudioRenderer(rig.Mixer);
        // Gets the opening fade out of the way, so that the level is a steady 0.5 when the pause
        // arrives.
        Blocks.Render(renderer, 512);

        rig.Source.Pause();
        // The fade-out starts from the current level and ends inside this block. The next block
        // must be entirely silent.
        var fading = Blocks.Render(renderer, 512);
        Assert.InRange(Blocks.Left(fading, 0), 0.45f, 0.5f);
        Assert.Equal(0f, Blocks.Left(fading, 511), 3);
        Assert.Equal(0f, Blocks.Peak(Blocks.Render(renderer, 512)));

        rig.Source.UnPause();
        // Holds the fade back in; the level is measured in the block after it.
        Blocks.Render(renderer, 512);
        Assert.Equal(0.5f, Blocks.Left(Blocks.Render(renderer, 512), 10), 3);
    }

    [Fact]
    public void The_mixer_pause_silences_the_output()
    {
        using var rig = new AudioRig();
        rig.Play(TestClips.Constant(2f, 0.5f), loop: true);
        using var renderer = new AudioRenderer(rig.Mixer);
        rig.Mixer.Paused = true;
        // The block in which the pause takes effect is not checked, only the one that follows.
        Blocks.Render(renderer, 512);
        Assert.Equal(0f, Blocks.Peak(Blocks.Render(renderer, 512)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Pitch_resamples_the_clip(float pitch)
    {
        using var rig = new AudioRig();
        rig.Play(TestClips.Sine(2f, 441f), loop: true, pitch: pitch);
        using var renderer = new AudioRenderer(rig.Mixer);
        // 4410 frames are 0.1 s at 44100 frames a second.
        var block = Blocks.Render(renderer, 4410);

        var crossings = 0;
        for (var f = 1; f < 4410; f++)
            if (System.Math.Sign(Blocks.Left(block, f)) != System.Math.Sign(Blocks.Left(block, f - 1))) crossings++;
        // 0.1 s of 441 Hz crosses zero about 88 times.
        Assert.InRange(crossings, 88 * pitch - 2, 88 * pitch + 2);
    }

    [Fact]
    public void The_read_cursor_runs_continuously_alongside_the_game_and_follows_a_seek()
    {
        using var rig = new AudioRig();
        // The ramp climbs evenly from 0 to 1 over 4 s, so an output sample tells which position in
        // the clip was read.
        var ramp = TestClips.Ramp(4f);
        rig.Play(ramp, loop: true);
        using var renderer = new AudioRenderer(rig.Mixer);
        var step = 1f / ramp.SampleCount;

        // Game frames of uneven length against fixed blocks: the cursor must run on without jumping.
        var last = -step;
        for (var i = 0; i < 120; i++)
        {
            var block = Blocks.Render(renderer, 1024);
            Assert.Equal(last + step, Blocks.Left(block, 0), 4);
            last = Blocks.Left(block, 1023);
            // The frames last 0.7 and 1.3 blocks in turn, so the game runs up to 0.3 of a block
            // out of step and catches up every second pass. Jumping to the game's time would shift
            // the ramp by about 0.0017, which four decimals would reveal. All 120 blocks last
            // about 2.8 s, so the ramp does not wrap.
            rig.Game.Frame(1024f / 44100f * (i % 2 == 0 ? 0.7f : 1.3f));
        }

        // A seek does move the cursor: 1 s into the 4 s ramp is 0.25.
        rig.Source.Time = 1f;
        Assert.Equal(0.25f, Blocks.Left(Blocks.Render(renderer, 64), 0), 3);
    }

    [Fact]
    public void A_sound_starting_mid_wave_opens_with_a_short_fade_but_an_attack_stays_sharp()
    {
        using var rig = new AudioRig();
        rig.Play(TestClips.Constant(1f, 0.5f), loop: true);
        // Starts at 0 and steps up within the clip itself, so the step belongs to the sound and
        // must not be softened. Only six samples long, it no longer adds to the later readings.
        var attack = new AudioClip("attack", [0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f]);
        var shot = rig.Game.CreateObject("Shot").AddComponent<AudioSource>();
        shot.PlayOneShot(attack);
        using var renderer = new AudioRenderer(rig.Mixer);

        var block = Blocks.Render(renderer, 256);
        // Frame 1: the loop has barely opened, the one-shot's step is already at full level.
        Assert.InRange(Blocks.Left(block, 1), 0.5f, 0.52f);
        // By here only the loop is left: about half open at frame 32 and at its full 0.5 by frame
        // 100.
        Assert.Equal(0.5f, Blocks.Left(block, 100), 3);
        Assert.InRange(Blocks.Left(block, 32), 0.2f, 0.3f);
    }

    [Fact]
    public void Stopping_a_loud_loop_fades_it_out_instead_of_cutting_it()
    {
        using var rig = new AudioRig();
        rig.Play(TestClips.Constant(2f, 0.5f), loop: true);
        using var renderer = new AudioRenderer(rig.Mixer);
        Blocks.Render(renderer, 512);

        rig.Source.Stop();
        // The source reports that it has stopped straight away, although the mixer still has its
        // tail to render.
        Assert.False(rig.Source.IsPlaying);
        var tail = Blocks.Render(renderer, 512);
        Assert.InRange(Blocks.Left(tail, 0), 0.48f, 0.5f);
        Assert.InRange(Blocks.Left(tail, 128), 0.2f, 0.3f);
        // Left and right samples alternate, so skipping 2 × 256 values skips 256 frames, the
        // length of the fade. With the tail played out, the mixer lets go of the voice.
        Assert.Equal(0f, Blocks.Peak(tail.AsSpan(2 * 256)));
        Assert.Empty(rig.Mixer.Voices);
    }

    [Fact]
    public void Three_completion_sounds_at_once_stay_inside_full_scale()
    {
        using var rig = new AudioRig();
        var clip = SynthClips.LevelComplete;
        for (var i = 0; i < 3; i++) rig.Source.PlayOneShot(clip);
        using var renderer = new AudioRenderer(rig.Mixer);

        var peak = Blocks.RenderAlongside(rig, renderer, clip.Length);

        // The lower bound matters too: it shows that the sum is held below the ceiling without
        // being turned down more than needed.
        Assert.InRange(peak, 0.8f, SoftLimiter.Ceiling);
    }

    [Fact]
    public void The_limiter_leaves_a_single_sound_untouched()
    {
        using var rig = new AudioRig();
        var clip = SynthClips.LevelComplete;
        rig.Source.PlayOneShot(clip);
        using var renderer = new AudioRenderer(rig.Mixer);

        var peak = Blocks.RenderAlongside(rig, renderer, clip.Length);

        // One clip alone must come out at its own peak, with the limiter's gain at exactly 1. This
        // guards against limiting that sets in too early.
        Assert.Equal(clip.Peak, peak, 3);
        Assert.Equal(1f, renderer.LimiterGain);
    }

    [Fact]
    public void A_spatial_source_is_panned_and_attenuated_from_the_listener()
    {
        using var rig = new AudioRig();
        rig.Game.CreateObject("Ears").AddComponent<AudioListener>();
        // Ten units along x from the listener: the 0.5 clip arrives at a tenth of its level, 0.05,
        // and in the right channel only.
        rig.Speaker.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Source.SpatialBlend = 1f;
        rig.Play(TestClips.Constant(1f, 0.5f));
        using var renderer = new AudioRenderer(rig.Mixer);

        var block = Blocks.Render(renderer, 256);
        Assert.Equal(0.05f, Blocks.Right(block, 100), 3);
        Assert.Equal(0f, Blocks.Left(block, 100), 3);

        rig.Source.SpatialBlend = 0f;
        // Lets the change from spatial to flat sound settle. The next block then has the full
        // level on both sides, whatever the position.
        Blocks.Render(renderer, 256);
        block = Blocks.Render(renderer, 256);
        Assert.Equal(0.5f, Blocks.Left(block, 10), 3);
        Assert.Equal(0.5f, Blocks.Right(block, 10), 3);
    }

    /// <summary>
    /// Shape must be odd, leave values up to the knee exactly as they are and squeeze larger ones
    /// under the ceiling, even an input of 1000.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(1000f)]
    public void The_soft_knee_is_transparent_below_it_and_never_reaches_full_scale(float x)
    {
        var y = SoftLimiter.Shape(x);
        Assert.Equal(-y, SoftLimiter.Shape(-x));
        if (x <= SoftLimiter.Knee) Assert.Equal(x, y);
        else Assert.InRange(y, SoftLimiter.Knee, SoftLimiter.Ceiling);
        // A slightly larger input must not come out smaller, or the curve would fold loud peaks
        // back on themselves.
        Assert.True(SoftLimiter.Shape(x * 1.01f) >= y);
    }
}
