/*
 * Checks the scalar, angle, colour and vector helpers together with the seeded random numbers.
 * Table rows cover wrapping at the ends of a turn and factors outside 0 to 1, while the loops
 * check that a bound holds over many steps or draws. The tests of pure functions share no state;
 * the random test sets its own seed first.
 */
namespace Tarnwick.Engine.Tests.Maths;

public class AngleMathTests
{
    /// <summary>
    /// The result lies above -180 and up to 180: a half turn stays at 180, while 181 becomes -179.
    /// From 350 to 10 the difference of -340 wraps to 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(1080.5f, 0.5f, 0f)]
    [InlineData(0f, -1e-7f, 0f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    /// <summary>
    /// The result is not wrapped: half of the 20 degree turn from 350 gives 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngle_goes_the_short_way_with_the_factor_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-360f, 360f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    public void Repeat_wraps_into_the_range(float t, float length, float expected)
    {
        float r = Mathf.Repeat(t, length);
        Assert.Equal(expected, r, 3);
        // The upper bound is inclusive here; the exact rows above are what require a full length
        // to give 0.
        Assert.InRange(r, 0f, length);
    }

    [Fact]
    public void Interpolations_clamp_their_factor_and_move_towards_never_overshoots()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 1.5f));
        // A factor of -2 is clamped to 0, so the first colour comes back.
        Assert.Equal(new Color(1, 0, 0, 1), Color.Lerp(Color.Red, Color.Blue, -2f));
        Assert.Equal(5f, Mathf.MoveTowards(4.5f, 5f, 1f));
        Assert.Equal(3f, Mathf.MoveTowards(4f, -5f, 1f));
        Assert.Equal(new Vector3(0, 0, 1), Vector3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
        // The short turn is 30 degrees, less than the 45 allowed, so the target is returned as
        // given: 20, not 380.
        Assert.Equal(20f, Mathf.MoveTowardsAngle(350f, 20f, 45f));
    }

    [Fact]
    public void SmoothDamp_approaches_without_overshoot_and_respects_a_speed_cap()
    {
        float v = 0f, x = 0f;
        // 300 steps of 0.02 make 6 seconds, twenty times the smoothing time of 0.3. The velocity v
        // has to be carried from call to call.
        for (int i = 0; i < 300; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f);
            Assert.InRange(x, 0f, 10f);
        }
        Assert.Equal(10f, x, 2);

        float vc = 0f, xc = 0f;
        for (int i = 0; i < 50; i++)
        {
            float before = xc;
            xc = Mathf.SmoothDamp(xc, 100f, ref vc, 0.1f, 5f, 0.02f);
            // A cap of 5 per second allows 0.1 in a step of 0.02; the 1e-4 absorbs rounding.
            Assert.True(xc - before <= 5f * 0.02f + 1e-4f, $"moved {xc - before} in one step");
        }
        // Fifty capped steps can cover about 5, so passing 4 shows that the value really moves
        // near the cap.
        Assert.True(xc > 4f);
    }

    [Fact]
    public void Seeded_random_numbers_repeat_and_stay_in_their_ranges()
    {
        Rand.Seed(42);
        float[] first = Enumerable.Range(0, 5).Select(_ => Rand.Range(0f, 1f)).ToArray();
        Rand.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => Rand.Range(0f, 1f)));

        var r = new RandomSource(7);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
            // For whole numbers the upper end is exclusive, so Range(0, 3) gives 0 to 2. The empty
            // range below returns its lower end.
            Assert.InRange(r.Range(0, 3), 0, 2);
            Assert.True(r.InsideUnitCircle.SqrMagnitude <= 1f);
        }
        Assert.Equal(5, r.Range(5, 5));
    }
}
