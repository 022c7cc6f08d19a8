/*
 * Records the order in which lifecycle hooks reach a behaviour. Each Recorder override hands its
 * hook's name to Note, which writes a line to the Journal; recorders that share one Journal show
 * their order relative to each other.
 */
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Tests.Support;

/// <summary>Shared event journal for lifecycle tests.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>A behaviour that writes every hook it receives into a journal as "name.Hook".</summary>
public class Recorder : Behaviour
{
    public Journal? journal;
    public string label = "";
    public Action<Recorder, string>? onHook;

    /// <summary>
    /// The line is added before the callback runs, so if onHook sets off further hooks, their lines
    /// come after this one.
    /// </summary>
    private void Note(string hook)
    {
        journal?.Add($"{label}.{hook}");
        onHook?.Invoke(this, hook);
    }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
