/*
 * Checks that one run seed decides the random results: direct draws, derived seeds and particle
 * positions. Tests set the seed, collect values, then set it again or reset the runtime and
 * compare.
 */
namespace Tarnwick.Engine.Tests.Maths;

public class RandTests
{
    public RandTests() => Runtime.Reset();

    private static float[] Draw(int n) => Enumerable.Range(0, n).Select(_ => Rand.Value).ToArray();

    [Fact]
    public void The_reset_rewinds_the_shared_numbers_to_the_start_of_the_run_seed_instead_of_drawing_a_new_seed()
    {
        Rand.Seed(123);
        float[] first = Draw(5);

        Runtime.Reset();

        // The reset keeps the run seed but restarts its sequence, so the five draws repeat.
        Assert.Equal(123, Rand.RunSeed);
        Assert.Equal(first, Draw(5));
        Rand.Seed(124);
        Assert.NotEqual(first, Draw(5));
    }

    [Fact]
    public void Derived_seeds_follow_the_run_seed_and_the_salt()
    {
        Rand.Seed(7);
        int a = Rand.Derive(1), b = Rand.Derive(2);
        Rand.Seed(8);
        int c = Rand.Derive(1);
        Rand.Seed(7);

        Assert.Equal(a, Rand.Derive(1));
        // a and b differ by salt, a and c by run seed; all three have to be distinct.
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
    }

    /// <summary>
    /// The reset clears the previous call's objects before seeding. At 40 a second, half a second
    /// emits about 20 particles, and their 2 second lifetime outlasts it.
    /// </summary>
    private static Vector3[] Sparks(int seed)
    {
        Runtime.Reset();
        Rand.Seed(seed);
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.Emission.RateOverTime = 40f;
        ps.Main.StartLifetime = 2f;
        Runtime.StepSeconds(0.5f);
        return ps.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void Particles_repeat_for_a_seed_and_differ_for_another()
    {
        var once = Sparks(5);

        Assert.NotEmpty(once);
        Assert.Equal(once, Sparks(5));
        Assert.NotEqual(once, Sparks(6));
    }
}
