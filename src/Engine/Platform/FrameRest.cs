namespace Tarnwick.Engine;

/// <summary>
/// A screen on which nothing moves but something slow and driven by time (the garage's orbit) may ask the window
/// for fewer frames a second while nobody touches anything. The window never goes above the player's frame cap for
/// it, and the first input ends the wait at once; the screen itself takes the request back on input or animation.
/// </summary>
public static class FrameRest
{
    /// <summary>The lowest rate a screen may rest at: below it even a slow turn steps visibly.</summary>
    public const int MinRate = 20;

    static FrameRest() => ClassState.Register(nameof(FrameRest), End);

    /// <summary>Frames a second asked for; 0 when nothing rests.</summary>
    public static int Rate { get; private set; }

    public static bool Resting => Rate > 0;

    /// <summary>Asks for <paramref name="rate"/> frames a second, no fewer than <see cref="MinRate"/>.</summary>
    public static void Request(int rate) => Rate = Math.Max(rate, MinRate);

    public static void End() => Rate = 0;

    /// <summary>
    /// Seconds between frames: the cap's interval (0 for none), or the rest's when that is longer. A rest never
    /// speeds up a cap below it.
    /// </summary>
    public static double Interval(int cap, int restRate)
    {
        double capped = cap > 0 ? 1.0 / cap : 0;
        return restRate > 0 ? Math.Max(capped, 1.0 / restRate) : capped;
    }
}
