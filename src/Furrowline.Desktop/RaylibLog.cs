/*
 * Turns Raylib's trace callback into log entries: Attach stores the log and registers OnMessage,
 * which formats native messages and picks the log level, dropping debug and trace.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Furrowline.Platform;
using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>Routes Raylib's own messages into the game's log.</summary>
internal static unsafe class RaylibLog
{
    static Log? target;

    public static void Attach(Log log)
    {
        // Set before the callback is registered, so a message arriving at once finds its log.
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        string msg;
        // Expands the printf-style text with its native arguments; if that throws, the unexpanded
        // format string is logged instead.
        try { msg = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception) { msg = Marshal.PtrToStringUTF8(new IntPtr(text)) ?? ""; }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error: case TraceLogLevel.Fatal: log.Error("raylib: " + msg); break;
            case TraceLogLevel.Warning: log.Warn("raylib: " + msg); break;
            case TraceLogLevel.Debug: case TraceLogLevel.Trace: break;
            default: log.Info("raylib: " + msg); break;
        }
    }
}
