namespace VavozIvav.Platform.Settings;

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width} × {Height}";
}

/// <summary>
/// The window the game asks for, reached as <c>game.Display</c>: size, fullscreen and vsync. The game
/// writes requests; a windowed host applies each new request at the start of its next frame (headless
/// games simply keep them) and reports the monitor's size, so only sizes that fit are offered.
/// </summary>
public sealed class DisplayState
{
    /// <summary>Window sizes offered to the player, smallest first.</summary>
    public static readonly WindowSize[] StandardSizes =
    [
        new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3200, 1800), new(3840, 2160),
    ];

    public int Width { get; private set; } = EngineSettings.Defaults.WindowWidth;

    public int Height { get; private set; } = EngineSettings.Defaults.WindowHeight;

    public bool Fullscreen { get; private set; }

    public bool VSync { get; private set; } = true;

    /// <summary>Bumped by every request that changes something; hosts compare it with what they applied.</summary>
    public int Version { get; private set; }

    /// <summary>Size of the monitor the window is on, once a host reported it (0 × 0 before and headless).</summary>
    public WindowSize Monitor { get; private set; }

    /// <summary>Asks for a window size, fullscreen and vsync; nothing happens when all are as they are.</summary>
    public void Request(int width, int height, bool fullscreen, bool vsync)
    {
        width = System.Math.Clamp(width, 640, 16384);
        height = System.Math.Clamp(height, 360, 16384);
        if (width == Width && height == Height && fullscreen == Fullscreen && vsync == VSync) return;
        (Width, Height, Fullscreen, VSync) = (width, height, fullscreen, vsync);
        Version++;
    }

    /// <summary>Hosts report what the window really is (after F11, or a window manager's say), without a new request.</summary>
    public void ReportActual(bool fullscreen) => Fullscreen = fullscreen;

    public void ReportMonitor(int width, int height) => Monitor = new WindowSize(System.Math.Max(0, width), System.Math.Max(0, height));

    /// <summary>The standard sizes that fit the monitor (all when it is unknown), plus the current size if it is not one of them.</summary>
    public IReadOnlyList<WindowSize> SizesThatFit()
    {
        var list = new List<WindowSize>();
        foreach (var s in StandardSizes)
            if (Monitor.Width <= 0 || (s.Width <= Monitor.Width && s.Height <= Monitor.Height)) list.Add(s);
        if (list.Count == 0) list.Add(StandardSizes[0]);
        var current = new WindowSize(Width, Height);
        if (!list.Contains(current))
        {
            list.Add(current);
            list.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
        }
        return list;
    }
}
