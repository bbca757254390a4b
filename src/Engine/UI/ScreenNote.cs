namespace Tarnwick.Engine;

/// <summary>
/// A short line the window shows over the game for a few seconds, such as where a screenshot went. The latest
/// note replaces the one before; headless runs keep it for the state but draw nothing.
/// </summary>
public static class ScreenNote
{
    public const double ShownSeconds = 4;
    private static double _until;

    static ScreenNote() => ClassState.Register(nameof(ScreenNote), Reset);

    public static string? Text { get; private set; }

    public static void Show(string text, double seconds = ShownSeconds)
    {
        Text = text;
        _until = Now + seconds;
    }

    /// <summary>The note to draw now, or null once its time is up.</summary>
    public static string? Current => Text != null && Now < _until ? Text : null;

    private static double Now => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    internal static void Reset()
    {
        Text = null;
        _until = 0;
    }
}
