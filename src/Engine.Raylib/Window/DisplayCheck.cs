using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Raylib's window library crashes the process when it cannot reach an X display, or finds no OpenGL 3.3 on it,
/// so on Linux the display and its OpenGL are tried first and what is missing becomes one sentence.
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
            return "no X display (DISPLAY is not set); run under xvfb-run, or use --headless";
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return $"the X display '{name}' cannot be opened; check DISPLAY, run under xvfb-run, or use --headless";
            try
            {
                return GlxProbe.Problem(display, name);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing; install libx11-6, or use --headless";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
