namespace VavozIvav.Gameplay.State;

/// <summary>The game's console: diagnostic lines pass through to the log exactly as written.</summary>
public static class Debug
{
    public static void Log(string text)
    {
        if (GameRuntime.IsAttached) GameRuntime.Log.Info(text);
    }

    public static void LogWarning(string text)
    {
        if (GameRuntime.IsAttached) GameRuntime.Log.Warning(text);
    }

    public static void LogError(string text)
    {
        if (GameRuntime.IsAttached) GameRuntime.Log.Error(text);
    }
}
