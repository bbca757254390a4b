namespace Tarnwick.Engine;

/// <summary>
/// The engine log: info, warnings and errors go to every sink (tests capture them with <see cref="Capture"/>),
/// to standard error when <see cref="ToConsole"/> is on, and to a file opened with <see cref="ToFile"/>.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();
    private static ILogSink[] _snapshot = [];

    /// <summary>Also write to standard error (the desktop turns it on).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>The least level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        foreach (ILogSink s in Volatile.Read(ref _snapshot)) s.Write(level, message);
        if (ToConsole && level >= ConsoleLevel) Console.Error.WriteLine(Prefix(level) + message);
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
            var sink = new FileLogSink(path);
            AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(Prefix(LogLevel.Error) + "log file " + path + " could not be opened: " + e.Message);
            return null;
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "[error] ",
        LogLevel.Warning => "[warn] ",
        _ => "[info] ",
    };
}
