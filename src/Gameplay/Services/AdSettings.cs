using VavozIvav.Platform.Ads;

namespace VavozIvav.Gameplay.Services;

/// <summary>Process-wide ad choices made by the app before the game starts.</summary>
public static class AdSettings
{
    /// <summary>The app's --ads choice; when set it wins over the mode in ads.json.</summary>
    public static AdMode? ModeOverride { get; set; }

    /// <summary>
    /// Development flag standing for an editor run: interstitial availability checks answer true
    /// once initialised, whether or not the slot has loaded.
    /// </summary>
    public static bool EditorRun { get; set; }
}
