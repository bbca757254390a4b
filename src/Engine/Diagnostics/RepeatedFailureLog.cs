using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// Logs the first of a run of failures at once, then at most one line per interval with how many failed
/// since the last line, so a failure that repeats every second does not flood the log.
/// </summary>
public sealed class RepeatedFailureLog
{
    private readonly double _intervalSeconds;
    private double _lastLine;
    private int _sinceLine;

    public RepeatedFailureLog(double intervalSeconds = 60) => _intervalSeconds = intervalSeconds;

    /// <summary>Failures since the last success.</summary>
    public int Count { get; private set; }

    public void Failed(double now, string message)
    {
        Count++;
        _sinceLine++;
        if (Count == 1)
        {
            Log.Error(message);
        }
        else if (now - _lastLine >= _intervalSeconds)
        {
            Log.Error($"{message} ({_sinceLine.ToString(CultureInfo.InvariantCulture)} failures since the last report)");
        }
        else
        {
            return;
        }
        _lastLine = now;
        _sinceLine = 0;
    }

    /// <summary>Ends a run of failures; says so once when there was one.</summary>
    public void Succeeded(string message)
    {
        if (Count == 0) return;
        Log.Info($"{message} (after {Count.ToString(CultureInfo.InvariantCulture)} failed attempts)");
        Count = 0;
        _sinceLine = 0;
    }
}
