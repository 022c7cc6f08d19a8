using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the active camera: spatial sources are panned and attenuated
/// relative to it. The most recently enabled listener is the one heard from.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Game.Audio.SetListener(this);

    protected internal override void OnDisable() => Game.Audio.ClearListener(this);
}
