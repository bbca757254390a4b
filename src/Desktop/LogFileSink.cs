using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Copies every log line to a file, flushed at once so a crash leaves the lines before it.</summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public LogFileSink(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level.ToString().ToLowerInvariant()} {message}";
        lock (_gate)
            _writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }
}
