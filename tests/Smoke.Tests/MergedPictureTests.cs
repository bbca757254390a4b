using StbImageSharp;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.TestHost;

namespace Tarnwick.Smoke.Tests;

/// <summary>
/// Merging (static batches, moving meshes gathered per texture) must not change the picture: a seeded ride's frame
/// drawn merged is compared with the same frame drawn with every renderer on its own.
/// </summary>
public sealed class MergedPictureTests
{
    /// <summary>Channel steps the software rasteriser may round the same surface apart (baked vertex colours are 8-bit).</summary>
    private const int Fuzz = 8;

    /// <summary>Share of the pixels that may differ beyond the fuzz.</summary>
    private const double MostDiffering = 0.005;

    [WindowFact]
    public void A_merged_ride_frame_matches_every_renderer_drawn_on_its_own_and_a_wrong_batch_shows()
    {
        using var dir = new TempDir();
        var (merged, mergedBatches) = RideFrame(dir, "merged", []);
        var (separate, separateBatches) = RideFrame(dir, "separate", new() { [SceneRenderer.MergeVariable] = "0" });
        // the houses' batches merged with a wrong colour, their renderers untouched
        var (planted, _) = RideFrame(dir, "planted", new() { [PlantedBatchFault.Variable] = "HouseAtlas" });

        Assert.True(ScreenshotCheck.BrightnessVariance(merged) > 100, "the ride's frame is nearly uniform");
        Assert.True(mergedBatches > 10, $"the merged run drew {mergedBatches} batches a frame");
        Assert.Equal(0, separateBatches);
        double share = ScreenshotCheck.DifferingShare(merged, separate, Fuzz);
        Assert.True(share <= MostDiffering, $"{share:P2} of the merged frame's pixels differ from the unmerged one's");
        double wrong = ScreenshotCheck.DifferingShare(planted, separate, Fuzz);
        Assert.True(wrong > MostDiffering, $"a wrongly coloured batch changed only {wrong:P2} of the pixels");
    }

    /// <summary>The frame after three seconds of a seeded ride down the first road, and the batches drawn a frame.</summary>
    private static (ImageResult Image, double Batches) RideFrame(TempDir dir, string name, Dictionary<string, string> environment)
    {
        string script = dir.File("ride.txt");
        File.WriteAllLines(script, ["0.5 hold Up 4"]);
        var run = DesktopProcess.WithTestScenes(XvfbDisplay.Get(), environment, "--scene", "2", "--seed", "7", "--fixed-dt", "0.02",
            "--frames", "150", "--input", script, "--screenshot", dir.File(name + ".png"), "--state", dir.File(name + ".json"),
            "--data-dir", dir.File("data-" + name));
        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = new StateReport(dir.File(name + ".json"));
        double batches = state.Root.GetProperty("game").GetProperty("render").GetProperty("batches").GetDouble();
        return (ScreenshotCheck.Load(dir.File(name + ".png")), batches);
    }
}
