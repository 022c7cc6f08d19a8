using VavozIvav.Benchmarks.Harness;
using VavozIvav.Desktop.Audio;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Audio;

/// <summary>
/// The raylib backend's per-frame top-up with the engine and music playing. Without a sound card
/// it measures the silent path; point ALSA_CONFIG_PATH at a null-device config to measure the real
/// stream path (the null device drains as fast as it is fed, so the time is lock waiting, not mixing).
/// </summary>
public sealed class AudioDeviceBenchmark : IBenchmark
{
    private Game? _game;
    private RaylibAudioBackend? _backend;
    private string? _folder;

    public string Name => "audio-device";

    public string Description => "raylib audio backend Update after each 60 Hz frame (engine + music playing)";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add("Bench", g =>
        {
            var engine = g.CreateObject("Engine").AddComponent<AudioSource>();
            engine.Clip = SynthClips.EngineLow;
            engine.Loop = true;
            var music = g.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = SynthClips.MenuMusic;
            music.Loop = true;
            music.Channel = AudioChannel.Music;
        });
        var log = new GameLog();
        _game = BenchGames.Create(scenes, out var folder, log: log);
        _folder = folder;
        _backend = new RaylibAudioBackend(log);
    }

    public void Iterate()
    {
        _game!.Frame(1f / 60f);
        _backend!.Update(_game);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        yield return ("device", _backend!.IsActive ? "open" : "none (silent)");
        yield return ("blocks written", _backend.BlocksWritten.ToString());
    }

    public void Teardown()
    {
        _backend?.Dispose();
        BenchGames.DeleteFolder(_folder);
    }
}
