using System.Diagnostics;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Scenes.Test;

namespace Tarnwick.Bench;

/// <summary>
/// Frame time of the desktop window at 1280x720: an empty scene first as the baseline, then ~500 lit boxes
/// with ~30 UI elements, in one window and one run. Needs an X display (bench/render-bench.sh starts Xvfb).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 60;
    private const int Measured = 600;
    private const double TargetMs = 8.3;

    public string Name => "render";

    public bool Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("render: no DISPLAY; run bench/render-bench.sh, which starts Xvfb");
            return false;
        }
        Runtime.Reset();
        TestScenes.Register();
        using var window = new RaylibWindow(new WindowOptions { VSync = false, Audio = false, Title = "Tarnwick render benchmark" });
        double empty = Measure(window, TestScenes.EmptyScene, out _);
        double full = Measure(window, TestScenes.RenderBenchScene, out int drawCalls);
        output.WriteLine($"empty scene      median {empty:0.000} ms");
        output.WriteLine($"500 boxes + UI   median {full:0.000} ms ({drawCalls} draw calls, {window.Scene.BatchedRenderers} renderers batched)");
        output.WriteLine($"ratio to empty   {full / Math.Max(empty, 1e-6):0.00}x");
        output.WriteLine($"target           median below {TargetMs} ms: {(full < TargetMs ? "met" : "MISSED")}");
        return full < TargetMs;
    }

    private static double Measure(RaylibWindow window, int scene, out int drawCalls)
    {
        SceneManager.LoadSceneImmediate(scene);
        var times = new List<double>(Measured);
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            watch.Restart();
            window.PollDevices();
            Runtime.Frame(1f / 60f);
            watch.Stop();
            if (i >= Warmup)
                times.Add(watch.Elapsed.TotalMilliseconds);
        }
        drawCalls = window.Scene.DrawCalls;
        times.Sort();
        return times[times.Count / 2];
    }
}
