using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Gameplay.Bike;

/// <summary>When the on-screen driving controls show.</summary>
public enum TouchControlsMode
{
    /// <summary>While the pointer or touch is in use; they fade out during keyboard or gamepad play.</summary>
    Auto,

    /// <summary>All the time.</summary>
    Always,
}

/// <summary>The stored choice of <see cref="TouchControlsMode"/>, under <see cref="PrefKeys.TouchControls"/> as "auto" or "always".</summary>
public static class TouchControlsSetting
{
    public const string Choices = "always|auto";

    public static string Name(TouchControlsMode mode) => mode == TouchControlsMode.Always ? "always" : "auto";

    public static bool TryParse(string? text, out TouchControlsMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always": mode = TouchControlsMode.Always; return true;
            case "auto": mode = TouchControlsMode.Auto; return true;
            default: mode = TouchControlsMode.Auto; return false;
        }
    }

    /// <summary>The stored mode; a value the game does not know is logged and read as <see cref="TouchControlsMode.Auto"/>.</summary>
    public static TouchControlsMode Read(PrefsStore prefs, IGameLog log)
    {
        var stored = prefs.GetString(PrefKeys.TouchControls, "auto");
        if (TryParse(stored, out var mode)) return mode;
        log.Warning($"Setting {PrefKeys.TouchControls} is '{stored}', not one of {Choices}; the controls show while the pointer is in use.");
        return TouchControlsMode.Auto;
    }

    /// <summary>Stores the mode and saves the settings at once.</summary>
    public static void Write(PrefsStore prefs, TouchControlsMode mode)
    {
        prefs.SetString(PrefKeys.TouchControls, Name(mode));
        prefs.Save();
    }
}
