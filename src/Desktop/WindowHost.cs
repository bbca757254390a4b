/*
 * Forwards frame-host calls to the one RaylibWindow it creates in its constructor and disposes
 * with itself; it keeps no other state.
 */
using Tarnwick.Engine.Raylib.Window;


namespace Tarnwick.Desktop;

/// <summary>The raylib window as a frame host.</summary>
public sealed class WindowHost : IFrameHost
{
    private readonly RaylibWindow _window;

    public WindowHost(WindowOptions options) => _window = new RaylibWindow(options);

    public bool CloseRequested => _window.CloseRequested;

    public bool FeedsDevices => true;

    public void PollDevices() => _window.PollDevices();

    public void WaitForNextFrame() => _window.WaitForNextFrame();

    public double LastFrameWaitMs => _window.LastSwapWaitMs;

    public bool RequestScreenshot(string path)
    {
        _window.RequestScreenshot(path);
        // True reports that the request was handed to the window, not how the capture turned out.
        return true;
    }

    public void Dispose() => _window.Dispose();
}
