using System.Diagnostics;

namespace Tarnwick.Engine;

/// <summary>
/// The renderer's threading rule, checked in debug builds: work it hands to a worker thread reads only what was
/// computed before the worker started and fills no cache of a scene object (a transform's world pose, a renderer's
/// world box), since the game's thread may read the same object meanwhile. Release builds compile the checks out.
/// </summary>
public static class RenderThreads
{
    [ThreadStatic]
    private static int t_workerDepth;

    /// <summary>True on a thread between <see cref="EnterWorker"/> and <see cref="LeaveWorker"/> (debug builds only).</summary>
    public static bool OnWorker => t_workerDepth > 0;

    /// <summary>Marks the calling thread as running a renderer worker's code, until <see cref="LeaveWorker"/>.</summary>
    [Conditional("DEBUG")]
    public static void EnterWorker() => t_workerDepth++;

    [Conditional("DEBUG")]
    public static void LeaveWorker() => t_workerDepth--;

    /// <summary>Fails when a scene object is about to fill or change <paramref name="what"/> on a renderer worker.</summary>
    [Conditional("DEBUG")]
    public static void AssertNotOnWorker(string what)
    {
        if (t_workerDepth > 0)
            throw new InvalidOperationException($"{what} was filled on a render worker: workers read only what was computed before they started");
    }
}
