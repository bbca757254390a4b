/*
 * Checks that the statistics hold the last frame's figures beside averages over the run, and that
 * a runtime reset clears both.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class RenderStatsTests
{
    public RenderStatsTests() => Runtime.Reset();

    [Fact]
    public void Averages_cover_every_reported_frame_and_a_reset_starts_the_run_afresh()
    {
        Assert.Equal(0, RenderStats.Averages()["drawCalls"]);
        RenderStats.EndFrame(drawCalls: 100, triangles: 5000, batches: 90, culled: 7);
        RenderStats.EndFrame(drawCalls: 51, triangles: 2000, batches: 40, culled: 0);
        var averages = RenderStats.Averages();
        // Means keep their fraction: draw calls give (100 + 51) / 2 = 75.5 and culled gives (7 +
        // 0) / 2 = 3.5.
        Assert.Equal([75.5, 3500, 65, 3.5], new[] { averages["drawCalls"], averages["triangles"], averages["batches"], averages["culled"] });
        Assert.Equal((51, 2000, 2L), (RenderStats.DrawCalls, RenderStats.Triangles, RenderStats.Frames));

        Runtime.Reset();
        Assert.Equal((0, 0L), (RenderStats.DrawCalls, RenderStats.Frames));
        Assert.Equal(0, RenderStats.Averages()["triangles"]);
    }
}
