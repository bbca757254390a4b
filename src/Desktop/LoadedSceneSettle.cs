using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Gives back what a scene load left behind, once, on the frame after the scene's first (the ride's loading panel
/// still covers it): one compacting collection, the large-object heap included, since the load's large temporary
/// arrays leave it full of holes that no later collection closes; then, on glibc, the C heap's freed pages (the
/// driver's shader compiles and the meshes' upload copies) go back to the system.
/// </summary>
internal static partial class LoadedSceneSettle
{
    public static void Run()
    {
        long start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        double collected = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bool trimmed = TrimNativeHeap();
        Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Scene settled: compacting collection {collected:0.0} ms{(trimmed ? $", C heap trimmed {Stopwatch.GetElapsedTime(start).TotalMilliseconds - collected:0.0} ms" : "")}"));
    }

    private static bool TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // not glibc (musl has no malloc_trim): its heap stays as it is
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
