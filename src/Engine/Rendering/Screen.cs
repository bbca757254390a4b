namespace Tarnwick.Engine;

/// <summary>The drawing surface in pixels. The backend writes the window size; headless it stays 1280x720.</summary>
public static class Screen
{
    static Screen() => EngineModels.EnsureRegistered();

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int NeverSleep = -1;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static bool FullScreen { get; set; }

    /// <summary>Seconds before the screen dims; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Called by the backend when the window changes size; sizes below 1 become 1.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        FullScreen = false;
        SleepTimeout = -2;
    }
}
