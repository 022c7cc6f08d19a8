using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Menu;

/// <summary>The menu's sound: a quiet music loop, and a click for every button, toggle and list pick.</summary>
internal static class MenuSounds
{
    public const float MusicVolume = 0.35f;

    public static void Build(Game game, GameObject camera)
    {
        camera.AddComponent<AudioListener>();
        var music = game.CreateObject("Menu Music").AddComponent<AudioSource>();
        music.Clip = SynthClips.MenuMusic;
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Channel = AudioChannel.Music;
        music.SpatialBlend = 0f;
        music.PlayOnAwake = true;

        var clicks = game.CreateObject("Menu Clicks");
        var source = clicks.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        // Clicks sound while a rewarded video or a paused screen holds the game still.
        source.IgnoreListenerPause = true;
        clicks.AddComponent(new UiClickSound { source = source, clip = SynthClips.ButtonClick });
    }
}

/// <summary>Plays the click whenever the interface reports a widget used.</summary>
public sealed class UiClickSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;

    protected override void OnEnable() => Game.Ui.UiClicked += Click;

    protected override void OnDisable() => Game.Ui.UiClicked -= Click;

    private void Click(GameObject widget) => source.OrNull()?.PlayOneShot(clip);
}
