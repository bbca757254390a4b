using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL entries raylib does not wrap, taken from the GL library raylib already drew with. Where one
/// cannot be found the call does nothing (flush, depth function) or reports the whole window (viewport).
/// </summary>
internal static unsafe class GlCalls
{
    public const int Less = 0x0201;
    public const int LessOrEqual = 0x0203;
    private const int ViewportQuery = 0x0BA2;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> FlushEntry = (delegate* unmanaged<void>)Entry("glFlush");
    private static readonly delegate* unmanaged<int, void> DepthFuncEntry = (delegate* unmanaged<int, void>)Entry("glDepthFunc");
    private static readonly delegate* unmanaged<int, int*, void> GetIntegerEntry = (delegate* unmanaged<int, int*, void>)Entry("glGetIntegerv");

    public static void Flush()
    {
        GlThread.Assert();
        if (FlushEntry != null)
            FlushEntry();
    }

    public static void DepthFunc(int function)
    {
        GlThread.Assert();
        if (DepthFuncEntry != null)
            DepthFuncEntry(function);
    }

    /// <summary>The viewport in pixels, origin at the bottom left; empty when it cannot be read.</summary>
    public static (int X, int Y, int Width, int Height) Viewport()
    {
        GlThread.Assert();
        if (GetIntegerEntry == null)
            return default;
        int* box = stackalloc int[4];
        GetIntegerEntry(ViewportQuery, box);
        return (box[0], box[1], box[2], box[3]);
    }

    private static nint Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var library))
                return library;
        }
        return 0;
    }

    private static nint Entry(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var entry) ? entry : 0;
}
