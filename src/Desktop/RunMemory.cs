/*
 * Joins the process's own counters, the garbage collector's record and the engine's GPU byte
 * counts into one debug line.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Desktop;

/// <summary>What the process holds at the end of a run, logged at debug level: resident memory and its peak, and the managed heap's share.</summary>
public static class RunMemory
{
    /// <summary>
    /// A double, so division keeps the fraction: 1,572,864 bytes print as 1.5.
    /// </summary>
    private const double MiB = 1024 * 1024;

    public static void Log()
    {
        using var process = Process.GetCurrentProcess();
        // Describes the latest collection, not this moment, and none is forced here; the process
        // figures are current.
        var gc = GC.GetGCMemoryInfo();
        // Engine.Log is qualified because plain Log means this method here. Collecting an older
        // generation also counts for the younger ones, so the closing counts overlap.
        Engine.Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {process.WorkingSet64 / MiB:0.0} MiB (peak {process.PeakWorkingSet64 / MiB:0.0}); managed heap {gc.HeapSizeBytes / MiB:0.0} MiB, " +
            $"committed by the GC {gc.TotalCommittedBytes / MiB:0.0} MiB, fragmented {gc.FragmentedBytes / MiB:0.0} MiB; " +
            $"by generation (0, 1, 2, large, pinned) {Generations(gc)} MiB; " +
            $"given to the driver: textures {GpuBytes.Textures / MiB:0.0} MiB (peak {GpuBytes.PeakTextures / MiB:0.0}), mesh buffers {GpuBytes.Meshes / MiB:0.0} MiB (peak {GpuBytes.PeakMeshes / MiB:0.0}); " +
            $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections of generations 0/1/2"));
    }

    private static string Generations(GCMemoryInfo gc)
    {
        var sizes = new List<string>();
        // The runtime's order, 0, 1, 2, large, pinned, must match the label in Log.
        foreach (var generation in gc.GenerationInfo)
            sizes.Add((generation.SizeAfterBytes / MiB).ToString("0.0", CultureInfo.InvariantCulture));
        return string.Join("/", sizes);
    }
}
