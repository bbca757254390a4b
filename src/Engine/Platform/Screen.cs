namespace Tarnwick.Engine;

/// <summary>The window's size in pixels (the backend keeps it current) and the screen sleep timeout.</summary>
public static class Screen
{
    static Screen() => ClassState.Register(nameof(Screen), Reset);

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Same as <see cref="SleepTimeout.NeverSleep"/>.</summary>
    public const int NeverSleep = global::Tarnwick.Engine.SleepTimeout.NeverSleep;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Whether the window covers the screen; the backend follows it.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Seconds of no input before the screen may dim; <see cref="SleepTimeout.NeverSleep"/> or <see cref="SleepTimeout.SystemSetting"/>.</summary>
    public static int SleepTimeout { get; set; } = global::Tarnwick.Engine.SleepTimeout.SystemSetting;

    /// <summary>Called by the backend when the window is created or resized.</summary>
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
        SleepTimeout = global::Tarnwick.Engine.SleepTimeout.SystemSetting;
    }
}
