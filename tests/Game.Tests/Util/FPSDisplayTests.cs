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
        Time.TimeScale = 0f;
        Runtime.Step(300, 1f / 60f);
        Assert.Equal(1f / 60f, fps.SmoothedDeltaTime, 5);
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay.Label(fps.SmoothedDeltaTime));
    }

    [Theory]
    [InlineData(1080, 21)]
    [InlineData(720, 14)]
    [InlineData(49, 0)]
    public void Font_size_is_two_percent_of_the_screen_height_truncated(int height, int size) =>
        Assert.Equal(size, FPSDisplay.FontSize(height));
}
