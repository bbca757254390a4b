/*
 * Measures how long a frame takes in an empty scene and then in a loaded one, using the same
 * window, and compares the loaded median with a fixed limit. Run checks for a display, opens the
 * window and calls Measure once per scene; Measure loads the scene, drives the frames itself and
 * hands back the median with its parts. A false result means either that the benchmark could not
 * start or that the target was missed; the output tells which.
 */
using System.Diagnostics;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.TestHost;

namespace Tarnwick.Bench;

/// <summary>
/// Frame time of the desktop window at 1280x720: an empty scene first as the baseline, then ~500 lit boxes
/// with ~30 UI elements, in one window and one run. Needs an X display (bench/render-bench.sh starts Xvfb).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// Frames run but not recorded after each scene load, so start-up costs stay out of the median.
    /// </summary>
    private const int Warmup = 90;
    private const int Measured = 600;
    private const double TargetMs = 8.3;

    public string Name => "render";

    public bool Run(TextWriter output)
    {
        if (!WindowBench.HasDisplay(output, Name))
            return false;
        using var window = WindowBench.Open("Tarnwick render benchmark", output);
        if (window == null)
            return false;
        double empty = Measure(window, TestScenes.EmptyScene, out _, out var emptyParts);
        // Must come second: the batching figures printed below are read from the window and
        // describe the scene drawn last.
        double full = Measure(window, TestScenes.RenderBenchScene, out int drawCalls, out var fullParts);
        output.WriteLine($"empty scene      median {empty:0.000} ms");
        output.WriteLine($"500 boxes + UI   median {full:0.000} ms ({drawCalls} draw calls, {window.Scene.BatchedRenderers} renderers batched, batch upkeep {window.Scene.LastSortMs:0.000} ms)");
        output.WriteLine($"  medians, empty: 3D {emptyParts.Scene:0.000}, UI {emptyParts.Ui:0.000}, finish and swap {emptyParts.Present:0.000} ms");
        output.WriteLine($"  medians, full:  3D {fullParts.Scene:0.000}, UI {fullParts.Ui:0.000}, finish and swap {fullParts.Present:0.000} ms");
        // The floor of 1e-6 keeps the division defined if the empty median is zero.
        output.WriteLine($"ratio to empty   {full / Math.Max(empty, 1e-6):0.00}x");
        output.WriteLine($"target           median below {TargetMs} ms: {(full < TargetMs ? "met" : "MISSED")}");
        // Strictly below: a median of exactly 8.3 ms misses.
        return full < TargetMs;
    }

    private static double Measure(RaylibWindow window, int scene, out int drawCalls, out (double Scene, double Ui, double Present) parts)
    {
        SceneManager.LoadSceneImmediate(scene);
        var samples = new FrameSamples();
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            watch.Restart();
            window.PollDevices();
            // The engine always advances by 1/60 s, however long the frame really took, so each
            // run simulates the same span of time.
            Runtime.Frame(1f / 60f);
            watch.Stop();
            if (i >= Warmup)
                samples.Add(watch.Elapsed.TotalMilliseconds, window);
        }
        parts = samples.Parts;
        // The count left by the last frame, not an average over the measured ones.
        drawCalls = window.Scene.DrawCalls;
        return samples.Median;
    }
}
