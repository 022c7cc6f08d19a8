namespace VavozIvav.Platform.Audio;

/// <summary>Which of the mixer's volume controls a source answers to.</summary>
public enum AudioChannel
{
    /// <summary>Engine, effects, interface sounds.</summary>
    Effects,

    /// <summary>Menu and level music.</summary>
    Music,
}
