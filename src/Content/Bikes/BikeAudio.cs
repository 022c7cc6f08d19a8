using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// The bike's six sound sources, each on its own child so that the pause screen can switch the
/// engine loops off and on by their objects.
/// </summary>
public static class BikeAudio
{
    public static BikeControl.BikeSounds Create(GameObject root)
    {
        return new BikeControl.BikeSounds
        {
            IdleEngine = Source(root, "IdleEngine", SynthClips.EngineIdle, loop: true, volume: 1f),
            LowEngine = Source(root, "LowEngine", SynthClips.EngineLow, loop: true, volume: 0f),
            HighEngine = Source(root, "HighEngine", SynthClips.EngineHigh, loop: true, volume: 0f),
            lowCrash = Source(root, "LowCrash", SynthClips.Hit, loop: false, volume: 1f),
            nitro = Source(root, "Nitro", SynthClips.Nitro, loop: true, volume: 0f, playNow: false),
            switchGear = Source(root, "SwitchGear", SynthClips.GearChange, loop: false, volume: 0.6f),
        };
    }

    private static AudioSource Source(GameObject root, string name, AudioClip clip, bool loop, float volume, bool? playNow = null)
    {
        var source = root.AddChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        // The engine loops run from the start; the bike only moves their volumes and pitch.
        source.PlayOnAwake = playNow ?? loop;
        source.Channel = AudioChannel.Effects;
        return source;
    }
}
