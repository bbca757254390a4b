/*
 * Times single engine frames over a scene of stepping components and reports the median, 95th
 * percentile and gen0 collections. Run builds the scene, warms it up, times each frame by itself
 * and then has CheckStepped confirm that the work was really done. A fast median alone does not
 * pass: the step counts must match too.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>The cost of one frame with 10,000 components that each take a small per-frame step.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public const int ComponentCount = 10_000;
    public const double TargetMs = 0.5;
    private const int Warmup = 300;
    private const int Frames = 3000;

    public string Name => "EngineFrame";

    public bool Run(TextWriter output)
    {
        Build();
        for (int i = 0; i < Warmup; i++) Runtime.Frame(1f / 60f);
        // Garbage from the build and warm-up is cleared before the counter is read, so the
        // reported collections belong to the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long gcBefore = GC.CollectionCount(0);
        var samples = new double[Frames];
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            Runtime.Frame(1f / 60f);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long gcs = GC.CollectionCount(0) - gcBefore;
        // This has to come before Reset, while the components can still be found, and each must
        // show 300 + 3000 = 3300 steps.
        bool stepped = CheckStepped();
        Runtime.Reset();
        // Sorting turns positions into percentiles: index 1500 is the median and 2850 the 95th.
        Array.Sort(samples);
        double median = samples[Frames / 2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ComponentCount} components: median {median:0.0000} ms/frame, p95 {samples[Frames * 95 / 100]:0.0000} ms, " +
            $"min {samples[0]:0.0000} ms, gen0 collections {gcs} over {Frames} frames (target median < {TargetMs} ms)"));
        if (!stepped) output.WriteLine("components did not step every frame");
        return stepped && median < TargetMs;
    }

    private static void Build()
    {
        Runtime.Reset();
        using (Runtime.Batch())
        {
            // 1,000 objects with ten stepping components each, as a busy scene has
            for (int i = 0; i < ComponentCount / 10; i++)
            {
                var go = new GameObject("Stepper" + i);
                for (int c = 0; c < 10; c++) go.AddComponent<EngineFrameStepper>();
            }
        }
    }

    private static bool CheckStepped()
    {
        var all = EngineObject.FindObjectsOfType<EngineFrameStepper>();
        int expected = Warmup + Frames;
        return all.Count == ComponentCount && all.All(s => s.Steps == expected);
    }
}
