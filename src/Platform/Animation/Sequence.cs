namespace VavozIvav.Platform.Animation;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append"/> puts a tween after everything so
/// far, <see cref="Join"/> runs it with the last appended one, <see cref="Insert"/> places it at a time.
/// Tweens inside a sequence are driven by it and are not played on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _end;
    private float _lastAppendStart;
    private float _lastTime;

    private struct Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
        public bool Completed;
    }

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendStart = _end;
        return Insert(_end, tween);
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    /// <summary>Adds a tween before everything, shifting the rest later.</summary>
    public Sequence Prepend(Tween tween)
    {
        var span = Span(Adopt(tween));
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += span;
            _entries[i] = e;
        }
        _end += span;
        _lastAppendStart += span;
        _entries.Insert(0, new Entry { Start = 0, Tween = tween });
        Duration = _end;
        return this;
    }

    /// <summary>Adds a tween at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        time = MathF.Max(0f, time);
        _entries.Add(new Entry { Start = time, Tween = tween });
        _end = MathF.Max(_end, time + Span(tween));
        Duration = _end;
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = _end;
        _end += MathF.Max(0f, seconds);
        Duration = _end;
        return this;
    }

    /// <summary>Adds a pause at the start, shifting everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds;
            _entries[i] = e;
        }
        _end += seconds;
        _lastAppendStart += seconds;
        Duration = _end;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        _entries.Add(new Entry { Start = MathF.Max(0f, time), Callback = callback });
        _end = MathF.Max(_end, time);
        Duration = _end;
        return this;
    }

    private Tween Adopt(Tween tween)
    {
        if (tween.parent is not null) throw new InvalidOperationException("A tween can belong to one sequence only.");
        // The sequence drives it from now on.
        tween.manager?.Detach(tween);
        tween.parent = this;
        return tween;
    }

    /// <summary>Time a nested tween takes inside the sequence: its delay and its loops (endless loops count once).</summary>
    private static float Span(Tween t) => t.Delay + t.Duration * System.Math.Max(1, t.Loops);

    internal override void Startup() => _lastTime = 0f;

    internal override void ApplyProgress(float eased, int incrementalLoop)
    {
        var time = eased * Duration;
        var forward = time >= _lastTime;
        // Entries in order of their start going forward, in reverse going back, so later tweens of the same property win.
        if (forward)
            for (var i = 0; i < _entries.Count; i++) Step(i, time, true);
        else
            for (var i = _entries.Count - 1; i >= 0; i--) Step(i, time, false);
        _lastTime = time;
    }

    private void Step(int index, float time, bool forward)
    {
        var e = _entries[index];
        if (e.Callback is not null)
        {
            if (forward && !e.Fired && time >= e.Start && (_lastTime < e.Start || (e.Start == 0 && _lastTime == 0)))
            {
                e.Fired = true;
                _entries[index] = e;
                SafeInvoke(e.Callback);
                return;
            }
            if (!forward && time < e.Start)
            {
                e.Fired = false;
                _entries[index] = e;
            }
            return;
        }
        var t = e.Tween!;
        if (t.killed) return;
        var span = Span(t);
        var local = time - e.Start - t.Delay;
        if (forward)
        {
            // Not reached yet, or already finished and shown at its end.
            if (time < e.Start + t.Delay) return;
            if (e.Completed && time >= e.Start + span) return;
            t.EnsureStarted();
            var clamped = MathF.Min(local, span - t.Delay);
            t.position = clamped;
            t.Apply(clamped);
            t.SafeInvoke(t.onUpdate);
            if (time >= e.Start + span)
            {
                e.Completed = true;
                _entries[index] = e;
                t.SafeInvoke(t.onComplete);
            }
        }
        else
        {
            if (!t.started) return;
            if (time >= e.Start + span) return;
            e.Completed = false;
            _entries[index] = e;
            var clamped = System.Math.Clamp(local, 0f, span - t.Delay);
            t.position = clamped;
            t.Apply(clamped);
        }
    }

    internal override void OnLoopRestart()
    {
        // Show every tween at its start again, latest first so the earliest value of a property wins.
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Tween is { started: true, killed: false } t)
            {
                t.position = 0;
                t.Apply(0);
            }
        _lastTime = 0f;
        ResetLoop();
    }

    internal void ResetLoop()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Fired = false;
            e.Completed = false;
            _entries[i] = e;
        }
    }
}
