using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Audio;

/// <summary>
/// The game's sound state, reached as <c>game.Audio</c>: volumes, the global pause and the voices
/// a backend renders. Play positions advance at the start of every frame on real (unscaled) time
/// times each source's pitch, so a frozen time scale does not stop sound, and whether a sound is
/// still playing can be tested headless with no device at all.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How long a stopped sound takes to fade out in the renderer, so stops do not click.</summary>
    internal const int FadeOutFrames = 256;

    private readonly Game _game;
    private readonly List<AudioVoice> _voices = new(64);
    private readonly Stack<AudioVoice> _pool = new(64);
    private readonly List<AudioListener> _listeners = new(2);
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    internal AudioMixer(Game game)
    {
        _game = game;
        game.BeforeFrame += AdvanceFrame;
    }

    /// <summary>Gain of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    /// <summary>Gain of sources on the <see cref="AudioChannel.Music"/> channel, 0..1.</summary>
    public float MusicVolume
    {
        get => _music;
        set => _music = Clamp01(value);
    }

    /// <summary>Gain of sources on the <see cref="AudioChannel.Effects"/> channel, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Clamp01(value);
    }

    /// <summary>
    /// Holds every sound where it is (and silent) until cleared, except sources that ignore it
    /// (interface sounds of a pause menu). Sources still report themselves as playing.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The enabled listener that spatial sources are heard from, if any.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Every voice the backend must render this frame (playing, paused, fading out).</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Set while a renderer draws from this mixer; stopped sounds then leave a short fade-out tail.</summary>
    internal bool HasRenderer { get; set; }

    public float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    // --- Voices ---------------------------------------------------------------------------------

    internal AudioVoice Rent()
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset();
        return v;
    }

    internal void Add(AudioVoice voice)
    {
        if (voice.inMixer) return;
        voice.inMixer = true;
        _voices.Add(voice);
    }

    /// <summary>Takes a voice out of the mix, leaving a fade-out tail when it was audible.</summary>
    internal void Remove(AudioVoice voice)
    {
        if (!voice.inMixer) return;
        var index = _voices.IndexOf(voice);
        if (index >= 0) RemoveAt(index);
        LeaveFadeOut(voice);
        if (voice.IsOneShot) Return(voice);
    }

    private void LeaveFadeOut(AudioVoice voice)
    {
        if (!HasRenderer || !voice.renderStarted || (voice.gainLeft == 0f && voice.gainRight == 0f)) return;
        var tail = Rent();
        tail.Clip = voice.Clip;
        tail.IsFadeOut = true;
        tail.fadeLoops = voice.Loops;
        tail.Position = voice.renderPosition;
        tail.renderStarted = true;
        tail.renderPosition = voice.renderPosition;
        tail.gainLeft = voice.gainLeft;
        tail.gainRight = voice.gainRight;
        tail.step = voice.step;
        Add(tail);
    }

    private void RemoveAt(int index)
    {
        var last = _voices.Count - 1;
        _voices[index].inMixer = false;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
    }

    private void Return(AudioVoice voice)
    {
        voice.Reset();
        _pool.Push(voice);
    }

    /// <summary>Called by the renderer when a fade-out tail has reached silence.</summary>
    internal void DropFadeOut(int index)
    {
        var v = _voices[index];
        RemoveAt(index);
        Return(v);
    }

    internal void SetListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void ClearListener(AudioListener listener) => _listeners.Remove(listener);

    // --- Time -----------------------------------------------------------------------------------

    private void AdvanceFrame() => Advance(_game.Time.UnscaledDeltaTime);

    /// <summary>Moves every running voice on by <paramref name="seconds"/> of real time; ends finished ones.</summary>
    internal void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsFadeOut)
            {
                // Without a renderer nobody would ever drop the tail.
                if (!HasRenderer) DropFadeOut(i);
                continue;
            }
            var source = v.Source!;
            if (v.IsPaused || (Paused && !source.IgnoreListenerPause)) continue;
            var length = v.Clip.SampleCount;
            v.Position += (double)seconds * v.Clip.SampleRate * source.Pitch;
            if (v.Position < length) continue;
            if (v.Loops && length > 0)
            {
                v.Position %= length;
                continue;
            }
            RemoveAt(i);
            source.VoiceEnded(v);
            if (v.IsOneShot) Return(v);
        }
    }

    // --- Rendering --------------------------------------------------------------------------------

    /// <summary>Works out every voice's gains and read step for the next block (main thread, before mixing).</summary>
    internal void PrepareRender(int outputRate)
    {
        var listener = Listener;
        var listenerPos = Vector3.Zero;
        var listenerRight = Vector3.UnitX;
        if (listener is not null)
        {
            listenerPos = listener.Transform.Position;
            listenerRight = listener.Transform.Right;
        }

        foreach (var v in _voices)
        {
            if (v.IsFadeOut)
            {
                v.targetLeft = v.targetRight = 0f;
                v.holdsPosition = false;
                continue;
            }
            var source = v.Source!;
            var held = v.IsPaused || (Paused && !source.IgnoreListenerPause);
            v.holdsPosition = held;
            v.step = (double)source.Pitch * v.Clip.SampleRate / outputRate;
            var gain = held || source.Mute ? 0f : _master * VolumeOf(source.Channel) * source.Volume * v.VolumeScale;
            var pan = 0f;
            if (gain > 0f && source.SpatialBlend > 0f && listener is not null)
                (gain, pan) = Spatialise(gain, source, listenerPos, listenerRight);
            v.targetLeft = pan > 0f ? gain * (1f - pan) : gain;
            v.targetRight = pan < 0f ? gain * (1f + pan) : gain;
        }
    }

    private static (float Gain, float Pan) Spatialise(float gain, AudioSource source, Vector3 listenerPos, Vector3 listenerRight)
    {
        var offset = source.Transform.Position - listenerPos;
        var distance = offset.Length();
        var min = source.MinDistance;
        var max = MathF.Max(source.MaxDistance, min);
        // Inverse-distance roll-off: full level inside MinDistance, held at its MaxDistance value beyond.
        var attenuation = distance <= min ? 1f : min / MathF.Min(distance, max);
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listenerRight) : 0f;
        var blend = source.SpatialBlend;
        return (gain * (1f + (attenuation - 1f) * blend), pan * blend);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : System.Math.Clamp(v, 0f, 1f);
}
