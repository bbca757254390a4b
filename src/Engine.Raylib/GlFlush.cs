using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Hands the draws issued so far to the driver every few thousand triangles. A software rasteriser only starts
/// on a frame's pixels when it is flushed, so without this its threads sit idle while the frame is sent and the
/// frame costs the sending plus the drawing; flushed in pieces, they draw one part while the next is sent.
/// </summary>
internal sealed unsafe class GlFlush
{
    /// <summary>Triangles sent between flushes: a handful of flushes a frame, each costs the rasteriser a reload of its tiles.</summary>
    public const int TrianglesPerFlush = 8000;

    private static readonly delegate* unmanaged<void> Flush = Find();
    private int _since;

    /// <summary>Counts triangles just sent and flushes once enough have gathered.</summary>
    public void Sent(int triangles)
    {
        _since += triangles;
        if (_since < TrianglesPerFlush)
            return;
        _since = 0;
        if (Flush != null)
            Flush();
    }

    // the GL library raylib drew with is already loaded; without it (or the entry) flushing is skipped
    private static delegate* unmanaged<void> Find()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var entry))
                return (delegate* unmanaged<void>)entry;
        }
        return null;
    }
}
