namespace VavozIvav.Platform.Core;

/// <summary>
/// Base of everything the engine owns (objects and components). A destroyed object stays
/// reachable through old references but reads as not alive, so registrations can be tested cheaply.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    internal bool alive = true;
    internal bool destroyQueued;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique per process, stable for the object's life.</summary>
    public int InstanceId { get; }

    /// <summary>False once the object was destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => alive;

    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsLive(this EngineObject? obj) => obj is not null && obj.alive;

    /// <summary>The object when live, otherwise null: lets registrations read as empty after destruction.</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => obj is not null && obj.alive ? obj : null;
}
