using System.Runtime.CompilerServices;
using Tarnwick.Engine;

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
            logFile = OpenLog(options.LogFile);
            return Run(options, registerScenes);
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
        if (options.DataDir != null)
            Application.PersistentDataPath = Path.GetFullPath(options.DataDir);
        Tarnwick.Game.CrossPromo.OrvexEndpoint.Setting = options.PromoEndpoint;
        Directory.CreateDirectory(Application.PersistentDataPath);
        registerScenes();
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"Tarnwick: no scene has build index {options.Scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        Log.Info($"Starting scene {options.Scene} {(options.Headless ? "headless" : "windowed")}");
        using IFrameHost host = options.Headless ? new HeadlessHost() : OpenWindow(options);
        SceneManager.LoadSceneImmediate(options.Scene);
        var script = new ScriptPlayer(steps)
        {
            Click = UiAutomation.Click,
            ReferenceToScreen = Canvas.ReferenceToScreen,
            Screenshot = host.RequestScreenshot,
        };
        var loop = new RunLoop(options, host, script);
        try
        {
            loop.Run();
        }
        finally
        {
            // progress written in the last second must not wait for the exit hook
            PlayerPrefs.Save();
        }
        if (options.StateFile != null)
            StateFile.Write(options.StateFile, loop.Times, UiAutomation.Buttons());
        Log.Info($"Ran {loop.FramesRun} frames, median {loop.Times.Median:0.00} ms");
        return ExitOk;
    }

    // kept apart so a headless run never loads the window's types
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IFrameHost OpenWindow(RunOptions options) => new WindowHost(new Engine.Raylib.WindowOptions
    {
        VSync = options.Frames is null,
        ScreenshotDirectory = Application.PersistentDataPath,
    });

    private static LogFileSink? OpenLog(string? path)
    {
        if (path == null)
            return null;
        var sink = new LogFileSink(path);
        Log.AddSink(sink);
        return sink;
    }
}
