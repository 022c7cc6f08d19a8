namespace VavozIvav.Gameplay.State;

/// <summary>
/// The persistent key-value store of the running game. Every read names its default; writes are
/// visible at once and reach the disk on <see cref="Save"/>.
/// </summary>
public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue = 0) => GameRuntime.Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => GameRuntime.Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => GameRuntime.Prefs.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => GameRuntime.Prefs.SetInt(key, value);

    public static void SetFloat(string key, float value) => GameRuntime.Prefs.SetFloat(key, value);

    public static void SetString(string key, string value) => GameRuntime.Prefs.SetString(key, value);

    public static bool HasKey(string key) => GameRuntime.Prefs.HasKey(key);

    public static void DeleteKey(string key) => GameRuntime.Prefs.DeleteKey(key);

    public static void Save() => GameRuntime.Prefs.Save();

    /// <summary>Defers every save until the scope ends, then saves once: the writes inside reach the disk together.</summary>
    public static IDisposable HoldSaves() => GameRuntime.Prefs.HoldSaves();
}
