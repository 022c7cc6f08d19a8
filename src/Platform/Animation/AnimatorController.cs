namespace VavozIvav.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition using it switches off again.</summary>
    Trigger,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum ConditionMode
{
    /// <summary>Bool or trigger set.</summary>
    If,
    /// <summary>Bool not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move from one state to another once every condition holds and, with <see cref="HasExitTime"/>, once
/// the source state has played to <see cref="ExitTime"/> (normalised: 1 = one full clip). The states blend
/// over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade seconds.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Bool or trigger set.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}

/// <summary>A 1D blend of clips by a float parameter (poses that lean with the steering).</summary>
public sealed class BlendTree1D
{
    public BlendTree1D(string parameter) => Parameter = parameter;

    public string Parameter { get; }

    /// <summary>Clips at parameter thresholds, sorted by threshold.</summary>
    public List<(float Threshold, AnimationClip Clip)> Motions { get; } = new();

    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        Motions.Add((threshold, clip));
        Motions.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }
}

/// <summary>One state of the machine: a clip (or a blend tree) played at a speed, with the transitions leaving it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    public BlendTree1D? BlendTree { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public string Tag { get; set; } = "";

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition to <paramref name="destination"/> and returns it for conditions.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    internal bool Loops => Clip?.Loop ?? BlendTree?.Motions.Any(m => m.Clip.Loop) ?? false;
}

/// <summary>
/// The shared description of a state machine: parameters, states with their clips, transitions, and
/// transitions from any state. Animators copy the parameters and play it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public List<AnimatorParameter> Parameters { get; } = new();

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Transitions checked from whatever state plays, before its own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state an animator starts in (the first added unless set).</summary>
    public string? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name) { Clip = clip };
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>All clips the states use, each once.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var s in _states.Values)
        {
            if (s.Clip is { } c && seen.Add(c)) yield return c;
            if (s.BlendTree is { } bt)
                foreach (var (_, clip) in bt.Motions)
                    if (seen.Add(clip)) yield return clip;
        }
    }
}
