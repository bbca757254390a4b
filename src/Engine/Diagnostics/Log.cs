namespace Tarnwick.Engine;

/// <summary>
/// The engine log: every line goes to every sink (tests capture them with <see cref="Capture"/>, the desktop keeps a
/// file), and to standard error at <see cref="ConsoleLevel"/> and above when <see cref="ToConsole"/> is on.
/// Writing a line never throws: a sink or a console that fails is the sink's or the console's loss, not the game's.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();
    private static ILogSink[] _snapshot = [];
    private static int _consoleBroken;

    /// <summary>Also write to standard error (the desktop turns it on).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>The least level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>The game's own diagnostic texts and other detail: in the log file, on the console only when asked.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        foreach (ILogSink s in Volatile.Read(ref _snapshot))
        {
            try { s.Write(level, message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // a sink that throws is dropped, so one broken writer cannot break every later line
                RemoveSink(s);
            }
        }
        if (ToConsole && level >= ConsoleLevel) WriteConsole(LogLevels.Prefix(level) + message);
    }

    /// <summary>One line on standard error, outside the log; a closed or full stream is given up quietly.</summary>
    public static void WriteConsole(string line)
    {
        if (Volatile.Read(ref _consoleBroken) != 0) return;
        try { Console.Error.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Volatile.Write(ref _consoleBroken, 1);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
            _snapshot = Sinks.ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            _snapshot = Sinks.ToArray();
        }
    }

    public static LogCapture Capture()
    {
        var c = new LogCapture();
        AddSink(c);
        return c;
    }

    /// <summary>Appends the log to a file from now on; dispose the sink to stop. Null (with a console line) when it cannot be opened.</summary>
    public static FileLogSink? ToFile(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var sink = new FileLogSink(path, append: true);
            AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            WriteConsole(Prefix(LogLevel.Error) + "log file " + path + " could not be opened: " + e.Message);
            return null;
        }
    }

    internal static string Prefix(LogLevel level) => LogLevels.Prefix(level);
}
