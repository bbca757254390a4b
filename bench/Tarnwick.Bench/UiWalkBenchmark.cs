/*
 * Builds a fixed set of UI elements and cubes once, then times repeated walks over them without
 * drawing anything. Walk builds the UI draw list and visits each renderer; Run samples it after a
 * warm-up and demands both a median below the target and no allocation per walk. The objects live
 * in the global runtime, so Build must come before the first Walk and the closing reset after the
 * last.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// The per-frame walk a backend makes over the models: building the UI draw list of a menu-sized canvas
/// (about 200 elements in nested panels, with labels) and reading the render lists of 3,000 primitives.
/// </summary>
public sealed class UiWalkBenchmark : IBenchmark
{
    public const double TargetMs = 0.25;
    public const long TargetBytesPerFrame = 0;
    /// <summary>
    /// 20 panels, each with itself and 9 children, make 200 elements under the canvas.
    /// </summary>
    private const int Panels = 20;
    private const int PerPanel = 9;
    private const int Boxes = 3000;
    private const int Warmup = 200;
    private const int Frames = 2000;

    public string Name => "UiWalk";

    public bool Run(TextWriter output)
    {
        Build();
        // Untimed walks first, so one-time costs such as JIT compilation and first-use allocations
        // stay out of the samples and the byte count.
        for (int i = 0; i < Warmup; i++) Walk();
        var samples = new double[Frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int items = 0;
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            items = Walk();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Rounds down: fewer than 2000 bytes over all 2000 walks still count as 0 and pass.
        long bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Runtime.Reset();
        Array.Sort(samples);
        // Index 1000 of the sorted samples; the p95 uses index 1900.
        double median = samples[Frames / 2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{items} UI draw items and {Boxes} renderers: median {median:0.0000} ms/walk, p95 {samples[Frames * 95 / 100]:0.0000} ms, " +
            $"{bytesPerFrame} bytes allocated per walk (target median < {TargetMs} ms, {TargetBytesPerFrame} bytes)"));
        return median < TargetMs && bytesPerFrame <= TargetBytesPerFrame;
    }

    private static int Walk()
    {
        var items = UiDrawList.Build();
        int visible = 0;
        foreach (var r in RenderWorld.Renderers)
        {
            if (r is MeshRenderer { Mesh: not null }) visible++;
        }
        // Folding the visible count into the result keeps the renderer loop's work in use. With no
        // visible mesh the result is one lower, so 200 items would be reported as 199.
        return items.Count + (visible > 0 ? 0 : -1);
    }

    private static void Build()
    {
        Runtime.Reset();
        using (Runtime.Batch())
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            for (int p = 0; p < Panels; p++)
            {
                var panel = new GameObject("Panel" + p, canvas.Transform);
                panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(p * 10, 0), new Vector2(300, 200));
                panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
                panel.AddComponent<Image>();
                for (int e = 0; e < PerPanel; e++)
                {
                    var child = new GameObject("Element" + e, panel.Transform);
                    child.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(e * 30, 10), new Vector2(28, 28));
                    // Elements 0, 3 and 6 become labels and the other six image buttons, which
                    // makes 60 labels and 120 buttons in all.
                    if (e % 3 == 0) child.AddComponent<Text>().Value = "Label " + e;
                    else
                    {
                        child.AddComponent<Image>().FillAmount = 0.5f;
                        child.AddComponent<Button>();
                    }
                }
            }
            // Lays the cubes out in rows of 60: box 125 goes to x 5, z 2, and 3000 boxes fill 50
            // rows.
            for (int i = 0; i < Boxes; i++)
                Primitives.Create(PrimitiveType.Cube, "Box" + i).Transform.Position = new Vector3(i % 60, 0, i / 60);
        }
    }
}
