using System.Diagnostics;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Holds frames to the frame cap (or to a low rate while the window is in the background) by waiting before
/// a frame begins, so the wait is never part of the frame's own time; and counts the frames actually shown a
/// second, waits included.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames a second while the window has no focus or is minimised.</summary>
    public const int BackgroundRate = 10;
    private const int RateWindow = 120;
    // the last stretch of a wait spins: a sleep may overshoot by a millisecond or more
    private static readonly double SpinSeconds = 0.0015;
    // a resting frame is long: a sleep's overshoot is lost in it, so it spins less
    private const double RestSpinSeconds = 0.0005;
    // how often a resting wait looks for input
    private const double WakeSlice = 0.004;

    private readonly Queue<long> _starts = new();
    private long _last;

    /// <summary>Seconds the last <see cref="Wait"/> held the frame.</summary>
    public double LastWaitSeconds { get; private set; }

    /// <summary>Frames a second over the last two seconds or so, waits included; 0 before two frames.</summary>
    public double Rate
    {
        get
        {
            if (_starts.Count < 2) return 0;
            double span = Stopwatch.GetElapsedTime(_starts.Peek(), _starts.Last()).TotalSeconds;
            return span > 0 ? (_starts.Count - 1) / span : 0;
        }
    }

    /// <summary>The interval a cap asks for, in seconds; 0 for none.</summary>
    public static double IntervalFor(int cap, bool background) =>
        background ? 1.0 / BackgroundRate : cap > 0 ? 1.0 / cap : 0;

    /// <summary>
    /// Waits until <paramref name="interval"/> seconds have passed since the last frame began, then marks this one's
    /// start. With <paramref name="woken"/>, the wait sleeps in short slices and ends early once it returns true
    /// (input during a rest).
    /// </summary>
    public void Wait(double interval, Func<bool>? woken = null)
    {
        long now = Stopwatch.GetTimestamp();
        double waited = 0;
        WokenEarly = false;
        if (interval > 0 && _last != 0)
        {
            bool early = woken != null && SleepUntil(interval, woken);
            if (!early)
                Spin(interval, woken != null ? RestSpinSeconds : SpinSeconds);
            long after = Stopwatch.GetTimestamp();
            waited = Stopwatch.GetElapsedTime(now, after).TotalSeconds;
            now = after;
        }
        LastWaitSeconds = waited;
        _last = now;
        _starts.Enqueue(now);
        while (_starts.Count > RateWindow)
            _starts.Dequeue();
    }

    /// <summary>Whether the last <see cref="Wait"/> was ended early by its wake check.</summary>
    public bool WokenEarly { get; private set; }

    private void Spin(double interval, double spin)
    {
        double left = interval - Stopwatch.GetElapsedTime(_last).TotalSeconds;
        if (left > spin)
            Thread.Sleep(TimeSpan.FromSeconds(left - spin));
        while (Stopwatch.GetElapsedTime(_last).TotalSeconds < interval)
            Thread.SpinWait(64);
    }

    // true when woken before the interval's last stretch
    private bool SleepUntil(double interval, Func<bool> woken)
    {
        while (true)
        {
            if (woken())
            {
                WokenEarly = true;
                return true;
            }
            double left = interval - Stopwatch.GetElapsedTime(_last).TotalSeconds;
            if (left <= RestSpinSeconds + WakeSlice)
                return false;
            Thread.Sleep(TimeSpan.FromSeconds(WakeSlice));
        }
    }
}
