namespace Tarnwick.Engine.Raylib.Window;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Tarnwick";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotDirectory { get; init; } = ".";
    public bool Audio { get; init; } = true;
}
