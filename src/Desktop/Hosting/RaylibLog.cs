using System.Runtime.InteropServices;
using Raylib_cs;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Desktop.Hosting;

/// <summary>Keeps raylib's chatter (one line per texture, shader, buffer) out of the console: only its warnings and errors reach the game log.</summary>
internal static unsafe class RaylibLog
{
    private static IGameLog? s_log;

    public static void Route(IGameLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var log = s_log;
        if (log is null) return;
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
        else if (level >= (int)TraceLogLevel.Warning) log.Warning("raylib: " + message);
    }
}
