/*
 * Holds in memory the lines that Log hands to its sinks, from registration through Log.Capture
 * until Dispose removes it from the sink list.
 */
namespace Tarnwick.Engine;

/// <summary>Collects log lines while it is open (tests).</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public void Write(LogLevel level, string message)
    {
        // Log calls its sinks outside its own lock, so concurrent writers must take turns here.
        lock (Entries) Entries.Add((level, message));
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(this);
}
