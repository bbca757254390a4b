/*
 * Renders a test scene in a real window and samples its screenshot, to show that textured and
 * plain UI items drawn after one another each keep their own look. The first samples cover a raw
 * image that follows text, the later ones a row of panels with another texture behind them in the
 * draw order.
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

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotCheck.Load(dir.File("shot.png"));
        // 100 pixels to each side of x 640, the middle of the screen, so one sample falls in each
        // half of the image.
        var left = ScreenshotCheck.Pixel(image, 540, 360);
        var right = ScreenshotCheck.Pixel(image, 740, 360);
        Assert.True(left.R > 200 && left.G < 60, $"expected red on the left half, got {left}");
        Assert.True(right.G > 200 && right.R < 60, $"expected green on the right half, got {right}");

        // plain panels: the opaque one covers, the veil blends over it and over the clear colour, and the texture
        // after them is textured again
        (int X, int Y, int R, int G, int B, string What)[] expected =
        [
            (300, 610, 0, 0, 255, "the opaque blue box"),
            (390, 610, 128, 128, 255, "the veil over the blue"),
            (500, 610, 140, 140, 143, "the veil over the clear colour"),
            (790, 610, 255, 0, 0, "the texture after the panels, red half"),
            (890, 610, 0, 255, 0, "the texture after the panels, green half"),
        ];
        foreach (var (x, y, r, g, b, what) in expected)
        {
            var pixel = ScreenshotCheck.Pixel(image, x, y);
            // The slack of 3 takes up rounding: half-opaque white over pure blue gives 127.5 in
            // red and green, listed as 128.
            Assert.True(Math.Abs(pixel.R - r) <= 3 && Math.Abs(pixel.G - g) <= 3 && Math.Abs(pixel.B - b) <= 3,
                $"{what} at {x},{y}: expected {r},{g},{b}, got {pixel}");
        }
    }
}
