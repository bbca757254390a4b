/*
 * Tests an open display in stages and stops at the first that fails: the GLX extension, the
 * context-creating function, a double-buffered framebuffer format, then a trial 3.3 core context
 * that is destroyed again at once. Problem is the entry point and turns a missing library or
 * function into a message; CoreContextProblem does the later stages. A refused context can show as
 * a null handle or as an X error, which CountError tallies in a static field for
 * CoreContextProblem to read. The display stays the caller's to close.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Asks an open X display for what raylib's window needs before raylib asks: the GLX extension and an
/// OpenGL 3.3 core context. raylib treats either missing as a crash; here each becomes a sentence.
/// X errors raised while trying a context are caught by a handler of our own, since Xlib's default one ends the process.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string LibGl = "libGL.so.1";
    private const string LibX11 = "libX11.so.6";
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int ContextMajor = 0x2091;
    private const int ContextMinor = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>
    /// Static because the native callback has no instance to write to; zeroed before the trial so
    /// only its errors count.
    /// </summary>
    private static int _xErrors;

    /// <summary>Null when <paramref name="display"/> can give a 3.3 core context, else what is missing and what to do.</summary>
    public static string? Problem(IntPtr display, string name)
    {
        // Native libraries are bound at the first call into them, so a missing one throws inside
        // this block.
        try
        {
            if (!glXQueryExtension(display, out _, out _))
                return $"the X display '{name}' has no GLX (OpenGL for X); install Mesa (libgl1-mesa-dri), run under xvfb-run, or use --headless";
            return CoreContextProblem(display, name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is missing; install Mesa (libgl1-mesa-dri, libglx-mesa0), or use --headless";
        }
    }

    private static string? CoreContextProblem(IntPtr display, string name)
    {
        string noCore = $"the X display '{name}' gives no OpenGL 3.3 context (the game needs 3.3 core); install or update Mesa (libgl1-mesa-dri), run under xvfb-run, or use --headless";
        IntPtr create = glXGetProcAddressARB("glXCreateContextAttribsARB");
        // The older GLX context call takes no version or profile, so without this function a 3.3
        // core context cannot be asked for.
        if (create == IntPtr.Zero)
            return noCore;
        int screen = XDefaultScreen(display);
        // Name and value pairs, ended by a 0: RGBA rendering, drawable to a window, double buffer
        // on.
        int* configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        IntPtr configs = glXChooseFBConfig(display, screen, configAttributes, out int count);
        if (configs == IntPtr.Zero || count == 0)
            return $"the X display '{name}' offers no double-buffered OpenGL window format; install Mesa (libgl1-mesa-dri), run under xvfb-run, or use --headless";
        try
        {
            int* contextAttributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
            IntPtr context;
            _xErrors = 0;
            var previous = XSetErrorHandler(&CountError);
            try
            {
                // Tries the first matching format only, sharing with no other context and asking
                // for direct rendering (the 1).
                context = createContext(display, *(IntPtr*)configs, IntPtr.Zero, 1, contextAttributes);
                // X errors arrive late, so this waits for the server's replies while CountError is
                // still installed; otherwise a refusal could reach the restored handler.
                _ = XSync(display, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
            // A non-null handle is not proof: the server may still have refused it, leaving the
            // count at 1 or more.
            if (context == IntPtr.Zero || _xErrors > 0)
                return noCore;
            glXDestroyContext(display, context);
            return null;
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        // Returning lets the process carry on; Xlib ignores the value returned.
        _xErrors++;
        return 0;
    }

    [LibraryImport(LibGl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(LibGl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(LibGl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(LibGl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(LibX11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
