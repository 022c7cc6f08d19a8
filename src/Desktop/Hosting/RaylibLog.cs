using System.Runtime.InteropServices;
using Raylib_cs;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Desktop.Hosting;

/// <summary>
/// Keeps raylib's chatter (one line per texture, shader, buffer) out of the console: only its warnings
/// and errors reach the game log. While the window opens, its information lines are read for the name
/// of the GL renderer (how the game tells a software renderer), then dropped.
/// </summary>
internal static unsafe class RaylibLog
{
    private static IGameLog? s_log;
    private static bool s_listening;

    /// <summary>The GL renderer raylib reported while the window opened ("" if it said none).</summary>
    public static string RendererName { get; private set; } = "";

    public static void Route(IGameLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Hears raylib's information lines until <see cref="StopListening"/> (call around opening the window).</summary>
    public static void ListenForRenderer()
    {
        s_listening = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    public static void StopListening()
    {
        s_listening = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var log = s_log;
        if (log is null) return;
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
        else if (level >= (int)TraceLogLevel.Warning) log.Warning("raylib: " + message);
        else if (s_listening)
        {
            // "    > Renderer:   llvmpipe (LLVM 19.1.7, 256 bits)"
            var at = message.IndexOf("> Renderer:", StringComparison.Ordinal);
            if (at >= 0) RendererName = message[(at + "> Renderer:".Length)..].Trim();
        }
    }
}
