namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Where game code sends named analytics events. Until an analytics service is attached the
/// events are written to the console, so every event still leaves a trace.
/// </summary>
public static class Analytics
{
    /// <summary>The service events go to; null sends them to the console.</summary>
    public static Action<string>? Sink { get; set; }

    public static void LogEvent(string name)
    {
        if (Sink is { } sink) sink(name);
        else State.Debug.Log("Analytics event: " + name);
    }
}
