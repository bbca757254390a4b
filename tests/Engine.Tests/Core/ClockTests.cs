/*
 * Feeds bad or extreme frame times, time scales and fixed steps to a freshly reset engine and
 * checks the clocks they leave behind.
 */
namespace Tarnwick.Engine.Tests.Core;

public class ClockTests
{
    public ClockTests() => Runtime.Reset();

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_time_from_the_backend_does_not_move_the_clocks(float bad)
    {
        // With some time already run, a clock that fell back to zero would show up too.
        Runtime.Step(3, 0.1f);
        float scaled = Time.Elapsed, real = Time.RealElapsed;
        Runtime.Frame(bad);
        Assert.Equal(scaled, Time.Elapsed);
        Assert.Equal(real, Time.RealElapsed);
        // The bad frame still counts, though it adds no time: three good frames plus this one.
        Assert.Equal(4, Time.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_time_scale_stops_time_rather_than_breaking_it(float scale)
    {
        Time.TimeScale = scale;
        Runtime.Frame(0.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.Elapsed);
    }

    [Fact]
    public void A_zero_fixed_step_cannot_hang_the_frame()
    {
        Time.FixedDeltaTime = 0f;
        Runtime.Frame(0.01f);
        // A step of 0 would never use up the frame's 0.01 s, so the minimum takes its place.
        Assert.Equal(Time.MinimumFixedDeltaTime, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_long_stall_is_capped_for_scaled_time_but_not_for_real_time()
    {
        Runtime.Frame(5f);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime);
        Assert.Equal(5f, Time.RealElapsed);
        Assert.Equal(5f, Time.UnscaledDeltaTime);
    }
}
