using VavozIvav.Benchmarks.Harness;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Audio;

/// <summary>
/// A busy level's sound: three engine loops with changing pitch, nitro, two skids, music, and a
/// coin one-shot every few frames, with the software mixer rendering one frame's worth of sound
/// (735 frames at 60 Hz) per iteration, as the desktop backend does. Garbage per frame should be 0.
/// </summary>
public sealed class AudioMixBenchmark : IBenchmark
{
    private const int FramesPerIteration = 735;
    private readonly float[] _block = new float[FramesPerIteration * 2];
    private Game? _game;
    private AudioRenderer? _renderer;
    private AudioSource[] _engines = [];
    private AudioSource? _effects;
    private string? _folder;
    private int _frame;
    private int _maxVoices;

    public string Name => "audio-mix";

    public string Description => "8 loops + one-shots through the software mixer, one 60 Hz frame of sound per iteration";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add("Bench", g =>
        {
            _engines =
            [
                Loop(g, SynthClips.EngineIdle), Loop(g, SynthClips.EngineLow), Loop(g, SynthClips.EngineHigh),
                Loop(g, SynthClips.Nitro), Loop(g, SynthClips.Skid), Loop(g, SynthClips.RollingDust),
            ];
            Loop(g, SynthClips.GameplayMusic).Channel = AudioChannel.Music;
            Loop(g, SynthClips.MenuMusic).Channel = AudioChannel.Music;
            _effects = g.CreateObject("Effects").AddComponent<AudioSource>();
        });
        _game = BenchGames.Create(scenes, out var folder);
        _folder = folder;
        _renderer = new AudioRenderer(_game.Audio);
        // Long enough for the voice pool to reach its busiest overlap before measuring.
        for (var i = 0; i < 400; i++) Iterate();
        _maxVoices = 0;
    }

    private static AudioSource Loop(Game g, AudioClip clip)
    {
        var s = g.CreateObject(clip.Name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Volume = 0.6f;
        return s;
    }

    public void Iterate()
    {
        var game = _game!;
        _frame++;
        // Pitch and volume move every frame, as the bike's engine sound does.
        var rev = 1f + 0.8f * MathF.Sin(_frame * 0.05f);
        foreach (var e in _engines) e.Pitch = rev;
        _engines[0].Volume = 1.8f - rev;
        if (_frame % 6 == 0) _effects!.PlayOneShot(SynthClips.Coin, 0.7f);
        if (_frame % 90 == 0) _effects!.PlayOneShot(SynthClips.LevelComplete);
        game.Frame(1f / 60f);
        _renderer!.Render(_block);
        _maxVoices = System.Math.Max(_maxVoices, game.Audio.Voices.Count);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        yield return ("voices (max)", _maxVoices.ToString());
        yield return ("limiter gain", $"{_renderer!.LimiterGain:F2}");
    }

    public void Teardown()
    {
        _renderer?.Dispose();
        BenchGames.DeleteFolder(_folder);
    }
}
