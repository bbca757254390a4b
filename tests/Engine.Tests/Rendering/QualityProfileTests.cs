/*
 * Compares the rendering budget across quality levels: after a reset the scales are at full
 * strength, and climbing from level 0 upward may hold or raise each checked figure but not lower
 * it.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class QualityProfileTests
{
    [Fact]
    public void Lower_levels_draw_less_and_no_level_draws_less_than_the_one_below()
    {
        Runtime.Reset();
        Assert.Equal(1f, QualityProfile.DrawDistanceScale);
        Assert.Equal(1, QualityProfile.ParticleStride);
        Assert.Equal(1f, QualityProfile.RenderScale);
        float reach = 0f, share = 0f, scale = 0f;
        int lights = -1;
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            QualitySettings.SetQualityLevel(level);
            Assert.True(QualityProfile.DrawDistanceScale >= reach && QualityProfile.MaxPointLights >= lights && QualityProfile.ParticleShare >= share);
            // The floor is the previous level's scale or 0.25, whichever is larger, so the first
            // pass, with scale still 0, accepts 0.25 to 1.
            Assert.InRange(QualityProfile.RenderScale, Math.Max(scale, 0.25f), 1f);
            (reach, lights, share, scale) = (QualityProfile.DrawDistanceScale, QualityProfile.MaxPointLights, QualityProfile.ParticleShare, QualityProfile.RenderScale);
        }
        QualitySettings.SetQualityLevel(0);
        Assert.True(QualityProfile.DrawDistanceScale < 1f);
        Assert.Equal(0, QualityProfile.MaxPointLights);
        Assert.Equal(4, QualityProfile.ParticleStride);
        Assert.Equal(0.5f, QualityProfile.RenderScale);
    }
}
