namespace VavozIvav.Platform.Core;

/// <summary>
/// The clocks of one game. Game time advances by scaled frame time and stops at time scale 0;
/// real time always runs. Inside the fixed phase the frame values read as the fixed step's.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private double _frameTime;
    private double _fixedTime;

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Upper bound on one frame's game-time advance, so a stall does not explode physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Multiplier of game time: 0 freezes it (pause), 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>Game seconds since the last frame (the fixed step inside the fixed phase).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds since the last frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (the fixed clock inside the fixed phase).</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _frameTime);

    public double TimeAsDouble => InFixedStep ? _fixedTime : _frameTime;

    public float FixedTime => (float)_fixedTime;

    /// <summary>Real seconds since the game started.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public double RealtimeAsDouble { get; private set; }

    public float UnscaledTime => RealtimeSinceStartup;

    /// <summary>Game seconds since the active scene finished loading.</summary>
    public float TimeSinceLevelLoad => (float)(TimeAsDouble - LevelLoadTime);

    internal double LevelLoadTime { get; set; }

    public int FrameCount { get; private set; }

    /// <summary>Frame time smoothed over recent frames (for displays, not simulation).</summary>
    public float SmoothDeltaTime { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        RealtimeAsDouble += realDelta;
        _frameDelta = System.Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _frameTime += _frameDelta;
        FixedAccumulator += _frameDelta;
        SmoothDeltaTime = FrameCount == 0 ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;

    /// <summary>
    /// Fixed steps count afresh from now: nothing of a step is owed, and the fixed clock, which lags
    /// the frame clock by what is owed, stands level with it.
    /// </summary>
    internal void RestartFixedSteps()
    {
        FixedAccumulator = 0;
        _fixedTime = _frameTime;
    }
}
