namespace VavozIvav.Platform.Audio;

/// <summary>
/// One playing copy of a clip: a source's main clip, one of its one-shots, or the short fade-out
/// tail of a stopped sound. The game advances <see cref="Position"/>; the renderer keeps its own
/// read cursor a little ahead of it and falls back onto it when the two drift apart (a seek, a stall).
/// Voices are pooled by the mixer, so never keep a reference past the frame.
/// </summary>
public sealed class AudioVoice
{
    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>The source that plays it; null for a fade-out tail.</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>Play position in samples of the clip.</summary>
    public double Position { get; internal set; }

    public bool IsOneShot { get; internal set; }

    /// <summary>Extra gain of a one-shot (its volume scale); 1 for a main clip.</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Held by the source's Pause.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>A tail left behind by a stopped voice: rendered once with a fade to silence, then dropped.</summary>
    public bool IsFadeOut { get; internal set; }

    /// <summary>Wraps around at the end instead of ending.</summary>
    public bool Loops => IsFadeOut ? fadeLoops : !IsOneShot && (Source?.Loop ?? false);

    internal bool inMixer;

    // Renderer state, refreshed before every block.
    internal bool renderStarted;
    internal double renderPosition;
    internal float gainLeft, gainRight;
    internal float targetLeft, targetRight;
    internal double step;
    internal bool fadeLoops;
    internal bool holdsPosition;

    internal void Reset()
    {
        Clip = null!;
        Source = null;
        Position = 0;
        IsOneShot = false;
        VolumeScale = 1f;
        IsPaused = false;
        IsFadeOut = false;
        inMixer = false;
        renderStarted = false;
        renderPosition = 0;
        gainLeft = gainRight = targetLeft = targetRight = 0;
        step = 0;
        fadeLoops = false;
        holdsPosition = false;
    }
}
