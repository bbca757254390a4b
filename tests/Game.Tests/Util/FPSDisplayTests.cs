/*
 * Checks the frame-rate display through its smoothed frame time, its pure label and font-size
 * functions, and the labels it draws. The runtime is reset before each test, and frames of a
 * chosen length are then stepped so the expected text can be worked out exactly.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Util;

namespace Tarnwick.Game.Tests.Util;

public class FPSDisplayTests
{
    public FPSDisplayTests() => Runtime.Reset();

    [Fact]
    public void Steady_sixty_frames_settle_on_the_label_and_pausing_does_not_stop_it()
    {
        var fps = new GameObject("Fps").AddComponent<FPSDisplay>();
        // A time scale of zero would freeze an average built on scaled time. The 300 frames, five
        // seconds' worth, let the smoothing settle at 1/60 s, which is 16.7 ms.
        Time.TimeScale = 0f;
        Runtime.Step(300, 1f / 60f);
        Assert.Equal(1f / 60f, fps.SmoothedDeltaTime, 5);
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay.Label(fps.SmoothedDeltaTime));
    }

    /// <summary>
    /// Truncated, not rounded: 1080 gives 21.6 and so 21, 720 gives 14.4 and so 14, and 49 gives
    /// 0.98 and so 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 21)]
    [InlineData(720, 14)]
    [InlineData(49, 0)]
    public void Font_size_is_two_percent_of_the_screen_height_truncated(int height, int size) =>
        Assert.Equal(size, FPSDisplay.FontSize(height));

    [Fact]
    public void The_second_line_shows_the_last_drawn_frame_and_only_once_something_was_drawn()
    {
        new GameObject("Fps").AddComponent<FPSDisplay>();
        Runtime.Frame(1f / 60f);
        Assert.Single(Gui.Labels);

        RenderStats.EndFrame(drawCalls: 300, triangles: 90_000, batches: 280, culled: 12);
        // Only this later frame may show: 41,260 triangles read as 41.3k, and nothing is added
        // from the frame before it.
        RenderStats.EndFrame(drawCalls: 97, triangles: 41_260, batches: 60, culled: 400);
        Runtime.Frame(1f / 60f);
        Assert.Equal(2, Gui.Labels.Count);
        var (first, second) = (Gui.Labels[0], Gui.Labels[1]);
        Assert.EndsWith(" fps)", first.Text);
        Assert.Equal("97 draw calls, 41.3k triangles", second.Text);
        Assert.Equal(first.Rect.Height, second.Rect.Y);
        Assert.Equal(first.FontSize, second.FontSize);
    }
}
