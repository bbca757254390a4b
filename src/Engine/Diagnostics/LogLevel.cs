namespace Tarnwick.Engine;

/// <summary>How much a log line matters, least first; the console shows <see cref="Info"/> and above unless told.</summary>
public enum LogLevel
{
    /// <summary>Detail for a bug report: the game's own diagnostic texts, the graphics library's chatter.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
