using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Puts the window in the mode, size and place the display settings ask for, and reports the window's own
/// moves and resizes back to them while it is a plain window. Vsync is switched in place; HiDPI is taken
/// only when the window opens.
/// </summary>
internal sealed class WindowPlacement
{
    private WindowMode _applied = WindowMode.Windowed;
    private bool _vsync;
    private int _version = -1;
    // frames after a switch whose size may still be the old mode's
    private int _settling;

    public WindowPlacement(bool vsync) => _vsync = vsync;

    /// <summary>The mode the window is in now.</summary>
    public WindowMode Applied => _applied;

    /// <summary>The flags a window opens with for these settings.</summary>
    public static RL.ConfigFlags OpeningFlags(bool vsync)
    {
        var flags = RL.ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= RL.ConfigFlags.VSyncHint;
        if (DisplaySettings.HiDpi)
            flags |= RL.ConfigFlags.HighDpiWindow;
        return flags;
    }

    /// <summary>Once after the window opened: the stored place, if it still lies on a monitor, then the stored mode.</summary>
    public void Restore()
    {
        // a size kept on a bigger monitor is brought within this one
        int monitor = RL.Raylib.GetCurrentMonitor();
        int width = Math.Min(DisplaySettings.Width, RL.Raylib.GetMonitorWidth(monitor));
        int height = Math.Min(DisplaySettings.Height, RL.Raylib.GetMonitorHeight(monitor));
        if (width >= DisplaySettings.MinWidth && height >= DisplaySettings.MinHeight && (width, height) != (DisplaySettings.Width, DisplaySettings.Height))
            RL.Raylib.SetWindowSize(width, height);
        if (DisplaySettings.Position is var (x, y) && OnAMonitor(x, y))
            RL.Raylib.SetWindowPosition(x, y);
        Follow(allowVSync: true);
    }

    /// <summary>Applies what changed in the settings since the last call, then notes a moved or resized window.</summary>
    public void Follow(bool allowVSync)
    {
        if (_version != DisplaySettings.Version)
        {
            _version = DisplaySettings.Version;
            SwitchTo(DisplaySettings.Mode);
            bool vsync = DisplaySettings.VSync && allowVSync;
            if (vsync != _vsync)
            {
                if (vsync) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
                else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
                _vsync = vsync;
            }
        }
        if (_settling > 0)
            _settling--;
        else if (_applied == WindowMode.Windowed && !RL.Raylib.IsWindowMinimized())
        {
            var at = RL.Raylib.GetWindowPosition();
            DisplaySettings.NoteWindow(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
        }
        Screen.FullScreen = _applied != WindowMode.Windowed;
    }

    private void SwitchTo(WindowMode mode)
    {
        if (mode == _applied)
            return;
        // every change passes through the plain window, where raylib keeps what it needs to come back
        if (_applied == WindowMode.Fullscreen)
        {
            RL.Raylib.ToggleFullscreen();
        }
        else if (_applied == WindowMode.Borderless)
        {
            RL.Raylib.ToggleBorderlessWindowed();
        }
        _applied = WindowMode.Windowed;
        if (mode == WindowMode.Windowed)
        {
            RL.Raylib.SetWindowSize(DisplaySettings.Width, DisplaySettings.Height);
            if (DisplaySettings.Position is var (x, y) && OnAMonitor(x, y))
                RL.Raylib.SetWindowPosition(x, y);
        }
        else if (mode == WindowMode.Borderless)
        {
            RL.Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            int monitor = RL.Raylib.GetCurrentMonitor();
            RL.Raylib.SetWindowSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
            RL.Raylib.ToggleFullscreen();
        }
        _applied = mode;
        _settling = 5;
        Log.Debug("Window mode: " + DisplaySettings.Name(mode));
    }

    private static bool OnAMonitor(int x, int y)
    {
        for (int m = 0; m < RL.Raylib.GetMonitorCount(); m++)
        {
            var origin = RL.Raylib.GetMonitorPosition(m);
            if (x >= origin.X - 50 && y >= origin.Y - 50 && x < origin.X + RL.Raylib.GetMonitorWidth(m) - 50 && y < origin.Y + RL.Raylib.GetMonitorHeight(m) - 50)
                return true;
        }
        return false;
    }
}
