/*
 * Receives log lines from Log.Write, which leaves level filtering to the sink.
 */
namespace Tarnwick.Engine;

public interface ILogSink
{
    /// <summary>
    /// Log drops a sink that throws IOException, UnauthorizedAccessException or
    /// ObjectDisposedException here.
    /// </summary>
    void Write(LogLevel level, string message);
}
