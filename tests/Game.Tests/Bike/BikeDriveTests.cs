/*
 * Checks how the bike turns rider input, gear and speed into wheel torque, steering, engine speed,
 * crash counts and brake light. The tests that step the bike build a BikeFixture, set input and
 * state, call StepAt with a speed and sometimes a number of steps, and then read the results.
 * State has to be set before the step, since the step is what acts on it. Touch supplies the
 * rider's input; only the coasting test steps a fixture without it.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeDriveTests : BikeTestBase
{
    /// <summary>
    /// Both limits are exclusive: gear 3 still drives at 219 and stops at 220, while gear 0
    /// reverses at 59 and stops at 60.
    /// </summary>
    [Theory]
    [InlineData(3, 219f, true)]
    [InlineData(3, 220f, false)]
    [InlineData(0, 59f, true)]
    [InlineData(0, 60f, false)]
    public void Drive_torque_stops_at_the_forward_and_backward_speed_limits(int gear, float speed, bool drives)
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = false);
        f.Touch(forward: gear > 0 ? 1f : 0f, back: gear > 0 ? 0f : -1f);
        f.Bike.NeutralGear = false;
        f.Bike.currentGear = gear;
        f.Bike.Backward = true;
        f.StepAt(speed);
        if (drives)
        {
            Assert.NotEqual(0f, f.Rear.MotorTorque);
            // With the nonzero check above, this fixes the sign: positive in gear 3, negative in
            // gear 0.
            Assert.Equal(gear > 0, f.Rear.MotorTorque > 0f);
            Assert.Equal(0f, f.Rear.BrakeTorque);
        }
        else
        {
            Assert.Equal(0f, f.Rear.MotorTorque);
            Assert.Equal(2000f, f.Rear.BrakeTorque);
        }
    }

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(0, -1f)]
    public void With_the_engine_off_neither_throttle_nor_reverse_drives_and_boost_is_dropped(int gear, float input)
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = false);
        f.Touch(forward: input > 0f ? input : 0f, back: input < 0f ? input : 0f);
        f.Bike.NeutralGear = false;
        f.Bike.currentGear = gear;
        f.Bike.Backward = true;
        f.Bike.shift = true;
        f.Bike.engineOff = true;
        // Both speeds lie well inside the limits of 220 and 60, so the speed limit cannot be what
        // takes the torque away.
        f.StepAt(gear > 0 ? 80f : 0.5f, 5);
        Assert.Equal(0f, f.Rear.MotorTorque);
        Assert.False(f.Bike.shifting);
    }

    [Fact]
    public void Every_throw_off_counts_once_however_long_it_lasts_and_after_the_rider_is_back()
    {
        var f = new BikeFixture().Touch();
        // The flag is up for 44 steps in three spells, so counting steps instead of rising edges
        // would give 44, not 3.
        foreach (int steps in new[] { 1, 40, 3 })
        {
            f.Bike.crash = true;
            f.StepAt(0f, steps);
            f.Bike.crash = false;
            f.StepAt(0f, 5);
        }
        Assert.Equal(3, f.Bike.crashes);
        Assert.False(f.Bike.crash);
    }

    [Fact]
    public void Without_control_the_bike_coasts_with_engine_braking_on_both_wheels()
    {
        // Touch is left out on purpose: the held keys and the preset steer, shift and brake must
        // all come to nothing.
        var f = new BikeFixture();
        f.Bike.steer = 0.5f;
        f.Bike.shift = true;
        f.Bike.brake = true;
        Input.SetKey(Key.Up, true);
        Input.SetKey(Key.Right, true);
        f.StepAt(30f, 30);
        Assert.Equal(0f, f.Bike.accel);
        Assert.Equal(0f, f.Bike.steer);
        Assert.False(f.Bike.shift);
        Assert.False(f.Bike.brake);
        Assert.All(f.Bike.wheels, w =>
        {
            Assert.Equal(3000f, w.collider!.BrakeTorque);
            Assert.Equal(0f, w.collider.MotorTorque);
            Assert.Equal(0f, w.collider.SteerAngle);
        });
    }

    /// <summary>
    /// The lock is 30 up to speed 30 and 30 * 30 / speed above it, so 60 gives 15 and 220 gives
    /// about 4.09.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(220f, 30f * 30f / 220f)]
    public void Front_lock_shrinks_above_speed_30(float speed, float lockAngle)
    {
        var f = new BikeFixture().Touch();
        f.Bike.steer = 1f;
        f.Bike.steerAmount = 1f;
        f.StepAt(speed);
        // The lock per unit of the smoothed steering; a full bar asks for less of it at speed.
        Assert.Equal(lockAngle * f.Bike.steer, f.Front.SteerAngle, 3);
        Assert.Equal(0f, f.Rear.SteerAngle);
    }

    /// <summary>
    /// Going over the cap drops to 5200 rather than clamping to 5500, so 5500 stays while 5500.5
    /// loses 300.
    /// </summary>
    [Theory]
    [InlineData(5000f, 5000f)]
    [InlineData(5500f, 5500f)]
    [InlineData(5500.5f, 5200f)]
    [InlineData(9000f, 5200f)]
    public void Engine_speed_above_5500_falls_back_to_5200(float rpm, float expected) =>
        Assert.Equal(expected, BikeControl.CapEngineSpeed(rpm));

    /// <summary>
    /// From 5000 one step takes off 250 and the cap plays no part; 6000 ends on 5200, the value the
    /// cap gives.
    /// </summary>
    [Theory]
    [InlineData(6000f, 5200f)]
    [InlineData(5000f, 4750f)]
    public void Blended_engine_speed_is_capped_in_the_step(float before, float after)
    {
        var f = new BikeFixture().Touch();
        f.Bike.motorRPM = before;
        f.StepAt(0f);
        Assert.Equal(after, f.Bike.motorRPM, 2);
    }

    [Theory]
    [InlineData(-1f, 20f, 8f)]
    [InlineData(0f, 0.5f, 8f)]
    [InlineData(1f, 20f, 0f)]
    public void Brake_lights_glow_when_braking_or_at_rest(float accel, float speed, float target)
    {
        var f = new BikeFixture().Touch(forward: accel > 0f ? accel : 0f, back: accel < 0f ? accel : 0f);
        f.Bike.currentGear = 2;
        // The light is read after 80 steps and compared to one decimal place, so a small remainder
        // of a gradual change is allowed.
        f.StepAt(speed, 80);
        Assert.Equal(target, f.BrakeLight.Intensity, 1);
    }
}
