using System.Reflection;

namespace VavozIvav.Platform.Core;

/// <summary>
/// Operations of a behaviour run after a delay of game time, once or repeating. They run whether or
/// not the behaviour is enabled, and end only when cancelled or when the behaviour is destroyed.
/// </summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string? Name;
        public Action? Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Game _game;
    private readonly List<Entry> _entries = new(64);
    private int _cancelled;

    // Finished entries, emptied and kept for the next call: a checkpoint's or a pick-up's timed call
    // then costs no new object.
    private readonly Stack<Entry> _spare = new();

    internal TimedCalls(Game game) => _game = game;

    public int PendingCount => _entries.Count - _cancelled;

    internal void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (MethodCache.Pick(owner.GetType(), methodName, null, false) is null)
        {
            _game.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        Add(owner, methodName, null, delay, repeat);
    }

    internal void Schedule(Behaviour owner, Action action, float delay, float repeat) => Add(owner, null, action, delay, repeat);

    private void Add(Behaviour owner, string? name, Action? action, float delay, float repeat)
    {
        if (!owner.alive) return;
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Due = _game.Time.TimeAsDouble + System.Math.Max(0, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
    }

    /// <summary>Cancels the owner's calls with this name, or all of them when <paramref name="methodName"/> is null.</summary>
    internal void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner != owner) continue;
            if (methodName is not null && e.Name != methodName) continue;
            e.Cancelled = true;
            _cancelled++;
        }
    }

    internal bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName)) return true;
        return false;
    }

    internal void Run()
    {
        var now = _game.Time.TimeAsDouble;
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (!e.Owner.alive) { e.Cancelled = true; _cancelled++; continue; }
            if (e.Due > now) continue;
            if (e.Repeat > 0)
            {
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat;
            }
            else
            {
                e.Cancelled = true;
                _cancelled++;
            }
            try
            {
                if (e.Action is not null) e.Action();
                else MethodCache.Call(MethodCache.Pick(e.Owner.GetType(), e.Name!, null, false)!, e.Owner, null);
            }
            catch (TargetInvocationException ex) { _game.ReportException(e.Owner, e.Name ?? "Invoke", ex.InnerException ?? ex); }
            catch (Exception ex) { _game.ReportException(e.Owner, e.Name ?? "Invoke", ex); }
        }
    }

    internal void Compact()
    {
        if (_cancelled == 0) return;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            // Emptied: a spare entry must not keep a behaviour (and its scene) alive.
            e.Owner = null!;
            e.Name = null;
            e.Action = null;
            _spare.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        _cancelled = 0;
    }
}
