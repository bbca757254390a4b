using System.Diagnostics;
using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Desktop;

/// <summary>One run of the executable from parsed options to exit code.</summary>
public static class DesktopRun
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Runs with the scenes <paramref name="registerScenes"/> registers: the game's, or a test host's beside them.</summary>
    public static int Execute(RunOptions options, Action registerScenes)
    {
        Log.ToConsole = true;
        LogFileSink? logFile = null;
        try
        {
            foreach ((string flag, string? path) in OutputFiles(options))
                OutputPath.CheckWritable(flag, path);
            logFile = OpenLog(options.LogFile);
            return Run(options, registerScenes);
        }
        catch (UsageException e)
        {
            return Refuse(e.Message + " (see --help)", ExitUsage);
        }
        catch (ScriptException e)
        {
            return Refuse(e.Message, ExitUsage);
        }
        catch (RunEnvironmentException e)
        {
            return Refuse(e.Message, ExitFailure);
        }
        catch (Exception e)
        {
            Log.Error("Run failed: " + e);
            return ExitFailure;
        }
        finally
        {
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    /// <summary>A user's mistake: one line on the error stream, no stack, and the exit code.</summary>
    public static int Refuse(string problem, int exitCode)
    {
        Console.Error.WriteLine("Tarnwick: " + problem);
        return exitCode;
    }

    private static IEnumerable<(string Flag, string? Path)> OutputFiles(RunOptions options) =>
    [
        ("--state", options.StateFile), ("--log", options.LogFile), ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile),
    ];

    private static int Run(RunOptions options, Action registerScenes)
    {
        IReadOnlyList<ScriptStep> steps;
        try
        {
            steps = options.InputFile == null ? [] : InputScript.Parse(GuardedFile.ReadAllLines(options.InputFile), options.InputFile);
        }
        catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Tarnwick: " + e.Message);
            return ExitUsage;
        }
        InputRecorder? recorder = null;
        var script = new ScriptPlayer(steps)
        {
            Click = name =>
            {
                recorder?.NoteClick(name);
                return UiAutomation.Click(name);
            },
            ClickableNames = UiAutomation.ButtonNames,
            ReferenceToScreen = UiAutomation.TouchPoint,
            Source = options.InputFile ?? "input script",
        };
        FollowRecording(options, script);
        CheckRunEnds(options, script);
        OpenDataDirectory(options.DataDir);
        if (options.Ads is { } ads) AdNetworks.Mode = ads;
        // on a fixed step the network's answers arrive on fixed frames, so the run repeats
        WebRequest.Lockstep = options.Headless || options.FixedDtGiven;
        Tarnwick.Game.CrossPromo.OrvexEndpoint.Setting = options.PromoEndpoint;
        if (!options.Headless)
            CheckDisplay();
        registerScenes();
        if (!SceneManager.IsRegistered(options.Scene))
            throw new UsageException($"no scene has build index {options.Scene}");
        int seed = SeedRun(options.Seed ?? script.Header?.Seed);
        recorder = options.RecordFile != null || !options.Headless
            ? new InputRecorder(new RecordHeader(seed, options.FixedDt, options.Scene)) { StartingPrefs = InputRecorder.ReadStartingPrefs(Application.PersistentDataPath) }
            : null;
        Log.Info($"Starting scene {options.Scene} {(options.Headless ? "headless" : "windowed")}");
        using IFrameHost host = options.Headless ? new HeadlessHost() : OpenWindow(options);
        script.Screenshot = host.RequestScreenshot;
        long loadStart = Stopwatch.GetTimestamp();
        SceneManager.LoadSceneImmediate(options.Scene);
        var loop = new RunLoop(options, host, script) { Recorder = recorder, LoadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds };
        try
        {
            loop.Run();
        }
        finally
        {
            // progress written in the last second must not wait for the exit hook
            PlayerPrefs.Save();
            if (options.RecordFile != null && recorder!.TrySave(options.RecordFile))
                Log.Info($"Recorded the ride ({recorder.Frames} frames) to {options.RecordFile}");
        }
        if (options.StateFile != null)
            WriteState(options.StateFile, loop, seed);
        Log.Info($"Ran {loop.FramesRun} frames, median {loop.Times.Median:0.00} ms");
        return ExitOk;
    }

    private static void CheckRunEnds(RunOptions options, ScriptPlayer script)
    {
        if (options.UntilScriptEnd && options.InputFile == null)
            throw new UsageException("--until-script-end needs --input FILE");
        if (options.Headless && options.Frames is null && script.EndFrame is null && !script.HasQuit && !options.UntilScriptEnd)
            throw new UsageException("--headless needs --frames N, --until-script-end, a 'quit' line or a recorded ride as --input");
    }

    // checked writable before the run; a file that went away meanwhile is still the machine's one line
    private static void WriteState(string path, RunLoop loop, int seed)
    {
        try
        {
            StateFile.Write(path, loop.Times, loop.LoadMs, UiAutomation.Buttons(), seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunEnvironmentException($"--state {Quoted.Of(path)} cannot be written: {Quoted.Escape(e.Message)}");
        }
    }

    // a recorded ride brings its own step and scene; flags given on the command line still win
    private static void FollowRecording(RunOptions options, ScriptPlayer script)
    {
        if (script.Header is not RecordHeader header)
            return;
        if (!options.FixedDtGiven)
            options.FixedDt = header.FixedDt;
        if (!options.SceneGiven)
            options.Scene = header.Scene;
        if (options.Seed is int seed && seed != header.Seed)
            Log.Warning($"--seed {seed} is not the recorded ride's seed {header.Seed}; the replay will not follow the ride");
    }

    private static int SeedRun(int? given)
    {
        int seed = given ?? Rand.DrawSeed();
        Rand.Seed(seed);
        Log.Info(given is null
            ? $"Run seed {seed} (drawn; repeat the run with --seed {seed})"
            : $"Run seed {seed}");
        return seed;
    }

    // made here, before anything is logged, so a data directory that cannot be is this run's one line
    private static void OpenDataDirectory(string? dataDir)
    {
        string path = DataDirectory.Resolve(dataDir);
        if (File.Exists(path))
            throw new RunEnvironmentException($"the data directory {Quoted.Of(path)} is a file");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunEnvironmentException($"the data directory {Quoted.Of(path)} cannot be made: {Quoted.Escape(e.Message)}");
        }
        Application.PersistentDataPath = path;
    }

    // kept apart so a headless run never loads the window's types
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IFrameHost OpenWindow(RunOptions options)
    {
        try
        {
            return new WindowHost(new Engine.Raylib.Window.WindowOptions
            {
                VSync = options.Frames is null,
                ScreenshotDirectory = Application.PersistentDataPath,
            });
        }
        catch (InvalidOperationException e)
        {
            throw new RunEnvironmentException(e.Message);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CheckDisplay()
    {
        if (Engine.Raylib.Window.DisplayCheck.Problem() is string problem)
            throw new RunEnvironmentException("The window cannot open: " + problem);
    }

    private static LogFileSink? OpenLog(string? path)
    {
        if (path == null)
            return null;
        var sink = new LogFileSink(path);
        Log.AddSink(sink);
        return sink;
    }
}
