namespace Tarnwick.Smoke.Tests;

/// <summary>Moving meshes are merged into buffers kept from frame to frame; a thinned crowd must leave nothing behind.</summary>
public sealed class MovingMeshSmokeTests
{
    [WindowFact]
    public void Cubes_that_grew_in_number_and_then_went_leave_only_the_one_still_there()
    {
        using var dir = new TempDir();
        var run = DesktopProcess.WithTestScenes(XvfbDisplay.Get(), "--scene", "94", "--frames", "20",
            "--screenshot", dir.File("shot.png"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotCheck.Load(dir.File("shot.png"));
        var middle = ScreenshotCheck.Pixel(image, 640, 360);
        Assert.True(middle.R > 200 && middle.G < 60, $"expected the red cube in the middle, got {middle}");
        // where the green ring stood, 3 m out at 10 m with a 60 degree view: about 187 pixels from the middle
        foreach (var (x, y) in new[] { (827, 360), (453, 360), (640, 173), (640, 547) })
        {
            var spot = ScreenshotCheck.Pixel(image, x, y);
            Assert.True(spot.G < 80, $"a green cube is left at ({x}, {y}): {spot}");
        }
    }
}
