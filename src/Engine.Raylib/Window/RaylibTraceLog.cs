using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Sends raylib's own messages through the engine log instead of standard output. Its warnings and errors keep
/// their level; its info lines (the GL driver, texture and shader loads, about forty at start) are library detail
/// and go to the log at debug level, so the console stays quiet and a bug report still has them.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static bool _installed;

    /// <summary>Call before the window opens, so its first lines are caught too.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Info);
        RL.Raylib.SetTraceLogCallback(&Forward);
    }

    /// <summary>The engine level of a raylib line.</summary>
    public static LogLevel LevelOf(int raylibLevel, string message) => (RL.TraceLogLevel)raylibLevel switch
    {
        // the game says once itself that it runs silent
        RL.TraceLogLevel.Warning when message.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal) => LogLevel.Debug,
        RL.TraceLogLevel.Warning => LogLevel.Warning,
        RL.TraceLogLevel.Error or RL.TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = RL.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Log.Write(LevelOf(level, message), "raylib: " + message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // an exception must never unwind into raylib's C code; the line is lost, the game goes on
        }
    }
}
