using System.Diagnostics;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// The thread that owns the GL context: the one that opened the window. Debug builds fail a GL entry point reached
/// from any other thread or from a renderer worker; release builds compile the check out.
/// </summary>
internal static class GlThread
{
    // managed id of the thread that opened the window; 0 while none is open
    private static int s_owner;

    public static void Bind() => s_owner = Environment.CurrentManagedThreadId;

    public static void Release()
    {
        if (s_owner == Environment.CurrentManagedThreadId)
            s_owner = 0;
    }

    [Conditional("DEBUG")]
    public static void Assert()
    {
        int owner = s_owner;
        if (RenderThreads.OnWorker || (owner != 0 && owner != Environment.CurrentManagedThreadId))
            throw new InvalidOperationException("A GL call was made off the GL thread: workers make no GL call");
    }
}
