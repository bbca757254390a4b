using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Holds the screen saver and display sleep off while the game asks for it (<see cref="Screen.SleepTimeout"/> set to
/// <see cref="Screen.NeverSleep"/>), and lets the screen sleep again when it stops asking. On X11 this is the
/// screen-saver extension's suspend on a connection of our own (closing it ends the hold), on Windows the thread's
/// execution state. Where neither is to be had the game says so once and runs on.
/// </summary>
internal sealed partial class ScreenSaverInhibit : IDisposable
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsDisplayRequired = 0x00000002;

    private IntPtr _display;
    private bool _unavailable;

    /// <summary>True while the screen is kept awake.</summary>
    public bool Held { get; private set; }

    /// <summary>Called once a frame: follows the game's wish.</summary>
    public void Follow(bool keepAwake)
    {
        if (keepAwake == Held || _unavailable) return;
        try
        {
            if (!Apply(keepAwake)) return;
            Held = keepAwake;
            Log.Debug(keepAwake ? "Screen saver held off" : "Screen saver allowed");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e.Message);
        }
    }

    public void Dispose()
    {
        if (Held) Follow(false);
        if (_display != IntPtr.Zero) _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private bool Apply(bool keepAwake)
    {
        if (OperatingSystem.IsWindows())
        {
            _ = SetThreadExecutionState(keepAwake ? EsContinuous | EsDisplayRequired : EsContinuous);
            return true;
        }
        if (!OperatingSystem.IsLinux()) return Unavailable("no inhibit call on this platform");
        if (_display == IntPtr.Zero && !Connect()) return false;
        XScreenSaverSuspend(_display, keepAwake ? 1 : 0);
        _ = XFlush(_display);
        return true;
    }

    private bool Connect()
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) return Unavailable("the X display cannot be opened");
        if (XScreenSaverQueryExtension(_display, out _, out _) == 0)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
            return Unavailable("the X server has no screen-saver extension");
        }
        return true;
    }

    private bool Unavailable(string why)
    {
        _unavailable = true;
        Log.Warning("Screen saver: cannot hold it off during rides (" + why + ")");
        return false;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXss.so.1")]
    private static partial int XScreenSaverQueryExtension(IntPtr display, out int eventBase, out int errorBase);

    [LibraryImport("libXss.so.1")]
    private static partial void XScreenSaverSuspend(IntPtr display, int suspend);

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
