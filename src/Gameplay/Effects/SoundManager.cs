using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Effects;

/// <summary>Plays the level and result screens' short effects on one audio source.</summary>
public class SoundManager : Behaviour
{
    /// <summary>The first one created.</summary>
    public static SoundManager? instance;

    public AudioClip? gamecompleteEffect;
    public AudioClip? positiveSound1;
    public AudioClip? coinSound1;
    public AudioClip? buttonSwish;
    public AudioClip? gameFailEffect;
    public AudioClip? StartCounter;
    public AudioSource? listener;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    /// <summary>Plays the clip once; calls overlap.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is null || listener.OrNull() is not { } source) return;
        source.PlayOneShot(clip);
    }

    /// <summary>Stops everything playing on the listener, whatever the clip.</summary>
    public void StopSound(AudioClip? clip)
    {
        _ = clip;
        listener.OrNull()?.Stop();
    }
}
