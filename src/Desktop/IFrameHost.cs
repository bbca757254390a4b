namespace Tarnwick.Desktop;

/// <summary>Where frames run: a window with devices, or nothing at all for headless runs.</summary>
public interface IFrameHost : IDisposable
{
    bool CloseRequested { get; }

    /// <summary>Reads the devices into the engine's input, if there are any.</summary>
    bool FeedsDevices { get; }

    void PollDevices();

    /// <summary>Holds the next frame to the host's pace (the player's frame cap); runs before the frame's clock starts.</summary>
    void WaitForNextFrame()
    {
    }

    /// <summary>Milliseconds of the last frame spent waiting (for vsync) rather than working.</summary>
    double LastFrameWaitMs => 0;

    /// <summary>Writes a screenshot of the frame drawn next; false when this host cannot.</summary>
    bool RequestScreenshot(string path);
}
