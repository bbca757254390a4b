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
/// F11 switches between the window and the last full mode, F12 writes a screenshot to
/// <see cref="WindowOptions.ScreenshotDirectory"/> and notes where, the mute keys toggle the sound; all read the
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
    private readonly ScreenSaverInhibit _screenSaver = new();
    private readonly List<string> _screenshots = new();
    // F12's screenshots: the player is told where each went; scripted ones are not drawn over later frames
    private readonly HashSet<string> _noted = new();
    private readonly WindowPlacement? _placement;
    private readonly FramePacer _pacer = new();
    private readonly DeviceStir _stir = new();
    // a software rasteriser's swap finishes the frame's drawing and waits for no vertical blank
    private readonly bool _swapWaits;
    private bool _disposed;
    private bool _shownPending;

    /// <summary>Name of the UI's pass in <see cref="SceneRenderer.Passes"/>.</summary>
    public const string UiPass = "ui";

    public RaylibWindow(WindowOptions options)
    {
        _options = options;
        if (DisplayCheck.Problem() is string problem)
            throw new InvalidOperationException("The window cannot open: " + problem);
        RaylibTraceLog.Install();
        int width = options.Width, height = options.Height;
        bool vsync = options.VSync;
        RL.ConfigFlags flags = RL.ConfigFlags.ResizableWindow | (vsync ? RL.ConfigFlags.VSyncHint : 0);
        if (options.PlayerSettings)
        {
            DisplaySettings.Load();
            AudioMixer.Load();
            Gamepads.Load();
            (width, height) = (DisplaySettings.Width, DisplaySettings.Height);
            vsync = DisplaySettings.VSync && options.VSync;
            flags = WindowPlacement.OpeningFlags(vsync);
        }
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(width, height, options.Title);
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        // Escape is the game's back key, not a quit key
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        GlThread.Bind();
        RL.Raylib.SetWindowMinSize(DisplaySettings.MinWidth, DisplaySettings.MinHeight);
        TitleBarIcon.Set(options.IconPng);
        // raylib's desktop build has no rumble; the game hides its vibration setting
        Gamepads.CanRumble = false;
        if (options.PlayerSettings)
        {
            _placement = new WindowPlacement(vsync);
            _placement.Restore();
            if (options.DataDirectory != null)
                GamepadMappings.Apply(options.DataDirectory);
            GameStateReport.Set("display", DisplayReport);
            string renderer = GlRendererName.Current();
            _swapWaits = !GlRendererName.IsSoftware(renderer);
            Log.Debug($"OpenGL renderer: {renderer}; {(_swapWaits ? "a vsync wait in the swap is not counted as frame work" : "software, its swap is frame work")}");
        }
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_scene.Textures);
        _audio = new AudioOutput(options.Audio);
        Runtime.OnDraw = Draw;
        GameStateReport.Set("render", RenderStats.Averages);
    }

    private object DisplayReport() => new Dictionary<string, object>
    {
        ["mode"] = DisplaySettings.Name(_placement?.Applied ?? WindowMode.Windowed),
        ["width"] = RL.Raylib.GetScreenWidth(),
        ["height"] = RL.Raylib.GetScreenHeight(),
        ["vsync"] = DisplaySettings.VSync,
        ["frameCap"] = DisplaySettings.FrameCap,
        ["fps"] = Math.Round(_pacer.Rate, 1),
    };

    /// <summary>
    /// Holds the next frame to the player's frame cap, or to a low rate while the window is in the background; call
    /// before the frame's clock starts, so the wait is not counted as the frame's work.
    /// </summary>
    public void WaitForNextFrame()
    {
        bool background = _options.PlayerSettings && !AppFocus.Focused;
        // a resting screen waits longer, but looks at the devices meanwhile: the first input starts the frame
        if (!background && FrameRest.Resting && !_stir.Seen())
            _pacer.Wait(FrameRest.Interval(DisplaySettings.FrameCap, FrameRest.Rate), _stir.Poll);
        else
            _pacer.Wait(FramePacer.IntervalFor(DisplaySettings.FrameCap, background));
    }

    /// <summary>Frames shown a second lately, waits included.</summary>
    public double FramesPerSecond => _pacer.Rate;

    /// <summary>Milliseconds of the last frame spent waiting for vsync in the swap rather than working.</summary>
    public double LastSwapWaitMs { get; private set; }

    public bool CloseRequested => RL.Raylib.WindowShouldClose();

    public SceneRenderer Scene => _scene;

    /// <summary>Reads the devices into the engine's input; call once a frame before <see cref="Runtime.Frame"/>.</summary>
    public void PollDevices()
    {
        if (_options.PlayerSettings)
        {
            bool focused = RL.Raylib.IsWindowFocused() && !RL.Raylib.IsWindowMinimized();
            AudioMixer.Quiet = !focused;
            AppFocus.Set(focused);
            _placement!.Follow(_options.VSync);
        }
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        _input.Feed();
        _screenSaver.Follow(Screen.SleepTimeout == Screen.NeverSleep);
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
        // the scene is sorted on a worker while the last frame is shown: the swap touches no scene object, and the
        // worker reads a snapshot of the renderers taken here
        var sorting = _shownPending ? _scene.PrepareOnWorker() : null;
        try
        {
            ShowPending();
        }
        finally
        {
            sorting?.GetAwaiter().GetResult();
        }
        long shown = Stopwatch.GetTimestamp();
        LastSwapWaitMs = _swapWaits && DisplaySettings.VSync && _options.VSync ? Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds : 0;
        RL.Raylib.BeginDrawing();
        _scene.Passes.BeginFrame();
        _sceneTarget.Draw(QualityProfile.RenderScale, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight(), _scene.Draw, _scene.Passes);
        RL.Rlgl.DrawRenderBatchActive();
        long scene = Stopwatch.GetTimestamp();
        _scene.Passes.Switch(UiPass);
        _ui.Draw();
        if (ScreenNote.Current is string note)
            _ui.DrawNote(note);
        _scene.Passes.EndFrame();
        _scene.Textures.EndFrame();
        long ui = Stopwatch.GetTimestamp();
        if (EngineInput.GetKeyDown(Key.F12))
        {
            string path = TimedScreenshotPath();
            _screenshots.Add(path);
            _noted.Add(path);
        }
        TakeScreenshots();
        HandOver();
        if (EngineInput.GetKeyDown(Key.F11))
        {
            ShowPending();
            if (_placement != null)
            {
                DisplaySettings.ToggleFull();
                _placement.Follow(_options.VSync);
            }
            else
            {
                ToggleFullscreen();
            }
        }
        ToggleMuteOnKey();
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
        _screenSaver.Dispose();
        _audio.Dispose();
        _ui.Dispose();
        _sceneTarget.Dispose();
        _scene.Dispose();
        RL.Raylib.CloseWindow();
        GlThread.Release();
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

    private static void ToggleMuteOnKey()
    {
        if (!AudioMixer.MuteKeys.Any(EngineInput.GetKeyDown))
            return;
        AudioMixer.ToggleMute();
        ScreenNote.Show(AudioMixer.Muted ? "Sound muted" : "Sound on");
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
            {
                if (Save(image, path) is string full && _noted.Contains(path))
                    ScreenNote.Show("Screenshot saved: " + full);
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
            _screenshots.Clear();
            _noted.Clear();
        }
    }

    /// <summary>The full path written, or null when the file could not be.</summary>
    private static string? Save(RL.Image image, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RL.Raylib.ExportImage(image, full))
            {
                Log.Info("Screenshot written to " + full);
                return full;
            }
            Log.Warning("Screenshot could not be written to " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
        }
        return null;
    }
}
