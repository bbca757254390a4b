/*
 * Ranks severities in ascending order, because sink and console filters compare levels
 * numerically.
 */
namespace Tarnwick.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
