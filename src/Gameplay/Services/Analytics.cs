namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Where game code sends named analytics events: the kept <see cref="FbAnalytics"/> of the running
/// game, made on first use.
/// </summary>
public static class Analytics
{
    /// <summary>When set, events go here instead (tests that only watch what is raised).</summary>
    public static Action<string>? Sink { get; set; }

    public static void LogEvent(string name)
    {
        if (Sink is { } sink) sink(name);
        else if (State.GameRuntime.IsAttached) FbAnalytics.Instance.LogEvent(name);
    }
}
