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

    /// <summary>Waits until <paramref name="interval"/> seconds have passed since the last frame began, then marks this one's start.</summary>
    public void Wait(double interval)
    {
        long now = Stopwatch.GetTimestamp();
        double waited = 0;
        if (interval > 0 && _last != 0)
        {
            double left = interval - Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
            if (left > SpinSeconds)
                Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
            while (Stopwatch.GetElapsedTime(_last).TotalSeconds < interval)
                Thread.SpinWait(64);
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
}
