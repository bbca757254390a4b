using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>The brake scrub and the boost surge as the bikes carry them: no held tone, and never louder than the engine.</summary>
public sealed class BrakeAndBoostSoundTests
{
    /// <summary>Power of <paramref name="hz"/> in the samples (Goertzel's one-bin transform).</summary>
    static double Power(ReadOnlySpan<float> s, float hz)
    {
        double w = 2 * Math.PI * hz / AudioClip.DefaultRate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float x in s)
        {
            double s0 = x + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }

    /// <summary>
    /// How far the most prominent 20 Hz bin between 200 Hz and 4 kHz stands over its neighbourhood (the median of the
    /// bins 60 to 200 Hz away), in 0.25 s windows: a held tone stands far out, coloured noise does not.
    /// </summary>
    static double ToneRatio(AudioClip clip)
    {
        var all = clip.GetData();
        int window = AudioClip.DefaultRate / 4;
        double worst = 0;
        for (int start = 0; start + window <= all.Length; start += window)
        {
            var part = all.AsMemory(start, window);
            var bins = Enumerable.Range(0, 190).Select(i => Power(part.Span, 200f + i * 20f)).ToArray();
            for (int i = 10; i < bins.Length - 10; i++)
            {
                var around = Enumerable.Range(3, 8).SelectMany(d => new[] { bins[i - d], bins[i + d] }).Order().ToArray();
                worst = Math.Max(worst, bins[i] / around[around.Length / 2]);
            }
        }
        return worst;
    }

    static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float v in clip.Samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    [Fact]
    public void The_brake_scrub_holds_no_tone_where_the_old_screech_did()
    {
        Assert.True(ToneRatio(AudioClip.TyreScreech()) > 200, "the yardstick: a 1.4 kHz tone in noise");
        double scrub = ToneRatio(TyreAndBoostSounds.BrakeScrub());
        Assert.True(scrub < 60, $"the scrub's strongest band stands {scrub:0} times over its median");
    }

    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void Each_bike_s_boost_and_brake_are_quieter_than_its_engine_at_full_throttle(int bike)
    {
        var ride = new CityRide(bike);
        var sounds = ride.Bike.bikeSounds;
        float engine = Peak(sounds.HighEngine!.Clip!);
        Assert.True(Peak(sounds.nitro!.Clip!) <= engine, $"boost {Peak(sounds.nitro.Clip!)} over the engine's {engine}");
        foreach (var ground in ride.Bike.bikeSetting.hitGround)
            Assert.True(Peak(ground.brakeSound!) <= engine, $"brake on {ground.tag} over the engine");
    }

    [Theory]
    [InlineData(60f, 0f, 0f, 0.3f)]
    [InlineData(60f, 1f, 0f, 1f)]
    [InlineData(60f, 0.2f, 0.6f, 0.72f)]
    [InlineData(30f, 1f, 0f, 0.5f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void The_scrub_follows_speed_and_slip(float speed, float forward, float side, float volume) =>
        Assert.Equal(volume, BikeControl.ScrubVolume(speed, forward, side), 3);
}
