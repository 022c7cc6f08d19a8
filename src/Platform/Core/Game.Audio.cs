using VavozIvav.Platform.Audio;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private AudioMixer? _audio;

    /// <summary>Volumes, global pause and the voices the sound backend renders.</summary>
    public AudioMixer Audio => _audio ??= new AudioMixer(this);
}
