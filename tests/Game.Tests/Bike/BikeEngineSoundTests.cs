/*
 * Checks how engine speed, gear and time since a shift set the pitch and volume of the idle, low
 * and high engine layers. Volumes move towards their targets step by step, so one test checks a
 * single step and the other the settled mix.
 */
namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeEngineSoundTests : BikeTestBase
{
    [Theory]
    [InlineData(0f, 0.4f, 0.6f)]
    [InlineData(1f, 0.6f, 0.4f)]
    public void Rising_revs_bring_in_the_high_layer_unless_a_shift_just_happened(float shiftTime, float low, float high)
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = false).Touch(forward: 1f);
        f.Bike.currentGear = 2;
        f.Bike.NeutralGear = false;
        f.Bike.motorRPM = 3000f;
        f.Bike.shiftTime = shiftTime;
        f.StepAt(20f);

        // 3000 blends to 2850 with the wheel at rest: pitch (2850 - 700) / (4000 - 700) + 1.2.
        float pitch = (2850f - 700f) / 3300f + 1.2f;
        Assert.Equal(pitch, f.Bike.Pitch, 3);
        Assert.Equal(pitch, f.Bike.PitchDelay, 3);
        Assert.Equal(pitch, f.HighEngine.Pitch, 3);
        Assert.Equal(pitch, f.LowEngine.Pitch, 3);
        // The idle volume goes a tenth of the way from 0.5 to 1.8 - pitch. With a pitch of about
        // 1.852 the target is -0.052, giving about 0.445.
        Assert.Equal(0.5f + (1.8f - pitch - 0.5f) * 0.1f, f.IdleEngine.Volume, 3);
        Assert.Equal(low, f.LowEngine.Volume, 3);
        Assert.Equal(high, f.HighEngine.Volume, 3);
        // The shift timer loses 0.1 per step and stops at 0, so 1 becomes 0.9 and 0 stays 0.
        Assert.Equal(System.MathF.Max(0f, shiftTime - 0.1f), f.Bike.shiftTime, 3);
    }

    [Fact]
    public void In_the_reverse_slot_the_idle_layer_takes_over()
    {
        var f = new BikeFixture().Touch();
        f.Bike.motorRPM = 3000f;
        // The 150 steps give the volumes time to settle.
        f.StepAt(0f, 150);
        Assert.Equal(1f, f.IdleEngine.Volume, 2);
        Assert.Equal(0.5f, f.LowEngine.Volume, 2);
        Assert.Equal(0f, f.HighEngine.Volume, 2);
    }
}
