/*
 * Checks that steerSensitivity scales the steering rate for touch buttons and for a gamepad stick.
 * The first test measures a single step against the base rates, 0.07 for buttons and 0.1 for the
 * stick; the second counts steps to full lock, to show that the scale still matters over a whole
 * turn.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeSteerSensitivityTests : BikeTestBase
{
    /// <summary>
    /// The scale is kept between 0.25 and 2, and NaN counts as 1. A sensitivity of 10 therefore
    /// gives 0.14 per step on buttons, not 0.7.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.25f)]
    [InlineData(-3f, 0.25f)]
    [InlineData(10f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void Sensitivity_scales_how_fast_the_steering_follows_buttons_and_stick(float sensitivity, float scale)
    {
        var touch = new BikeFixture(b => b.steerSensitivity = sensitivity).Touch();
        touch.Bike.steerAmount = 1f;
        touch.StepAt(10f);
        Assert.Equal(0.07f * scale, touch.Bike.steer, 4);

        var pad = new BikeFixture(b => b.steerSensitivity = sensitivity);
        pad.Bike.activeControl = true;
        Input.SetGamepadAxes(-1f, 0f);
        pad.StepAt(10f);
        // Input is static, so the stick is centred again before the assertion can end the test.
        Input.SetGamepadAxes(0f, 0f);
        Assert.Equal(-0.1f * scale, pad.Bike.steer, 4);
    }

    [Fact]
    public void A_higher_sensitivity_reaches_full_lock_sooner()
    {
        int StepsToFullLock(float sensitivity)
        {
            var f = new BikeFixture(b => b.steerSensitivity = sensitivity).Touch();
            f.Bike.steerAmount = 1f;
            int steps = 0;
            // The limit ends the loop if the steering stalls, so a result of 100 means full lock
            // was not reached, which the last assertion relies on.
            while (f.Bike.steer < 1f && steps < 100)
            {
                f.StepAt(10f);
                steps++;
            }
            return steps;
        }

        int slow = StepsToFullLock(0f), usual = StepsToFullLock(1f), fast = StepsToFullLock(2f);
        Assert.True(slow > usual && usual > fast, $"steps to full lock: {slow}, {usual}, {fast}");
        Assert.True(slow < 100, "the slowest sensitivity still steers");
    }
}
