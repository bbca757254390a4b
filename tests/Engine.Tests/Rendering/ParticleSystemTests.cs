/*
 * Runs ParticleSystem components through game time and checks emission, ageing, movement, cloning
 * and the particle cap. Make builds a system that plays without being told to, so stepping the
 * runtime is enough to emit. Expected counts are rate times time until particles begin to die,
 * then rate times lifetime, with a margin for frame steps.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    public ParticleSystemTests() => Runtime.Reset();

    private static ParticleSystem Make(float rate = 50f, float lifetime = 1f)
    {
        var ps = new GameObject("smoke").AddComponent<ParticleSystem>();
        ps.Emission.RateOverTime = rate;
        ps.Main.StartLifetime = lifetime;
        return ps;
    }

    [Fact]
    public void Playing_system_emits_at_its_rate_and_particles_die_at_the_end_of_their_life()
    {
        var ps = Make();
        ps.Main.StartColor = new Color(1, 0, 0, 0.2f);

        Runtime.StepSeconds(0.5f);
        int half = ps.ParticleCount;
        Runtime.StepSeconds(1.5f);

        Assert.True(ps.IsPlaying);
        // 50 a second for half a second is about 25. After two seconds births and deaths balance
        // at 50 × 1 = 50.
        Assert.InRange(half, 23, 26);
        Assert.InRange(ps.ParticleCount, 48, 52);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal((1f, 0f, 0f), (p.Color.R, p.Color.G, p.Color.B)));
    }

    [Fact]
    public void Emission_off_or_stop_makes_no_new_particles_while_live_ones_run_out()
    {
        var ps = Make();
        Runtime.StepSeconds(0.5f);

        ps.Emission.Enabled = false;
        Runtime.StepSeconds(0.2f);
        int afterOff = ps.ParticleCount;
        // Switched back on so that Stop alone is what holds back new particles from here.
        ps.Emission.Enabled = true;
        ps.Stop();
        // Longer than the lifetime of 1 second, so the particles alive at Stop have run out.
        Runtime.StepSeconds(1.1f);

        Assert.InRange(afterOff, 1, 26);
        Assert.False(ps.IsEmitting);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_move_along_the_objects_forward_axis_and_stop_with_the_game()
    {
        // A rate of 0 leaves the particle emitted by hand as the only one, and 10 seconds of life
        // carry it through both steps.
        var ps = Make(rate: 0f, lifetime: 10f);
        // Without angle or radius the particle starts at the object's position and flies straight
        // along its forward axis, which the turn by 90 degrees points along X.
        ps.Shape.Angle = 0f;
        ps.Shape.Radius = 0f;
        ps.Main.StartSpeed = 2f;
        ps.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        ps.Emit(1);

        Runtime.StepSeconds(1f);
        // Stops game time, so the next step must add nothing: at speed 2 the particle stays at 2
        // instead of reaching 4.
        Time.TimeScale = 0f;
        Runtime.StepSeconds(1f);

        Assert.Equal(2f, ps.Particles[0].Position.X, 1);
        Assert.Equal(0f, ps.Particles[0].Position.Z, 3);
    }

    [Fact]
    public void A_clone_has_its_own_settings()
    {
        var ps = Make();
        var clone = EngineObject.Instantiate(ps.GameObject).GetComponent<ParticleSystem>()!;

        clone.Emission.Enabled = false;
        clone.Main.StartColor = Color.Black;

        // Settings shared with the clone would show here as emission switched off and a black
        // start colour.
        Assert.True(ps.Emission.Enabled);
        Assert.Equal(Color.White, ps.Main.StartColor);
    }

    [Fact]
    public void Particle_count_stays_under_the_cap()
    {
        // At this rate 40 particles are due after 0.004 seconds, and the long life keeps deaths
        // from making room, so the cap is what limits the count.
        var ps = Make(rate: 10000f, lifetime: 5f);
        ps.Main.MaxParticles = 40;

        Runtime.Step(10);

        Assert.Equal(40, ps.ParticleCount);
    }
}
