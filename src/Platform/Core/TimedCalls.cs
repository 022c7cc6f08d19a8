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
        public required Behaviour Owner;
        public string? Name;
        public Action? Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Game _game;
    private readonly List<Entry> _entries = new(64);
    private int _cancelled;

    internal TimedCalls(Game game) => _game = game;

    public int PendingCount => _entries.Count - _cancelled;

    internal void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (MethodCache.Pick(owner.GetType(), methodName, null, false) is null)
        {
            _game.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        Add(new Entry { Owner = owner, Name = methodName, Due = _game.Time.TimeAsDouble + System.Math.Max(0, delay), Repeat = repeat });
    }

    internal void Schedule(Behaviour owner, Action action, float delay, float repeat) =>
        Add(new Entry { Owner = owner, Action = action, Due = _game.Time.TimeAsDouble + System.Math.Max(0, delay), Repeat = repeat });

    private void Add(Entry e)
    {
        if (!e.Owner.alive) return;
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
        _entries.RemoveAll(static e => e.Cancelled);
        _cancelled = 0;
    }
}
