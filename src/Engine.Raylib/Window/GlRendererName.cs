using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// The OpenGL renderer's name, asked once the window's context is current. A software rasteriser has no
/// vertical blank to wait for, so its swap is the frame's own work being finished, never a vsync wait.
/// </summary>
internal static partial class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    public static string Current()
    {
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
