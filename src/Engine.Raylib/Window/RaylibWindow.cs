using System.Diagnostics;
using Tarnwick.Engine.Raylib.Audio;
using Tarnwick.Engine.Raylib.Input;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Ui;
using EngineInput = Tarnwick.Engine.Input;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// The desktop window: opens raylib, feeds devices into the engine's input once a frame, and draws the
/// 3D view, the UI and the labels when the engine reaches its draw stage (<see cref="Runtime.OnDraw"/>).
/// F11 toggles fullscreen, F12 writes a screenshot to <see cref="WindowOptions.ScreenshotDirectory"/>; both read the
/// engine's keys, so a key an input script taps reaches them as the keyboard's does.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly WindowOptions _options;
    private readonly InputFeeder _input = new();
    private readonly SceneRenderer _scene;
    private readonly SceneTarget _sceneTarget = new();
    private readonly UiRenderer _ui;
    private readonly AudioOutput _audio;
    private readonly List<string> _screenshots = new();
    private bool _disposed;
    private bool _shownPending;

    public RaylibWindow(WindowOptions options)
    {
        _options = options;
        if (DisplayCheck.Problem() is string problem)
            throw new InvalidOperationException("The window cannot open: " + problem);
        RaylibTraceLog.Install();
        var flags = RL.ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        // Escape is the game's back key, not a quit key
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(320, 180);
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_scene.Textures);
        _audio = new AudioOutput(options.Audio);
        Runtime.OnDraw = Draw;
        GameStateReport.Set("render", RenderStats.Averages);
    }

    public bool CloseRequested => RL.Raylib.WindowShouldClose();

    public SceneRenderer Scene => _scene;

    /// <summary>Reads the devices into the engine's input; call once a frame before <see cref="Runtime.Frame"/>.</summary>
    public void PollDevices()
    {
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        _input.Feed();
    }

    /// <summary>Writes a PNG of the frame being drawn now (or of the next one drawn).</summary>
    public void RequestScreenshot(string path) => _screenshots.Add(path);

    /// <summary>
    /// Draws the frame: the engine calls this at its draw stage. The frame is handed to the driver and shown at
    /// the start of the next draw, so the next frame's update runs while a software driver still fills in its
    /// pixels, rather than waiting for them in the swap.
    /// </summary>
    public void Draw()
    {
        long start = Stopwatch.GetTimestamp();
        // the scene is sorted on a worker while the last frame is shown: the swap touches no scene object
        var sorting = _shownPending ? Task.Run(_scene.Prepare) : null;
        try
        {
            ShowPending();
        }
        finally
        {
            sorting?.GetAwaiter().GetResult();
        }
        long shown = Stopwatch.GetTimestamp();
        RL.Raylib.BeginDrawing();
        _sceneTarget.Draw(QualityProfile.RenderScale, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight(), _scene.Draw);
        RL.Rlgl.DrawRenderBatchActive();
        long scene = Stopwatch.GetTimestamp();
        _ui.Draw();
        _scene.Textures.EndFrame();
        long ui = Stopwatch.GetTimestamp();
        if (EngineInput.GetKeyDown(Key.F12))
            _screenshots.Add(TimedScreenshotPath());
        TakeScreenshots();
        HandOver();
        if (EngineInput.GetKeyDown(Key.F11))
        {
            ShowPending();
            ToggleFullscreen();
        }
        _audio.Update();
        LastDrawTimes = (Stopwatch.GetElapsedTime(shown, scene).TotalMilliseconds,
            Stopwatch.GetElapsedTime(scene, ui).TotalMilliseconds,
            Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds);
    }

    // raylib's EndDrawing without its swap (and without its own F12 capture, which the window does itself):
    // the drawing goes to the driver now and the devices are read for the next update
    private void HandOver()
    {
        RL.Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
        RL.Raylib.PollInputEvents();
        _shownPending = true;
    }

    private void ShowPending()
    {
        if (!_shownPending)
            return;
        _shownPending = false;
        RL.Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// Milliseconds the last frame spent issuing the 3D view, the UI, and finishing and showing the frame before it
    /// (which the driver finished while this frame was updated).
    /// </summary>
    public (double Scene, double Ui, double Present) LastDrawTimes { get; private set; }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (Runtime.OnDraw == Draw)
            Runtime.OnDraw = null;
        _audio.Dispose();
        _ui.Dispose();
        _sceneTarget.Dispose();
        _scene.Dispose();
        RL.Raylib.CloseWindow();
    }

    private static void ToggleFullscreen()
    {
        if (!RL.Raylib.IsWindowFullscreen())
        {
            int monitor = RL.Raylib.GetCurrentMonitor();
            RL.Raylib.SetWindowSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
            RL.Raylib.ToggleFullscreen();
        }
        else
        {
            RL.Raylib.ToggleFullscreen();
            RL.Raylib.SetWindowSize(1280, 720);
        }
        Screen.FullScreen = RL.Raylib.IsWindowFullscreen();
    }

    private string TimedScreenshotPath()
    {
        string stem = Path.Combine(_options.ScreenshotDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}");
        string named = stem + ".png";
        for (int n = 2; File.Exists(named); n++)
            named = $"{stem}-{n}.png";
        return named;
    }

    private void TakeScreenshots()
    {
        if (_screenshots.Count == 0)
            return;
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            foreach (string path in _screenshots)
                Save(image, path);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
            _screenshots.Clear();
        }
    }

    private static void Save(RL.Image image, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RL.Raylib.ExportImage(image, full))
                Log.Info("Screenshot written to " + full);
            else
                Log.Warning("Screenshot could not be written to " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
        }
    }
}
