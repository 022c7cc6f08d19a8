using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Audio;

/// <summary>
/// Plays a clip on an object: one main clip (<see cref="Play"/>, looped or not) plus any number of
/// overlapping one-shots. Playback runs on real time times <see cref="Pitch"/>, so pausing the game
/// through the time scale leaves sound playing unless the game pauses the source itself.
/// Disabling the component or its object stops everything it plays; enabling it again starts the
/// clip anew when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest accepted pitch (the bike's engine goes up to 10).</summary>
    public const float MaxPitch = 16f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _playOnAwake = true;
    private bool _mute;
    private bool _ignoreListenerPause;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioChannel _channel = AudioChannel.Effects;

    [NotCopied] private AudioVoice? _main;
    [NotCopied] private int _oneShots;
    [NotCopied] private bool _paused;
    [NotCopied] private float _startTime;

    /// <summary>The main clip. Swapping it for another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
            _startTime = 0f;
        }
    }

    /// <summary>0..1; applies at once to the main clip and to one-shots still playing.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor, 0..<see cref="MaxPitch"/>; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Whether the main clip wraps round at its end. Can change while playing.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Start the main clip whenever the source becomes enabled (default true).</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Silences the source while it keeps playing on.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Keeps playing through <see cref="AudioMixer.Paused"/> (sounds of a pause menu).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set => _ignoreListenerPause = value;
    }

    /// <summary>
    /// 0 = heard the same everywhere, 1 = attenuated and panned from the listener's point of view.
    /// With no enabled <see cref="AudioListener"/> every source plays flat.
    /// </summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance within which a spatial source is at full level.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) && value > 0.01f ? value : 0.01f;
    }

    /// <summary>Distance past which a spatial source gets no quieter.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) && value > 0.01f ? value : 0.01f;
    }

    /// <summary>Which mixer volume applies: music or effects.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set => _channel = value;
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_main is { inMixer: true } || _oneShots > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a new Play or Stop).</summary>
    public bool IsPaused => _paused;

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount => _oneShots;

    /// <summary>
    /// Position of the main clip in seconds. Setting it seeks a playing clip, or sets where the next
    /// <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (_main is { inMixer: true } v) return (float)(v.Position / v.Clip.SampleRate);
            return _startTime;
        }
        set
        {
            var length = _clip?.Length ?? 0f;
            var t = float.IsFinite(value) ? System.Math.Clamp(value, 0f, length) : 0f;
            if (_main is { inMixer: true } v) v.Position = System.Math.Min((double)t * v.Clip.SampleRate, System.Math.Max(0, v.Clip.SampleCount - 1));
            else _startTime = t;
        }
    }

    /// <summary>Position of the main clip in samples.</summary>
    public int TimeSamples => _main is { inMixer: true } v ? (int)v.Position : (int)(_startTime * (_clip?.SampleRate ?? 0));

    /// <summary>Starts the main clip from the start (or from a preset <see cref="Time"/>), restarting it if it plays.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Game.Log.Warning($"Can not play a disabled audio source ({Name}).");
            return;
        }
        var mixer = Game.Audio;
        if (_main is { inMixer: true }) mixer.Remove(_main);
        _main ??= new AudioVoice();
        _main.Reset();
        _main.Clip = _clip;
        _main.Source = this;
        _main.Position = System.Math.Min((double)_startTime * _clip.SampleRate, System.Math.Max(0, _clip.SampleCount - 1));
        _startTime = 0f;
        UnPauseVoices(mixer);
        _paused = false;
        if (_clip.SampleCount > 0) mixer.Add(_main);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; calls overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.SampleCount == 0) return;
        if (!IsActiveAndEnabled)
        {
            Game.Log.Warning($"Can not play a disabled audio source ({Name}).");
            return;
        }
        var mixer = Game.Audio;
        var v = mixer.Rent();
        v.Clip = clip;
        v.Source = this;
        v.IsOneShot = true;
        v.VolumeScale = float.IsFinite(volumeScale) ? System.Math.Max(0f, volumeScale) : 0f;
        v.IsPaused = _paused;
        mixer.Add(v);
        _oneShots++;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        _startTime = 0f;
        if (!IsAttached) return;
        StopMain();
        if (_oneShots == 0) return;
        var voices = Game.Audio.Voices;
        for (var i = voices.Count - 1; i >= 0 && _oneShots > 0; i--)
        {
            if (i >= voices.Count) continue;
            var v = voices[i];
            if (!v.IsOneShot || !ReferenceEquals(v.Source, this)) continue;
            _oneShots--;
            Game.Audio.Remove(v);
        }
        _oneShots = 0;
    }

    /// <summary>
    /// Holds everything this source plays where it is; <see cref="UnPause"/> resumes it. One-shots
    /// started while paused wait for the UnPause too.
    /// </summary>
    public void Pause()
    {
        if (!IsAttached || _paused || !IsPlaying) return;
        _paused = true;
        var voices = Game.Audio.Voices;
        for (var i = 0; i < voices.Count; i++)
            if (ReferenceEquals(voices[i].Source, this)) voices[i].IsPaused = true;
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (IsAttached) UnPauseVoices(Game.Audio);
    }

    private void UnPauseVoices(AudioMixer mixer)
    {
        // By index: a foreach over the list's interface would box its enumerator on every Play.
        var voices = mixer.Voices;
        for (var i = 0; i < voices.Count; i++)
            if (ReferenceEquals(voices[i].Source, this)) voices[i].IsPaused = false;
    }

    private void StopMain()
    {
        if (_main is { inMixer: true } && IsAttached) Game.Audio.Remove(_main);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice.IsOneShot) _oneShots = System.Math.Max(0, _oneShots - 1);
        if (!IsPlaying && !(_main is { inMixer: true })) _paused = false;
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
