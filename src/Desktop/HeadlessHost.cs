namespace Tarnwick.Desktop;

/// <summary>No window, no audio device, no devices: frames only run the engine.</summary>
public sealed class HeadlessHost : IFrameHost
{
    public bool CloseRequested => false;

    public bool FeedsDevices => false;

    public void PollDevices()
    {
    }

    public bool RequestScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
