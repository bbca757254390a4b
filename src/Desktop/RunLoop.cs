using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Runs frames on a host until the frame limit, a close request, a quit or, when asked, the script's end: devices,
/// script, one engine frame (which draws through the host), and the frame's time. Frames advance by a recorded ride's
/// deltas when the script has them, else by the fixed step when the run is headless or was given one, else by the real
/// time between them. Frame times count from the first frame after the last scene load; the load's time is the frame
/// that built the scene and the scene's first frame. With a recorder, each frame's input is kept, and F9 saves the
/// ride so far.
/// </summary>
public sealed class RunLoop
{
    private readonly RunOptions _options;
    private readonly IFrameHost _host;
    private readonly ScriptPlayer _script;
    private bool _saveKeyWasDown;
    private bool _quit;
    private bool _sceneLoaded;
    // a scene's first frame, where its objects start, is part of its loading; the start scene's is the run's first
    private bool _sceneStarting = true;
    private bool _settlePending;
    private bool _firstFrameNoted;

    public RunLoop(RunOptions options, IFrameHost host, ScriptPlayer script)
    {
        _options = options;
        _host = host;
        _script = script;
    }

    /// <summary>Durations of the frames since the last scene load.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>Milliseconds the last scene load took: its build (the start scene's, or the frame that built a later one) and its first frame.</summary>
    public double LoadMs { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Keeps the input of every frame; null when nothing is recorded.</summary>
    public InputRecorder? Recorder { get; init; }

    /// <summary>The run's log file; F9 puts a copy of it beside the ride, for a bug report.</summary>
    public string? LogFile { get; init; }

    /// <summary>Frames advance by the fixed step even in a window, so a windowed run repeats like a headless one.</summary>
    public bool FixedFrames => _options.Headless || _options.FixedDtGiven;

    /// <summary>Whether the frame after a scene's first gives back what the load left (<see cref="LoadedSceneSettle"/>).</summary>
    public bool SettleAfterLoad { get; init; } = true;

    public void Run()
    {
        _quit = false;
        Application.QuitHandler = () => _quit = true;
        SceneManager.SceneLoaded += NoteSceneLoaded;
        try
        {
            RunFrames();
        }
        finally
        {
            SceneManager.SceneLoaded -= NoteSceneLoaded;
            Application.QuitHandler = null;
        }
        if (_options.ScreenshotFile != null && Limit is null && !_options.Headless && !_script.QuitRequested)
        {
            // without a frame limit or a quit line the last frame is only known once it has gone; draw one more, still
            RequestFinalScreenshot(_options.ScreenshotFile);
            Runtime.Frame(0f);
        }
    }

    private int? Limit => _options.Frames ?? _script.EndFrame;

    private bool ScriptPlayedOut => _options.UntilScriptEnd && FramesRun > 0 && _script.Finished;

    private void RunFrames()
    {
        var clock = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        double lastStart = 0;
        double played = 0;
        int? limit = Limit;
        while (!_quit && !_host.CloseRequested && (limit is not int last || FramesRun < last) && !ScriptPlayedOut)
        {
            _host.WaitForNextFrame();
            double start = clock.Elapsed.TotalSeconds;
            float delta = _script.DeltaFor(FramesRun)
                ?? (FixedFrames || FramesRun == 0 ? _options.FixedDt : (float)(start - lastStart));
            lastStart = start;
            float scriptClock = _script.HasDeltas ? (float)played : FixedFrames ? FramesRun * _options.FixedDt : (float)start;
            played += delta;
            frameWatch.Restart();
            _host.PollDevices();
            // a replay feeds F9 up whatever the keyboard does, so the keyboard's is read before the script runs
            bool keyboardSaves = _host.FeedsDevices && Input.IsKeyFed(Key.F9);
            _script.Apply(scriptClock, FramesRun, _host.FeedsDevices);
            SaveRideOnKey(keyboardSaves || Input.IsKeyFed(Key.F9));
            Recorder?.Capture(delta);
            if (_options.ScreenshotFile != null && (limit is int end && FramesRun == end - 1 || _script.QuitRequested))
                RequestFinalScreenshot(_options.ScreenshotFile);
            Runtime.Frame(delta);
            frameWatch.Stop();
            NoteFrame(Math.Max(0, frameWatch.Elapsed.TotalMilliseconds - _host.LastFrameWaitMs));
            FramesRun++;
            if (_script.QuitRequested)
                break;
        }
    }

    private void NoteSceneLoaded(int buildIndex) => _sceneLoaded = true;

    private void NoteFrame(double milliseconds)
    {
        if (_sceneLoaded)
        {
            _sceneLoaded = false;
            _sceneStarting = true;
            LoadMs = milliseconds;
            Times.Clear();
        }
        else if (_sceneStarting)
        {
            _sceneStarting = false;
            LoadMs += milliseconds;
            LoadTimings.Close();
            NoteFirstFrame();
            _settlePending = SettleAfterLoad;
        }
        else if (_settlePending)
        {
            _settlePending = false;
            Times.Add(milliseconds);
            LoadedSceneSettle.Run();
        }
        else
        {
            Times.Add(milliseconds);
        }
    }

    // the time a player waits from launching the game to its first scene drawn; the process's own start time counts the
    // runtime's start-up too
    private void NoteFirstFrame()
    {
        if (_firstFrameNoted) return;
        _firstFrameNoted = true;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Debug($"First frame of {SceneManager.ActiveSceneName} {ms:0} ms after the process started");
    }

    // the keyboard's F9 or a script's; a recording leaves F9 out, so a replayed ride never writes rides of its own
    private void SaveRideOnKey(bool down)
    {
        if (down && !_saveKeyWasDown && Recorder != null)
            SaveRide(Recorder);
        _saveKeyWasDown = down;
    }

    private void SaveRide(InputRecorder recorder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(Application.PersistentDataPath, $"ride-{stamp}.txt");
        if (!recorder.TrySave(path))
        {
            ScreenNote.Show("The ride could not be saved (see the log)");
            return;
        }
        Log.Info($"Saved the ride to {path} ({recorder.Frames} frames); replay it with --input {path}");
        ScreenNote.Show("Ride saved: " + path);
        if (LogFile != null)
            CopyLog(LogFile, LogPathFor(path));
    }

    /// <summary>Where the copy of the log saved with a ride at <paramref name="ridePath"/> goes.</summary>
    public static string LogPathFor(string ridePath) => Path.ChangeExtension(ridePath, ".log");

    private static void CopyLog(string log, string copy)
    {
        FileReadResult read = GuardedFile.Read(log, FileLogSink.DefaultMaxBytes + 4096);
        try
        {
            if (!read.Ok)
                throw new IOException(read.Message);
            File.WriteAllBytes(copy, read.Bytes);
            Log.Info($"The log so far is beside it: {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log could not be copied beside the ride to {copy}: {e.Message}");
        }
    }

    private void RequestFinalScreenshot(string path)
    {
        if (!_host.RequestScreenshot(path))
            Log.Info("--screenshot skipped: a headless run draws nothing");
    }
}
