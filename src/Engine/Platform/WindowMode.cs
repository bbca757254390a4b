namespace Tarnwick.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,
    /// <summary>A window without a frame covering the monitor; the desktop stays a key press away.</summary>
    Borderless,
    /// <summary>The monitor given to the game alone.</summary>
    Fullscreen,
}
