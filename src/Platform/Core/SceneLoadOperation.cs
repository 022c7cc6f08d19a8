namespace VavozIvav.Platform.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene "loads" (paced on real time so
/// a loading screen has something to show), then the scene activates at the end of a frame and the
/// progress reads 1. Yield it from a timed sequence to wait for it.
/// </summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal const float LoadSeconds = 0.6f;
    internal readonly int buildIndex;
    internal double elapsed;
    internal bool activationQueued;

    internal SceneLoadOperation(int buildIndex) => this.buildIndex = buildIndex;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load holds at 0.9 until it is set back to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
