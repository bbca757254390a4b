/*
 * Checks how the frame cap and a requested rest rate combine into one interval, and how a rest
 * ends.
 */
namespace Tarnwick.Engine.Tests.Platform;

public sealed class FrameRestTests
{
    public FrameRestTests() => Runtime.Reset();

    /// <summary>
    /// A rate of 0 sets no limit: cap 0 with rest 24 gives 1/24 s, and 0 with 0 gives no wait.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 1.0 / 60)]
    [InlineData(0, 0, 0.0)]
    [InlineData(60, 24, 1.0 / 24)]
    [InlineData(0, 24, 1.0 / 24)]
    // a cap below the rest's rate stays: a rest never draws more often
    [InlineData(20, 24, 1.0 / 20)]
    public void The_frame_interval_is_the_longer_of_the_cap_and_the_rest(int cap, int rest, double seconds) =>
        Assert.Equal(seconds, FrameRest.Interval(cap, rest), 9);

    [Fact]
    public void A_request_below_the_floor_rests_at_the_floor_and_a_reset_ends_it()
    {
        FrameRest.Request(2);
        Assert.Equal(FrameRest.MinRate, FrameRest.Rate);
        Runtime.Reset();
        Assert.False(FrameRest.Resting);
    }
}
