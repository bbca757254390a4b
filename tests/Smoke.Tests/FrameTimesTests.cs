/*
 * Pins the order statistics FrameTimes reports, on twenty samples added in descending order and on
 * none.
 */
using Tarnwick.Desktop;

namespace Tarnwick.Smoke.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void Median_p95_and_max_use_nearest_rank_whatever_the_order()
    {
        var times = new FrameTimes();
        foreach (int ms in Enumerable.Range(1, 20).Reverse())
            times.Add(ms);

        // Over 1 to 20 each value equals its rank: 0.5 * 20 = 10 and 0.95 * 20 = 19.
        Assert.Equal((10.0, 19.0, 20.0), (times.Median, times.P95, times.Max));
    }

    [Fact]
    public void No_frames_report_zeros() => Assert.Equal((0.0, 0.0, 0.0), (new FrameTimes().Median, new FrameTimes().P95, new FrameTimes().Max));
}
