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

    /// <summary>The longest recorded ride a replay plays: about 46 hours at 60 frames a second.</summary>
    public const int MaxReplayFrames = 10_000_000;

    private static bool _crashHooked;
    private static FileLogSink? _crashLog;

    /// <summary>Runs with the scenes <paramref name="registerScenes"/> registers: the game's, or a test host's beside them.</summary>
    public static int Execute(RunOptions options, Action registerScenes)
    {
        Log.ToConsole = true;
        string? badLevel = SetConsoleLevel(options.LogLevel);
        var session = new RunSession();
        try
        {
            if (badLevel != null)
                Log.Warning(badLevel);
            foreach ((string flag, string? path) in OutputFiles(options))
                OutputPath.CheckWritable(flag, path);
            return Run(options, registerScenes, session);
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
            Crashed(e, session.LogFile);
            return ExitFailure;
        }
        finally
        {
            session.Dispose();
        }
    }

    // the flag wins over the environment; a level the environment spells wrong is said once the log is up
    private static string? SetConsoleLevel(LogLevel? given)
    {
        string? env = Environment.GetEnvironmentVariable(LogLevels.EnvironmentVariable);
        if (given is LogLevel level)
        {
            Log.ConsoleLevel = level;
            return null;
        }
        if (LogLevels.TryParse(env, out LogLevel fromEnv) || string.IsNullOrWhiteSpace(env))
        {
            Log.ConsoleLevel = string.IsNullOrWhiteSpace(env) ? LogLevel.Info : fromEnv;
            return null;
        }
        Log.ConsoleLevel = LogLevel.Info;
        return $"{LogLevels.EnvironmentVariable}={Quoted.Of(env)} is not {LogLevels.Names}; the console shows info and above";
    }

    /// <summary>
    /// An error nobody expected: its stack trace goes to the log file and the console gets one line naming the file;
    /// without a file that can be written, the trace goes to the console.
    /// </summary>
    private static void Crashed(Exception e, FileLogSink? logFile)
    {
        if (logFile is { GivenUp: false })
        {
            logFile.Write(LogLevel.Error, "Run failed: " + e);
            if (!logFile.GivenUp)
            {
                Log.WriteConsole($"Tarnwick: the game stopped on an unexpected error ({e.GetType().Name}: {Quoted.Escape(e.Message)}); the details are in {logFile.FilePath}");
                return;
            }
        }
        Log.WriteConsole("Tarnwick: the game stopped on an unexpected error: " + e);
    }

    // an exception on another thread ends the process whatever is done here; its trace at least reaches the file
    private static void HookCrashes()
    {
        if (_crashHooked)
            return;
        _crashHooked = true;
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception e)
                Crashed(e, Volatile.Read(ref _crashLog));
        };
    }

    /// <summary>What a run holds until it ends: its log file and the data directory's lock.</summary>
    private sealed class RunSession : IDisposable
    {
        public FileLogSink? LogFile { get; set; }
        public InstanceLock? Lock { get; set; }

        public void Dispose()
        {
            if (LogFile != null)
            {
                Volatile.Write(ref _crashLog, null);
                LogFile.Dispose();
            }
            Lock?.Dispose();
        }
    }

    /// <summary>A user's mistake: one line on the error stream, no stack, and the exit code.</summary>
    public static int Refuse(string problem, int exitCode)
    {
        Log.WriteConsole("Tarnwick: " + problem);
        return exitCode;
    }

    private static IEnumerable<(string Flag, string? Path)> OutputFiles(RunOptions options) =>
    [
        ("--state", options.StateFile), ("--log", options.LogFile), ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile),
    ];

    private static int Run(RunOptions options, Action registerScenes, RunSession session)
    {
        IReadOnlyList<ScriptStep> steps;
        try
        {
            steps = options.InputFile == null ? [] : InputScript.Parse(GuardedFile.ReadAllLines(options.InputFile), options.InputFile);
        }
        catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message, ExitUsage);
        }
        // a script's screenshot goes where its line says, into a folder that exists, like the flags' files
        foreach (ScriptStep shot in steps.Where(s => s.Action == ScriptAction.Screenshot))
            OutputPath.CheckWritable($"{Quoted.Escape(options.InputFile ?? "")} line {shot.Line}: screenshot", shot.Text);
        InputRecorder? recorder = null;
        var script = new ScriptPlayer(steps)
        {
            Click = name =>
            {
                recorder?.NoteClick(name);
                return UiAutomation.Click(name);
            },
            CoverOf = UiAutomation.CoverOf,
            ClickableNames = UiAutomation.ButtonNames,
            ReferenceToScreen = UiAutomation.TouchPoint,
            Source = options.InputFile ?? "input script",
        };
        FollowRecording(options, script);
        CheckRunEnds(options, script);
        OpenDataDirectory(options.DataDir);
        if (!options.Headless)
            CheckDisplay();
        // a run refused before this point leaves the last run's log as it was
        session.Lock = LockDataDirectory(Application.PersistentDataPath);
        session.LogFile = OpenLog(options);
        HookCrashes();
        if (options.Ads is { } ads) AdNetworks.Mode = ads;
        // on a fixed step the network's answers arrive on fixed frames, so the run repeats
        WebRequest.Lockstep = options.Headless || options.FixedDtGiven;
        Tarnwick.Game.CrossPromo.OrvexEndpoint.Setting = options.PromoEndpoint;
        registerScenes();
        if (!SceneManager.IsRegistered(options.Scene))
            throw new UsageException($"no scene has build index {options.Scene}");
        int seed = SeedRun(options.Seed ?? script.Header?.Seed);
        recorder = options.RecordFile != null || !options.Headless
            ? new InputRecorder(new RecordHeader(seed, options.FixedDt, options.Scene)) { StartingPrefs = InputRecorder.ReadStartingPrefs(Application.PersistentDataPath) }
            : null;
        if (script.EndFrame is int frames && options.Frames is null)
            Log.Info($"Replaying a ride of {frames} frames ({TimeSpan.FromSeconds(Math.Round(frames * (double)options.FixedDt)):g} of game time)");
        Log.Info($"Starting scene {options.Scene} {(options.Headless ? "headless" : "windowed")}");
        using IFrameHost host = options.Headless ? new HeadlessHost() : OpenWindow(options);
        script.Screenshot = host.RequestScreenshot;
        long loadStart = Stopwatch.GetTimestamp();
        SceneManager.LoadSceneImmediate(options.Scene);
        var loop = new RunLoop(options, host, script)
        {
            Recorder = recorder,
            LoadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds,
            LogFile = session.LogFile?.FilePath,
        };
        try
        {
            loop.Run();
            RunMemory.Log();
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
        string source = Quoted.Of(options.InputFile ?? "");
        if (script.EndFrame is int end && end > MaxReplayFrames && options.Frames is null)
            throw new ScriptException($"{source} ends at frame {end}, beyond the longest ride a replay plays ({MaxReplayFrames} frames, " +
                                      $"{MaxReplayFrames * (double)options.FixedDt / 3600:0} hours at its step); give --frames N to replay its start");
        if (options.Headless && options.Frames is null && script.Header != null && script.EndFrame is null && !script.HasQuit && !options.UntilScriptEnd)
            throw new ScriptException($"{source} is a recorded ride without its end line ('@N end'), so it was cut short; " +
                                      "replay it with --frames N or --until-script-end");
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
        // A script without a header, or no script at all, leaves the options as they are.
        if (script.Header is not RecordHeader header)
            return;
        if (!options.FixedDtGiven)
            options.FixedDt = header.FixedDt;
        if (!options.SceneGiven)
            options.Scene = header.Scene;
        // Only a warning: the given seed is still the one used.
        if (options.Seed is int seed && seed != header.Seed)
            Log.Warning($"--seed {seed} is not the recorded ride's seed {header.Seed}; the replay will not follow the ride");
    }

    private static int SeedRun(int? given)
    {
        // A drawn seed goes into the log and, through the return value, into the recording and the
        // state report, so the run can be repeated.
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
        // Tested first for a clearer message than the one CreateDirectory would give for a path
        // taken by a file.
        if (File.Exists(path))
            throw new RunEnvironmentException($"the data directory {Quoted.Of(path)} is a file");
        try
        {
            // Does nothing when the directory already exists.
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
        AlsaMessages.Silence();
        try
        {
            return new WindowHost(new Engine.Raylib.Window.WindowOptions
            {
                VSync = options.Frames is null,
                ScreenshotDirectory = Application.PersistentDataPath,
                IconPng = WindowIcon.Png(),
                PlayerSettings = true,
                DataDirectory = Application.PersistentDataPath,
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

    // a second game on the same data would save over this one's progress, or this one over its
    private static InstanceLock? LockDataDirectory(string dataDir)
    {
        InstanceLock? held;
        int pid;
        try
        {
            held = InstanceLock.TryAcquire(dataDir, out pid);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a read-only data directory cannot be locked, and nothing is saved into it either
            Log.Warning($"The data directory {dataDir} cannot be locked against a second game: {e.Message}");
            return null;
        }
        if (held != null)
            return held;
        string who = pid > 0 ? $"another Tarnwick (pid {pid})" : "another Tarnwick";
        throw new RunEnvironmentException($"{who} is running with the data directory {Quoted.Of(dataDir)}; " +
                                          "close it first, or give this one another --data-dir");
    }

    /// <summary>
    /// The run's log file at debug level: --log FILE, else tarnwick.log in the log folder with the previous run's kept
    /// beside it. One that cannot be opened is a console line; the run goes on without it.
    /// </summary>
    private static FileLogSink? OpenLog(RunOptions options)
    {
        string path;
        string? previousNotKept = null;
        if (options.LogFile != null)
        {
            path = options.LogFile;
        }
        else
        {
            string dir = LogDirectory.Resolve(LogDirectory.ChosenDataDirectory(options.DataDir));
            path = Path.Combine(dir, LogDirectory.FileName);
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The log folder {dir} cannot be made ({e.Message}); the log is on the console only");
                return null;
            }
            if (!FileLogSink.KeepPrevious(path, out string previous))
                previousNotKept = previous;
        }
        FileLogSink sink;
        try
        {
            sink = new FileLogSink(path, append: false) { MinimumLevel = LogLevel.Debug };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The log file {path} cannot be opened ({e.Message}); the log is on the console only");
            return null;
        }
        Log.AddSink(sink);
        Volatile.Write(ref _crashLog, sink);
        Log.Debug($"Tarnwick {DesktopMain.Version}; log file {sink.FilePath}; console level {Log.ConsoleLevel.ToString().ToLowerInvariant()}");
        if (previousNotKept != null)
            Log.Warning($"The previous log could not be kept as {previousNotKept}");
        return sink;
    }
}
