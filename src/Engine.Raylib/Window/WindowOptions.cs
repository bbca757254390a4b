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
    /// <summary>A PNG for the title bar and task bar; null keeps the system's default.</summary>
    public byte[]? IconPng { get; init; }

    /// <summary>
    /// The game's window: opens as the player's display settings say (size, place, mode, vsync, HiDPI), keeps
    /// them, and reads the player's gamepad mappings and sound settings. Without it (the benchmarks) the window
    /// opens at <see cref="Width"/> by <see cref="Height"/> with <see cref="VSync"/> and leaves the store alone.
    /// </summary>
    public bool PlayerSettings { get; init; }

    /// <summary>The folder holding the player's gamepad mappings file.</summary>
    public string? DataDirectory { get; init; }
}
