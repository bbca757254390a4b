using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Raylib's window library crashes the process when it cannot reach an X display, so on Linux the display is
/// tried first and a missing one becomes a plain error.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no X display (DISPLAY is not set); run with --headless, or under xvfb-run";
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return $"the X display '{name}' cannot be opened; run with --headless, or under xvfb-run";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is missing: " + e.Message;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
