using Raylib_cs;
using VavozIvav.Desktop.Audio;
using VavozIvav.Desktop.Input;
using VavozIvav.Desktop.UI;
using VavozIvav.Platform.Core;

namespace VavozIvav.Desktop.Hosting;

/// <summary>Runs a game in a window: input, frame, 3D, interface, overlay, sound, once per displayed frame.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window, runs until it is closed or the game quits, and returns the exit code.</summary>
    public static int Run(Game game, DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Vavoz Ivav");
        Raylib.SetExitKey(KeyboardKey.Null);
        UiRenderer.Load();
        using var audio = new RaylibAudioBackend(game.Log);
        try
        {
            while (!Raylib.WindowShouldClose() && !game.QuitRequested)
            {
                var dt = Raylib.GetFrameTime();
                RaylibInputSource.Sample(game);
                game.Frame(dt, dt);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                UiRenderer.Draw(game, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.EndDrawing();
                audio.Update(game);
            }
        }
        finally
        {
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
