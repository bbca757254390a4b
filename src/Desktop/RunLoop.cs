using System.Diagnostics;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Runs frames on a host until the frame limit, a close request or a quit: devices, script, one engine frame
/// (which draws through the host), and the frame's time. Headless frames advance by the fixed step; windowed
/// frames by the real time between them.
/// </summary>
public sealed class RunLoop
{
    private readonly RunOptions _options;
    private readonly IFrameHost _host;
    private readonly ScriptPlayer _script;

    public RunLoop(RunOptions options, IFrameHost host, ScriptPlayer script)
    {
        _options = options;
        _host = host;
        _script = script;
    }

    public FrameTimes Times { get; } = new();

    public int FramesRun { get; private set; }

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        double lastStart = 0;
        float scriptClock = 0f;
        bool quit = false;
        Application.QuitHandler = () => quit = true;
        while (!quit && !_host.CloseRequested && (_options.Frames is not int limit || FramesRun < limit))
        {
            double start = clock.Elapsed.TotalSeconds;
            float delta = _options.Headless || FramesRun == 0 ? _options.FixedDt : (float)(start - lastStart);
            lastStart = start;
            scriptClock = _options.Headless ? FramesRun * _options.FixedDt : (float)start;
            frameWatch.Restart();
            _host.PollDevices();
            _script.Apply(scriptClock, _host.FeedsDevices);
            if (_options.ScreenshotFile != null && _options.Frames is int last && FramesRun == last - 1)
                RequestFinalScreenshot(_options.ScreenshotFile);
            Runtime.Frame(delta);
            frameWatch.Stop();
            Times.Add(frameWatch.Elapsed.TotalMilliseconds);
            FramesRun++;
        }
        Application.QuitHandler = null;
        if (_options.ScreenshotFile != null && _options.Frames is null && !_options.Headless)
        {
            // without a frame limit the last frame is only known once it has gone; draw one more, still
            RequestFinalScreenshot(_options.ScreenshotFile);
            Runtime.Frame(0f);
        }
    }

    private void RequestFinalScreenshot(string path)
    {
        if (!_host.RequestScreenshot(path))
            Log.Info("--screenshot skipped: a headless run draws nothing");
    }
}
