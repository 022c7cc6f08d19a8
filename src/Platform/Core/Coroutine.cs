using System.Collections;

namespace VavozIvav.Platform.Core;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal int waitFrame;
    internal Func<bool>? condition;
    internal Coroutine? waitingOn;
    internal CustomYieldInstruction? custom;

    internal Coroutine(Behaviour owner) => this.owner = owner;

    public bool IsDone { get; internal set; }

    public Behaviour Owner => owner;
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    FixedUpdate,
    EndOfFrame,
    Until,
    While,
    Routine,
    Custom,
}
