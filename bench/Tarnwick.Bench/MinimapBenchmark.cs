/*
 * Compares the UI drawing time of the gameplay scene with MapCanvas enabled and disabled. After a
 * warm-up, Run alternates blocks of frames, puts each frame's UI time in one of two lists and
 * takes the difference of their medians as the minimap's share. Batches separately walks the UI
 * draw list to count texture changes within the minimap.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.Game.Map;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>
/// The minimap's share of the UI drawing in the desktop window while the bike rides through the gameplay scene:
/// the UI's median with the map canvas on against off, in alternating blocks of frames, and the minimap's
/// batches (neighbouring draw items that share a texture). Needs an X display (run under Xvfb).
/// </summary>
public sealed class MinimapBenchmark : IBenchmark
{
    public const double TargetMs = 0.2;
    public const int TargetBatches = 5;
    private const int Warmup = 120;
    private const int Blocks = 10;
    private const int BlockFrames = 60;

    public string Name => "minimap";

    public bool Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("minimap: no DISPLAY; run it under Xvfb (see bench/render-bench.sh)");
            return false;
        }
        Runtime.Reset();
        Rand.Seed(1);
        GameScenes.RegisterAll();
        using var window = new RaylibWindow(new WindowOptions { VSync = false, Audio = false, Title = "Tarnwick minimap benchmark" });
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        var canvas = GameObject.Find("MapCanvas")!.GetComponent<Canvas>()!;
        for (int i = 0; i < Warmup; i++) Frame(window);
        var on = new List<double>();
        var off = new List<double>();
        int batches = 0;
        // Twenty blocks of 60 frames, the even ones with the canvas on: 600 samples a side,
        // interleaved so that slow drift of the machine falls on both.
        for (int b = 0; b < Blocks * 2; b++)
        {
            canvas.Enabled = b % 2 == 0;
            for (int i = 0; i < BlockFrames; i++)
            {
                Frame(window);
                (canvas.Enabled ? on : off).Add(window.LastDrawTimes.Ui);
            }
            // Counted once per block, outside the timed frames, keeping the highest count.
            if (canvas.Enabled) batches = Math.Max(batches, Batches());
        }
        double share = Median(on) - Median(off);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"UI median with the maps {Median(on):0.000} ms, without {Median(off):0.000} ms: minimap {share:0.000} ms in {batches} batches " +
            $"(target below {TargetMs} ms and at most {TargetBatches} batches)"));
        return share < TargetMs && batches <= TargetBatches;
    }

    private static void Frame(RaylibWindow window)
    {
        window.PollDevices();
        // Set after polling, so the key is down for the frame whatever the devices reported.
        Input.SetKey(Key.Up, true);
        Runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Counts runs of the same texture among the minimap's own items: A, A, B, A gives 3. The first
    /// item counts even when its texture is null, which would otherwise match the initial last.
    /// </summary>
    private static int Batches()
    {
        var root = MapManager.Instance?.minimap?.Transform;
        Texture2D? last = null;
        int batches = 0;
        foreach (var item in UiDrawList.Build())
        {
            if (item.Source is not { } g || !Under(g.Transform, root)) continue;
            if (batches == 0 || !ReferenceEquals(item.Texture, last)) batches++;
            last = item.Texture;
        }
        return batches;
    }

    /// <summary>
    /// The root counts as under itself; a null root matches nothing, so without a minimap the batch
    /// count is 0.
    /// </summary>
    private static bool Under(Transform t, Transform? root)
    {
        for (var x = t; x != null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle, index 300 of 600; an empty list
    /// throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
