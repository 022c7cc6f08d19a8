using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Animation;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Runs back and forth.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended.</summary>
    Incremental,
}

/// <summary>
/// Something that changes over time: a single value animation or a sequence of them. Tweens play as
/// soon as they are made, advance after Update every frame on game time (or real time with
/// <see cref="TweenSettings.SetUpdate{T}"/>), and are removed when they complete unless auto-kill is off.
/// A tween whose target object is destroyed is killed with it.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;
    internal bool killed;
    internal bool started;
    internal float delayElapsed;
    internal float position;
    private bool _completeFired;
    private int _lastLoop;

    /// <summary>What the tween animates (a transform, a graphic); used to kill tweens by target and when the target is destroyed.</summary>
    public object? Target { get; internal set; }

    /// <summary>An optional name or number to find and kill tweens by.</summary>
    public object? Id { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; internal set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    public bool AutoKill { get; set; } = true;

    /// <summary>Runs on real time, so it plays while the game is paused (time scale 0).</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Time scale of this tween alone.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IsPlaying { get; private set; } = true;

    /// <summary>Playing backwards towards its start (after <see cref="PlayBackwards"/>).</summary>
    public bool IsBackwards { get; private set; }

    /// <summary>False once killed.</summary>
    public bool IsActive => !killed;

    public bool IsComplete => Loops >= 0 && position >= TotalDuration && !IsBackwards;

    /// <summary>Seconds played, all loops together (delay excluded).</summary>
    public float Elapsed => position;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Duration <= 0 ? (position > 0 ? System.Math.Max(1, Loops) : 0) : (int)(position / Duration + 1e-5f);

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * System.Math.Max(1, Loops);

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;
    internal Action? onRewind;

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = !killed;

    public void TogglePause()
    {
        if (IsPlaying) Pause();
        else Play();
    }

    /// <summary>Plays towards the end (after playing backwards).</summary>
    public void PlayForward()
    {
        IsBackwards = false;
        _completeFired = _completeFired && position >= TotalDuration;
        Play();
    }

    /// <summary>Plays back towards the start, and stops there.</summary>
    public void PlayBackwards()
    {
        IsBackwards = true;
        Play();
    }

    /// <summary>Starts again from the beginning (the delay too, unless <paramref name="includeDelay"/> is false).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        IsBackwards = false;
        _completeFired = false;
        delayElapsed = includeDelay ? 0f : Delay;
        position = 0f;
        if (started)
        {
            OnLoopRestart();
            _lastLoop = 0;
            Apply(0f);
        }
        IsPlaying = true;
    }

    /// <summary>Back to a tween that never ran: its start is read afresh when it next runs.</summary>
    internal void Rearm()
    {
        started = false;
        _lastLoop = 0;
    }

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind()
    {
        if (killed) return;
        _completeFired = false;
        delayElapsed = 0f;
        position = 0f;
        if (started)
        {
            OnLoopRestart();
            _lastLoop = 0;
            Apply(0f);
        }
        IsPlaying = false;
        SafeInvoke(onRewind);
    }

    /// <summary>Jumps to the end (for endless loops: the end of the current loop) and completes.</summary>
    public void Complete()
    {
        if (killed) return;
        EnsureStarted();
        var end = Loops < 0 ? (CompletedLoops + 1) * Duration : TotalDuration;
        position = end;
        IsBackwards = false;
        Apply(end);
        FinishIfDone(force: true);
    }

    /// <summary>Stops the tween where it is (or at its end with <paramref name="complete"/>) and removes it.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) Complete();
        if (killed) return;
        killed = true;
        IsPlaying = false;
        onKill?.Invoke();
    }

    /// <summary>Moves the play head to <paramref name="time"/> seconds (all loops) and applies it.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed) return;
        EnsureStarted();
        position = System.Math.Clamp(time, 0f, TotalDuration);
        Apply(position);
        IsPlaying = andPlay;
    }

    /// <summary>Advances by game seconds; returns false once the tween should be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (killed) return false;
        if (Target is EngineObject eo && !eo.IsAlive)
        {
            Kill();
            return false;
        }
        if (!IsPlaying) return true;
        dt *= TimeScale;
        if (IsBackwards)
        {
            if (!started) return true;
            position = MathF.Max(0f, position - dt);
            Apply(position);
            SafeInvoke(onUpdate);
            if (position <= 0f)
            {
                IsPlaying = false;
                SafeInvoke(onRewind);
            }
            return !killed;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay) return true;
            dt = delayElapsed - Delay;
        }
        EnsureStarted();
        var before = position;
        position = Loops < 0 ? position + dt : MathF.Min(TotalDuration, position + dt);
        Apply(position);
        SafeInvoke(onUpdate);
        if (Duration > 0 && onStepComplete is not null)
        {
            var loopsBefore = (int)(before / Duration + 1e-5f);
            var loopsNow = (int)(position / Duration + 1e-5f);
            for (var i = loopsBefore; i < loopsNow && !killed; i++) SafeInvoke(onStepComplete);
        }
        FinishIfDone(force: false);
        return !killed;
    }

    private void FinishIfDone(bool force)
    {
        if (killed || _completeFired) return;
        if (!force && (Loops < 0 || position < TotalDuration)) return;
        _completeFired = true;
        if (force && Duration > 0 && onStepComplete is not null && parent is null) SafeInvoke(onStepComplete);
        SafeInvoke(onComplete);
        if (killed) return;
        if (AutoKill && parent is null) Kill();
        else IsPlaying = false;
    }

    internal void EnsureStarted()
    {
        if (started) return;
        started = true;
        Startup();
        SafeInvoke(onStart);
    }

    /// <summary>Applies the state at <paramref name="time"/> seconds into all loops.</summary>
    internal void Apply(float time)
    {
        if (Duration <= 0f)
        {
            ApplyProgress(time > 0 || Loops == 0 ? 1f : 0f, 0);
            return;
        }
        var loop = (int)(time / Duration);
        var local = time - loop * Duration;
        // Exactly at a loop boundary the previous loop's end shows (the last frame is its end, not the next start).
        if (loop > 0 && local < 1e-6f)
        {
            loop--;
            local = Duration;
        }
        if (loop != _lastLoop)
        {
            if (LoopType != LoopType.Yoyo) OnLoopRestart();
            _lastLoop = loop;
        }
        var t = local / Duration;
        var forward = LoopType != LoopType.Yoyo || (loop & 1) == 0;
        var eased = Easing.Evaluate(Ease, forward ? t : 1f - t);
        ApplyProgress(eased, LoopType == LoopType.Incremental ? loop : 0);
    }

    private TweenManager? RootManager()
    {
        var t = this;
        while (t.parent is not null) t = t.parent;
        return t.manager;
    }

    /// <summary>A new loop begins from the start (restart and incremental loops); sequences rewind their contents here.</summary>
    internal virtual void OnLoopRestart() { }

    /// <summary>Captures start values the first time the tween runs.</summary>
    internal abstract void Startup();

    /// <summary>Shows eased progress <paramref name="eased"/> of loop <paramref name="incrementalLoop"/> (0 unless incremental).</summary>
    internal abstract void ApplyProgress(float eased, int incrementalLoop);

    internal void SafeInvoke(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e)
        {
            var game = manager?.Game ?? RootManager()?.Game;
            if (game is not null) game.ReportException(Target as EngineObject, "tween callback", e);
            else throw;
        }
    }
}
