/*
 * Measures steering and lean by stepping until they settle and comparing values and step counts.
 * HoldFullBar runs a fresh fixture at a constant speed and serves both steering tests, which take
 * their speeds as multiples of Ease so that they follow the constant in BikeControl. The lean test
 * needs no fixture, as EaseLean takes the current lean and returns the next.
 */
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

/// <summary>How the smoothed steering follows a full bar with speed, and how the drawn lean rolls.</summary>
public sealed class BikeSteerSmoothingTests : BikeTestBase
{
    const float Ease = BikeControl.SteerEaseSpeed;

    /// <summary>Steps of a held full bar until the steering stops moving; the value it settled at.</summary>
    static (int Steps, float Steer) HoldFullBar(float speed)
    {
        var f = new BikeFixture().Touch();
        f.Bike.steerAmount = 1f;
        int steps = 0;
        // Starts at a value the steering does not hold, so the loop runs at least once; 500 steps
        // bound it if the steering never settles.
        float last = -1f;
        while (f.Bike.steer != last && steps < 500)
        {
            last = f.Bike.steer;
            f.StepAt(speed);
            steps++;
        }
        // The last step only showed that nothing moved any more, so it is not counted.
        return (steps - 1, f.Bike.steer);
    }

    /// <summary>
    /// Above Ease the reach falls with the power 1.5 of the speed ratio: twice gives 1 / 2.828 =
    /// 0.35355, four times gives 1 / 8 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(Ease, 1f)]
    [InlineData(Ease * 2f, 0.35355f)]
    [InlineData(Ease * 4f, 0.125f)]
    public void A_full_bar_asks_for_all_the_lock_up_to_the_easing_speed_and_less_above_it(float speed, float settled)
    {
        Assert.Equal(settled, HoldFullBar(speed).Steer, 3);
    }

    [Fact]
    public void At_speed_the_steering_takes_longer_to_reach_what_the_bar_asks_and_comes_back_sooner()
    {
        var (slow, _) = HoldFullBar(10f);
        var (fast, _) = HoldFullBar(Ease * 3f);
        Assert.Equal(15, slow);
        Assert.True(fast >= 2 * slow, $"{fast} steps at speed against {slow} slowly");

        var f = new BikeFixture().Touch();
        f.Bike.steer = BikeControl.SteerReach(Ease * 3f);
        f.Bike.steerAmount = 0f;
        int back = 0;
        while (f.Bike.steer > 0f && back < 500)
        {
            f.StepAt(Ease * 3f);
            back++;
        }
        // The extra 1 allows for odd counts: 31 steps out permit 16 back.
        Assert.True(back * 2 <= fast + 1, $"{back} steps back against {fast} out");
    }

    [Fact]
    public void The_drawn_lean_eases_towards_the_turn_and_never_rolls_faster_than_its_rate()
    {
        const float dt = 1f / 60f;
        float lean = 0f, fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            float next = BikeControl.EaseLean(lean, -45f, dt);
            fastest = MathF.Max(fastest, MathF.Abs(next - lean) / dt);
            lean = next;
        }
        Assert.Equal(-45f, lean, 0.5f);
        Assert.True(fastest <= BikeControl.LeanRate + 1e-3f, $"rolled at {fastest:F1} degrees a second");
        // A small change is eased, not stepped at the full rate.
        Assert.Equal(0.5f * 5f * dt, BikeControl.EaseLean(0f, 0.5f, dt), 4);
    }
}
