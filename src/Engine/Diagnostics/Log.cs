namespace Tarnwick.Engine;

/// <summary>The engine log: info, warnings and errors go to every sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>Also write to standard error (the desktop turns it on).</summary>
    public static bool ToConsole { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (ILogSink s in sinks) s.Write(level, message);
        if (ToConsole) Console.Error.WriteLine(level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " } + message);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static LogCapture Capture()
    {
        var c = new LogCapture();
        AddSink(c);
        return c;
    }
}
