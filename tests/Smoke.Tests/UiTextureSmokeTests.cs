/*
 * Runs the desktop program on test scene 93 for 20 frames in a real window and samples two pixels
 * of its screenshot.
 */
namespace Tarnwick.Smoke.Tests;

public sealed class UiTextureSmokeTests
{
    [WindowFact]
    public void A_raw_image_drawn_after_text_shows_its_texture()
    {
        using var dir = new TempDir();
        var run = DesktopProcess.WithTestScenes(XvfbDisplay.Get(), "--scene", "93", "--frames", "20",
            "--screenshot", dir.File("shot.png"), "--data-dir", dir.File("data"));

        // Checked before the image is loaded, so a failed run shows its own report.
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotCheck.Load(dir.File("shot.png"));
        // The two samples lie 100 pixels either side of x = 640.
        var left = ScreenshotCheck.Pixel(image, 540, 360);
        var right = ScreenshotCheck.Pixel(image, 740, 360);
        Assert.True(left.R > 200 && left.G < 60, $"expected red on the left half, got {left}");
        Assert.True(right.G > 200 && right.R < 60, $"expected green on the right half, got {right}");
    }
}
