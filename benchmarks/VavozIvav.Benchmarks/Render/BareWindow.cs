using Raylib_cs;

namespace VavozIvav.Benchmarks.Render;

/// <summary>
/// The least a Raylib-cs program does to show a picture: open a 1280 × 720 window, present one
/// cleared frame, say so on standard output and close. What the game's start-up is measured against.
/// </summary>
public static class BareWindow
{
    public const string Argument = "--bare-window";

    /// <summary>The line printed once the frame is presented.</summary>
    public const string Presented = "First frame presented.";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Presented);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
