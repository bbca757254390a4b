using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>Appends log lines with a time stamp and level to a file; each line is flushed as written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _closed;

    public string FilePath { get; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Log.Prefix(level) + message;
        lock (_gate)
        {
            if (_closed) return;
            try { _writer.WriteLine(line); }
            catch (IOException) { _closed = true; } // a full or vanished disk must not stop the game
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _writer.Dispose();
        }
    }
}
