using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>The range of request time-outs the HTTP stack can carry out: whole milliseconds that fit an int.</summary>
public static class WebTimeout
{
    /// <summary>About 24.8 days.</summary>
    public const double MaxSeconds = int.MaxValue / 1000.0;

    /// <summary>The value when it is a usable number of seconds; otherwise an exception naming it.</summary>
    public static double Checked(double seconds, string paramName)
    {
        if (double.IsFinite(seconds) && seconds >= 0 && seconds <= MaxSeconds) return seconds;
        throw new ArgumentOutOfRangeException(paramName, seconds,
            $"A request time-out must be a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} " +
            $"(about 24.8 days); {seconds.ToString(CultureInfo.InvariantCulture)} is not.");
    }

    /// <summary>True when the span can be given to a cancellation timer.</summary>
    public static bool IsUsable(TimeSpan timeout) => timeout >= TimeSpan.Zero && timeout.TotalMilliseconds <= int.MaxValue;
}
