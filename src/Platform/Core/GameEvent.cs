using System.Reflection;

namespace VavozIvav.Platform.Core;

/// <summary>
/// One designer binding of an event: call <see cref="Method"/> on <see cref="Target"/> (a component or
/// an object), with a fixed argument or, when <see cref="PassEventArgument"/>, with the event's own value.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    public EngineObject? Target;
    public string Method = "";
    public object? Argument;
    public bool HasArgument;
    public bool PassEventArgument;

    public EventBinding() { }

    public EventBinding(EngineObject target, string method)
    {
        Target = target;
        Method = method;
    }

    public EventBinding(EngineObject target, string method, object? argument)
    {
        Target = target;
        Method = method;
        Argument = argument;
        HasArgument = true;
    }

    internal void Invoke(object? eventValue, bool eventHasValue)
    {
        var target = Target;
        if (target is null || !target.alive || Method.Length == 0) return;
        object? arg = PassEventArgument && eventHasValue ? eventValue : Argument;
        var hasArg = HasArgument || (PassEventArgument && eventHasValue);

        // Objects answer SetActive directly; everything else is a method on the target.
        if (target is GameObject go && Method == nameof(GameObject.SetActive) && arg is bool active)
        {
            go.SetActive(active);
            return;
        }
        var m = MethodCache.Pick(target.GetType(), Method, arg, hasArg);
        var game = target is Component c && c.HasOwner ? c.Game : (target as GameObject)?.Game;
        if (m is null)
        {
            game?.Log.Error($"Event binding: {target.GetType().Name} has no operation '{Method}'.");
            return;
        }
        try { MethodCache.Call(m, target, arg); }
        catch (TargetInvocationException e) { game?.ReportException(target, Method, e.InnerException ?? e); }
    }
}

/// <summary>
/// The callbacks a scene wires to a button, a level event or an animation event: designer bindings
/// (copied with their object) plus listeners added by code at run time (not copied).
/// </summary>
[Serializable]
public class GameEvent
{
    public List<EventBinding> bindings = new();
    [NotCopied] private List<Action>? _listeners;

    public int PersistentCount => bindings.Count;

    /// <summary>True when invoking would call something (a binding or a listener).</summary>
    public bool HasTargets => bindings.Count > 0 || _listeners is { Count: > 0 };

    public void Bind(EngineObject target, string method) => bindings.Add(new EventBinding(target, method));

    public void Bind(EngineObject target, string method, object? argument) => bindings.Add(new EventBinding(target, method, argument));

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke()
    {
        for (var i = 0; i < bindings.Count; i++) bindings[i].Invoke(null, false);
        if (_listeners is null) return;
        // A listener may remove itself; walk a snapshot.
        var n = _listeners.Count;
        if (n == 0) return;
        var snapshot = n == 1 ? null : _listeners.ToArray();
        if (snapshot is null) _listeners[0]();
        else foreach (var l in snapshot) l();
    }
}

/// <summary>An event list carrying one value (a slider's value, a drop-down's index).</summary>
[Serializable]
public class GameEvent<T>
{
    public List<EventBinding> bindings = new();
    [NotCopied] private List<Action<T>>? _listeners;

    public int PersistentCount => bindings.Count;

    public void Bind(EngineObject target, string method, bool passValue = true) =>
        bindings.Add(new EventBinding(target, method) { PassEventArgument = passValue });

    public void AddListener(Action<T> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < bindings.Count; i++) bindings[i].Invoke(value, true);
        if (_listeners is null || _listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
