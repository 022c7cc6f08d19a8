using Raylib_cs;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Desktop.Audio;

/// <summary>
/// Plays a game's sound through one raylib stream (44.1 kHz stereo float) that our own
/// <see cref="AudioRenderer"/> fills on the main thread, once per frame, whenever raylib has
/// drained one of its two buffers. With no output device the game plays on silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IDisposable
{
    /// <summary>Frames per stream buffer: two of them (about 93 ms) cover a slow frame.</summary>
    public const int DefaultBufferFrames = 2048;

    private readonly IGameLog _log;
    private readonly int _bufferFrames;
    private readonly float[] _buffer;
    private AudioStream _stream;
    private AudioRenderer? _renderer;
    private bool _deviceOpen;
    private bool _disposed;

    public RaylibAudioBackend(IGameLog log, int bufferFrames = DefaultBufferFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 64);
        _log = log;
        _bufferFrames = bufferFrames;
        _buffer = GC.AllocateArray<float>(bufferFrames * 2, pinned: true);

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Info("Audio: no output device, the game plays silently.");
            return;
        }
        _deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        _stream = Raylib.LoadAudioStream(AudioClip.DefaultSampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _log.Info("Audio: the output stream could not be opened, the game plays silently.");
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
            return;
        }
        IsActive = true;
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Blocks handed to the device so far.</summary>
    public long BlocksWritten { get; private set; }

    /// <summary>The renderer in use (created for the first game passed to <see cref="Update"/>).</summary>
    public AudioRenderer? Renderer => _renderer;

    /// <summary>Call once per frame after <c>game.Frame</c>: tops up the device's buffers.</summary>
    public void Update(Game game)
    {
        if (!IsActive) return;
        var mixer = game.Audio;
        if (_renderer is null || !ReferenceEquals(_renderer.Mixer, mixer))
        {
            _renderer?.Dispose();
            _renderer = new AudioRenderer(mixer, AudioClip.DefaultSampleRate);
        }
        // One block (46 ms) outlasts a normal frame, so one top-up a frame keeps up; after a long
        // frame, or at the start, both buffers may be empty. Each check takes the device's lock,
        // so checking no more often than needed matters when a device runs its thread flat out.
        var blockSeconds = (float)_bufferFrames / AudioClip.DefaultSampleRate;
        var wanted = BlocksWritten == 0 || game.Time.UnscaledDeltaTime > blockSeconds * 0.5f ? 2 : 1;
        for (var i = 0; i < wanted && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _renderer.Render(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, _bufferFrames);
            BlocksWritten++;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer?.Dispose();
        _renderer = null;
        if (IsActive)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            IsActive = false;
        }
        if (_deviceOpen) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
