using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Runs frames on a host until the frame limit, a close request or a quit: devices, script, one engine frame
/// (which draws through the host), and the frame's time. Frames advance by a recorded ride's deltas when the
/// script has them, else by the fixed step when the run is headless or was given one, else by the real time
/// between them. With a recorder, each frame's input is kept, and F9 saves the ride so far.
/// </summary>
public sealed class RunLoop
{
    private readonly RunOptions _options;
    private readonly IFrameHost _host;
    private readonly ScriptPlayer _script;
    private bool _saveKeyWasDown;

    public RunLoop(RunOptions options, IFrameHost host, ScriptPlayer script)
    {
        _options = options;
        _host = host;
        _script = script;
    }

    public FrameTimes Times { get; } = new();

    public int FramesRun { get; private set; }

    /// <summary>Keeps the input of every frame; null when nothing is recorded.</summary>
    public InputRecorder? Recorder { get; init; }

    /// <summary>Frames advance by the fixed step even in a window, so a windowed run repeats like a headless one.</summary>
    public bool FixedFrames => _options.Headless || _options.FixedDtGiven;

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        double lastStart = 0;
        double played = 0;
        bool quit = false;
        int? limit = _options.Frames ?? _script.EndFrame;
        Application.QuitHandler = () => quit = true;
        while (!quit && !_host.CloseRequested && (limit is not int last || FramesRun < last))
        {
            double start = clock.Elapsed.TotalSeconds;
            float delta = _script.DeltaFor(FramesRun)
                ?? (FixedFrames || FramesRun == 0 ? _options.FixedDt : (float)(start - lastStart));
            lastStart = start;
            float scriptClock = _script.HasDeltas ? (float)played : FixedFrames ? FramesRun * _options.FixedDt : (float)start;
            played += delta;
            frameWatch.Restart();
            _host.PollDevices();
            SaveRideOnKey();
            _script.Apply(scriptClock, FramesRun, _host.FeedsDevices);
            Recorder?.Capture(delta);
            if (_options.ScreenshotFile != null && limit is int end && FramesRun == end - 1)
                RequestFinalScreenshot(_options.ScreenshotFile);
            Runtime.Frame(delta);
            frameWatch.Stop();
            Times.Add(frameWatch.Elapsed.TotalMilliseconds);
            FramesRun++;
        }
        Application.QuitHandler = null;
        if (_options.ScreenshotFile != null && limit is null && !_options.Headless)
        {
            // without a frame limit the last frame is only known once it has gone; draw one more, still
            RequestFinalScreenshot(_options.ScreenshotFile);
            Runtime.Frame(0f);
        }
    }

    // only a real key press saves: a replayed ride never writes rides of its own
    private void SaveRideOnKey()
    {
        bool down = _host.FeedsDevices && Input.IsKeyFed(Key.F9);
        if (down && !_saveKeyWasDown && Recorder != null)
            SaveRide(Recorder);
        _saveKeyWasDown = down;
    }

    private static void SaveRide(InputRecorder recorder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(Application.PersistentDataPath, $"ride-{stamp}.txt");
        if (recorder.TrySave(path))
            Log.Info($"Saved the ride to {path} ({recorder.Frames} frames); replay it with --input {path}");
    }

    private void RequestFinalScreenshot(string path)
    {
        if (!_host.RequestScreenshot(path))
            Log.Info("--screenshot skipped: a headless run draws nothing");
    }
}
