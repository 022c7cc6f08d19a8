using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Settings;

namespace VavozIvav.Desktop.Hosting;

/// <summary>How the window opens and which automation runs in it.</summary>
public sealed class DesktopOptions
{
    /// <summary>Preference that remembers the fullscreen choice (1 fullscreen, 0 windowed); F11 writes it.</summary>
    public const string FullscreenPrefKey = EngineSettings.FullscreenKey;

    /// <summary>Window size for this run; null takes the stored setting.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>True or false forces the mode; null takes the stored setting.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>False turns vsync off for this run; null takes the stored setting.</summary>
    public bool? VSync { get; init; }

    /// <summary>Where <c>--screenshot</c> writes its PNG (taken at <see cref="ScreenshotAt"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of real game time after which the screenshot is taken.</summary>
    public float? ScreenshotAt { get; init; }

    /// <summary>Timed input to play back (see <see cref="InputScript"/> for the format).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Closes the game after this many seconds of real game time.</summary>
    public float? QuitAfterSeconds { get; init; }

    /// <summary>Records every frame's time, draw calls and triangles here when set (<c>--stats</c>).</summary>
    public FrameStatistics? Statistics { get; init; }

    /// <summary>Draws the developer overlay from the start (F3 toggles it).</summary>
    public bool ShowOverlay { get; init; }
}
